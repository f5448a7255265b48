/*
 * Builds a small running host around one LocalizationManager, so that tests can switch languages,
 * step frames and read labels. The constructor enters a game context, registers the texts and the
 * device language, loads the scene that adds the manager, and steps once before reading Instance.
 * Tests then change Device or call the manager, and use Step to let the change reach the labels.
 */
using Ariadne.Engine.Core;
using Ariadne.Engine.Headless;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.Text;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Shell.Localization;
using Ariadne.TestSupport;

namespace Ariadne.Game.Tests.Shell.Localization;

/// <summary>A headless host with a "GlobalScene" carrying a localization manager, and helpers to add labels.</summary>
internal sealed class LocalizationHarness : IDisposable
{
    /// <summary>
    /// Shared instances, because the tests compare fonts by reference.
    /// </summary>
    public static readonly FontAsset ArabicFont = FontAsset.FromFamilies("Arabic", "Noto Naskh Arabic");
    public static readonly FontAsset AuthoredFont = FontAsset.FromFamilies("Authored", "DejaVu Serif");

    private readonly IDisposable _scope;

    /// <summary>The harness's own game context, current for the test's flow until disposed.</summary>
    public GameContext Context { get; } = new();
    public HeadlessBackend Backend { get; } = new();
    public GameHost Host { get; }
    public ITextResourceProvider Resources { get; }
    public MutableLanguageSource Device { get; } = new();
    public LocalizationManager Manager { get; }
    public Scene Scene { get; }

    public LocalizationHarness(ITextResourceProvider? resources = null, SystemLanguage device = SystemLanguage.English)
    {
        // Entered first, so that everything created below is made with this context current.
        _scope = Context.Enter();
        Resources = resources ?? new TextResourceFolder(TestContent.ContentRoot);
        Device.Language = device;
        // Registered before the scene loads, because the manager needs both services when it
        // wakes.
        Backend.Services.Register(Resources);
        Backend.Services.Register<ISystemLanguageSource>(Device);
        Host = Backend.CreateHost();
        Host.Scenes.Register("GlobalScene", scene =>
        {
            var node = scene.CreateNode("Global Controllers");
            var manager = node.AddComponent(new LocalizationManager { Settings = Settings });
        });
        Scene = Host.Scenes.Load("GlobalScene")!;
        Backend.Step(Host);
        Manager = LocalizationManager.Instance!;
    }

    /// <summary>
    /// Initialised before the constructor body runs, so the scene callback can use it. Persian is
    /// right-to-left but has no replacement font, which lets tests tell the two effects apart.
    /// </summary>
    public SettingsSO Settings { get; } = new()
    {
        LanguagesRTL = [Language.ARABIC, Language.PERSIAN],
        FontsReplacement = [new LanguageFont { Language = Language.ARABIC, Font = ArabicFont }],
    };

    public (LocalizedText Text, FakeLabel Label) AddLabel(
        TextsEnum key,
        DisplayModesEnum mode = DisplayModesEnum.NORMAL,
        TextHorizontalAlignment horizontal = TextHorizontalAlignment.Left,
        TextVerticalAlignment vertical = TextVerticalAlignment.Top)
    {
        var node = Scene.CreateNode("Label " + key);
        // Alignment and font are set before the LocalizedText joins the node, since these are the
        // authored values it must later restore.
        var label = node.AddComponent(new FakeLabel { Horizontal = horizontal, Vertical = vertical, Font = AuthoredFont });
        var text = node.AddComponent(new LocalizedText { Key = key, DisplayMode = mode });
        // Gives the new text a frame to fill the label before the caller reads it.
        Step();
        return (text, label);
    }

    public void Step(int frames = 1) => Backend.Step(Host, frames);

    public void Dispose()
    {
        // The host goes before the backend that created it, and the context is left last so that
        // it stays current during teardown.
        Host.Dispose();
        Backend.Dispose();
        _scope.Dispose();
    }

    internal sealed class MutableLanguageSource : ISystemLanguageSource
    {
        public SystemLanguage Language { get; set; }
        public SystemLanguage GetSystemLanguage() => Language;
    }
}
