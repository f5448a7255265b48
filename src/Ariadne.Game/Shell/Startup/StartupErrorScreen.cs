using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.Text;
using Ariadne.Engine.UI;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Shell.Startup;

/// <summary>
/// The screen shown when the game cannot go on (missing or broken content, a scene that cannot be built, a saved
/// state that cannot be loaded): it names the problem and offers a way to quit. Its scene needs nothing else of the
/// game, so it works when the rest could not start; its texts come from the text table when one is loaded, else from
/// the text files directly, else in English.
/// </summary>
public sealed class StartupErrorScreen : Component
{
    /// <summary>The error scene.</summary>
    public const string SCENE_NAME = "ErrorScene";

    /// <summary>The problem shown.</summary>
    public string Problem { get; set; } = "";

    /// <summary>The problem of the last error screen shown in this process (tests and logs).</summary>
    public static string? LastProblem
    {
        get => GameContext.CurrentOrNull?.Shell.LastProblem;
        private set => GameContext.Current.Shell.LastProblem = value;
    }

    /// <summary>Loads the error scene on top of everything with <paramref name="problem"/>.</summary>
    public static void Show(SceneManager scenes, string problem)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        LastProblem = problem;
        DebugHelper.LogError("The game cannot go on: " + problem);
        if (!scenes.IsRegistered(SCENE_NAME)) scenes.Register(SCENE_NAME, Build);
        var existing = scenes.GetSceneByName(SCENE_NAME);
        var component = existing?.FindComponent<StartupErrorScreen>();
        if (component is not null)
        {
            component.SetProblem(problem);
            return;
        }
        PendingProblem = problem;
        scenes.Load(SCENE_NAME, LoadSceneMode.Additive);
    }

    private static string? PendingProblem
    {
        get => GameContext.CurrentOrNull?.Shell.PendingProblem;
        set => GameContext.Current.Shell.PendingProblem = value;
    }

    private Label? _message;

    private void SetProblem(string problem)
    {
        Problem = problem;
        if (_message is not null) _message.Text = problem;
    }

    protected override void Awake()
    {
        _message = Node.Find("Panel/Message")?.GetComponent<Label>();
        SetProblem(PendingProblem ?? Problem);
        PendingProblem = null;
        ApplyTexts();
    }

    private void ApplyTexts()
    {
        var table = LocalizationManager.Instance?.Table;
        if (table is null || table.Count == 0)
        {
            var resources = Services.Find<ITextResourceProvider>();
            if (resources is not null)
            {
                var language = LanguageTable.FromSystemLanguage((Services.Find<ISystemLanguageSource>() ?? new DesktopSystemLanguageSource()).GetSystemLanguage());
                table = LocalizedTextLoader.Load(language, resources).Table;
            }
        }
        string Text(TextsEnum key, string fallback) => table is not null && table.TryGetValue(key.ToString(), out var t) && t.Length > 0 ? t : fallback;
        SetLabel("Panel/Title", Text(TextsEnum.STARTUP_ERROR_TITLE, "The game could not start"));
        SetLabel("Panel/Hint", Text(TextsEnum.STARTUP_ERROR_HINT, "Reinstalling the game may fix this. The log file in the data folder has the details."));
        SetLabel("Panel/QuitButton/Label", Text(TextsEnum.QUIT, "Quit"));
    }

    private void SetLabel(string path, string text)
    {
        if (Node.Find(path)?.GetComponent<Label>() is { } label) label.Text = text;
    }

    protected override void Update()
    {
        if (Input.IsKeyReleased(Engine.Input.KeyCode.Escape) || Input.IsKeyReleased(Engine.Input.KeyCode.Enter)) Quit();
    }

    /// <summary>Closes the game.</summary>
    public void Quit()
    {
        Host.Window.RequestClose();
        Host.Quit();
    }

    /// <summary>Builds the error scene.</summary>
    public static void Build(Scene scene)
    {
        var canvas = UIFactory.CreateCanvas(scene, "Error Canvas", sortingOrder: 30000);
        canvas.Node.AddComponent(new Image { Color = new Color(0.06f, 0.05f, 0.1f, 1f) });
        var panel = UIFactory.CreateElement(canvas.Node, "Panel", new Vector2(0.5f), new Vector2(940f, 1100f)).Node;
        panel.AddComponent(new Image { Sprite = ShellStyle.Rounded, Type = ImageType.Sliced, Color = ShellStyle.PanelColor });
        UIFactory.CreateImage(panel, "Icon", SpriteFactory.Icon(IconKind.Close), new Color(1f, 0.45f, 0.4f, 1f),
            new Vector2(0.5f, 1f), new Vector2(150f), new Vector2(0f, -140f));
        UIFactory.CreateLabel(panel, "Title", "", ShellStyle.Title(60f), ShellStyle.TextColor,
            new Vector2(0.5f, 1f), new Vector2(860f, 150f), new Vector2(0f, -300f));
        UIFactory.CreateLabel(panel, "Message", "", ShellStyle.Body(40f), new Color(1f, 0.85f, 0.8f, 1f),
            new Vector2(0.5f), new Vector2(860f, 330f), new Vector2(0f, 40f));
        UIFactory.CreateLabel(panel, "Hint", "", ShellStyle.Body(34f), ShellStyle.MutedTextColor,
            new Vector2(0.5f), new Vector2(860f, 180f), new Vector2(0f, -200f));
        var quit = UIFactory.CreateButton(panel, "QuitButton", new Vector2(0.5f, 0f), new Vector2(520f, 140f),
            new Vector2(0f, 130f), ShellStyle.PrimaryButtonColor, "", ShellStyle.Title(50f));
        var screen = canvas.Node.AddComponent(new StartupErrorScreen());
        quit.AddListener(screen.Quit);
    }
}
