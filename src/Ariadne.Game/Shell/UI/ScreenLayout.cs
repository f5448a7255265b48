using System.Runtime.CompilerServices;
using Ariadne.Engine.Core;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.UI;
using Ariadne.Game.Shell.Localization;

namespace Ariadne.Game.Shell.UI;

/// <summary>
/// Fits every screen to the window and to the language, for the root canvas of each loaded scene:
/// <list type="bullet">
/// <item>In a landscape window (a desktop's 16:9 or 16:10 screen) the canvases match the window's height, so the
/// screens drawn for a tall window (popups, end-of-game screens) keep their whole height and the catalog gains
/// columns; a portrait window keeps each canvas's own match.</item>
/// <item>While the language reads right to left (Arabic, Persian) the canvases mirror their elements, so the catalog,
/// the popups, the end-of-game screens and the HUD put their first element on the right. What the elements draw is
/// not flipped, except the pictures marked with <see cref="MirroredPicture"/> (arrows that point to what comes next).
/// A canvas that places its elements itself in screen terms (the focus ring) carries
/// <see cref="KeepLeftToRight"/>.</item>
/// </list>
/// </summary>
public sealed class ScreenLayout : Component
{
    /// <summary>The canvases' match in a landscape window: their height.</summary>
    public const float LANDSCAPE_MATCH = 1f;

    private readonly ConditionalWeakTable<Canvas, StrongBox<float>> _authoredMatch = [];
    private SceneManager? _scenes;

    /// <summary>Whether the screens are laid out right to left now.</summary>
    public bool IsRightToLeft { get; private set; }

    /// <summary>Whether the window is wider than tall now.</summary>
    public bool IsLandscape { get; private set; }

    /// <summary>Whether the current language of <paramref name="manager"/> reads right to left, by its settings.</summary>
    public static bool ReadsRightToLeft(LocalizationManager? manager) =>
        manager is not null && manager.ResolveSettings().GetLanguageRTL(manager.GetCurrentLanguage());

    protected override void Awake()
    {
        _scenes = Scenes;
        _scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (_scenes is not null) _scenes.SceneLoaded -= OnSceneLoaded;
    }

    protected override void LateUpdate() => Apply();

    // A scene loaded between two frames is laid out before it is first drawn.
    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => Apply();

    /// <summary>Fits every loaded scene's canvases to the window and the current language.</summary>
    public void Apply()
    {
        IsRightToLeft = ReadsRightToLeft(LocalizationManager.Instance);
        var size = Host.Window.Size;
        IsLandscape = size.X > size.Y;
        if (_scenes is null) return;
        foreach (var scene in _scenes.LoadedScenes)
            foreach (var root in scene.Roots)
                Apply(root);
    }

    private void Apply(Node root)
    {
        if (root.GetComponent<Canvas>() is not { } canvas || root.GetComponent<UIRect>() is not { } rect) return;
        var authored = _authoredMatch.GetValue(canvas, c => new StrongBox<float>(c.MatchWidthOrHeight)).Value;
        canvas.MatchWidthOrHeight = IsLandscape ? LANDSCAPE_MATCH : authored;
        rect.MirrorChildren = IsRightToLeft && root.GetComponent<KeepLeftToRight>() is null;
    }
}

/// <summary>Marks a root canvas that stays laid out left to right in every language.</summary>
public sealed class KeepLeftToRight : Component;

/// <summary>
/// A picture that points a way (a "next" or "back" arrow): laid out right to left it shows its mirror image, so that
/// "next" points to the left where the next things are.
/// </summary>
public sealed class MirroredPicture : Component
{
    private bool _mirrored;

    /// <summary>Whether the picture shows its mirror image now.</summary>
    public bool IsMirrored => _mirrored;

    protected override void LateUpdate()
    {
        var mirrored = false;
        for (var node = Node.Parent; node is not null; node = node.Parent)
            if (node.GetComponent<UIRect>() is { MirrorChildren: true }) mirrored = !mirrored;
        if (_mirrored == mirrored) return;
        _mirrored = mirrored;
        var scale = Node.LocalScale;
        Node.LocalScale = scale with { X = -scale.X };
    }
}
