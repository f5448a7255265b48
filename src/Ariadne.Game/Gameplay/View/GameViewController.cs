using System.Collections;
using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.Tweens;
using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Gameplay.View;

/// <summary>
/// The ground and the camera of the game scene: frames the maze on the screen with margins (again whenever the
/// window changes size), colours the ground, and plays the camera's entry zoom, win zoom and catch-up shake. With
/// reduced motion the camera keeps still: the play fades in from the ground's colour, fades out to it at the win,
/// and a catch-up does not shake.
/// </summary>
public sealed class GameViewController : Component
{
    /// <summary>Names of the scene's objects this controller works with.</summary>
    public const string CAMERA_NAME = "Main Camera";
    public const string GROUND_NAME = "Ground";
    public const string GAME_ZONE_NAME = "Game Zone";

    private enum CameraAnimation
    {
        None,
        Entry,
        Win,
        Shake,
    }

    private Node? _gameZone;
    private Camera? _camera;
    private SpriteRenderer? _groundObject;
    private DarkModeController? _darkModeController;
    private SpriteRenderer? _groundOverlay;
    private SettingsSO? _settings;
    private Vector2 _mazeSize;
    private Rect _mazeBounds;
    private Rect? _markBounds;
    private bool _isSetUp;
    private Vector2Int _framedScreen;
    private ScreenInsets _framedInsets;
    private Vector3 _cameraHome;
    private float _cameraHomeSize = 5f;
    private Vector3 _groundHomeScale = Vector3.One;
    private CameraAnimation _animation;
    private Vector3 _winTarget;
    private float _topInsetFraction;
    private Vector3 _cameraOrigin;
    private SpriteRenderer? _veil;
    private Color _groundColor = Color.Black;
    private bool? _reducedMotion;

    /// <summary>Seconds of the fade in that replaces the entry's zoom under reduced motion.</summary>
    public const float REDUCED_MOTION_FADE_SECONDS = 0.6f;

    /// <summary>No camera zoom, move or shake: fades instead. The player's setting as it is now (a change in the
    /// settings popup counts from the next animation) unless set here.</summary>
    public bool ReducedMotion
    {
        get => _reducedMotion ?? PlayPreferences.ReducedMotion;
        set => _reducedMotion = value;
    }

    /// <summary>The plain cover in the ground's colour that the fades of reduced motion use (made on first
    /// use).</summary>
    public SpriteRenderer? Veil => _veil;

    /// <summary>The node under which the maze's objects are placed.</summary>
    public Node GameZone => _gameZone ?? throw new InvalidOperationException("The game scene has no game zone.");

    /// <summary>The scene's camera.</summary>
    public Camera MainCamera => _camera ?? throw new InvalidOperationException("The game scene has no camera.");

    /// <summary>The ground drawn behind the maze.</summary>
    public SpriteRenderer? GroundObject => _groundObject;

    /// <summary>The darkness of dark packs.</summary>
    public DarkModeController? DarkModeController => _darkModeController;

    /// <summary>The tuning values in use: the shared settings record unless a test sets its own.</summary>
    public SettingsSO Settings
    {
        get => _settings ?? ConfigAssetsManager.Settings;
        set => _settings = value;
    }

    /// <summary>
    /// The share of the screen's height kept clear at the top for the HUD's row of buttons (0 by default): the maze
    /// is framed in the screen below it, and the ground still covers the whole screen.
    /// </summary>
    public float TopInsetFraction
    {
        get => _topInsetFraction;
        set => _topInsetFraction = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 0.4f);
    }

    /// <summary>
    /// Shares of the screen that a panel of the HUD takes for a given screen size (the swipe tutorial's card, say):
    /// the maze is framed in what is left, again whenever the answer changes. None when null.
    /// </summary>
    public Func<Vector2Int, ScreenInsets>? ReservedInsets { get; set; }

    /// <summary>Keeping at least this share of the screen's width and height for the maze, whatever is kept
    /// clear.</summary>
    private const float MIN_KEPT_SHARE = 0.3f;

    /// <summary>The exit's arrows keep this share of the framed height from the screen's edges.</summary>
    public const float CONTENT_EDGE_GAP = 0.015f;

    /// <summary>The maze's drawn size given to <see cref="Setup(Vector2)"/>.</summary>
    public Vector2 MazeSize => _mazeSize;

    /// <summary>The camera's half height when framing the maze at rest.</summary>
    public float FramedCameraSize => _cameraHomeSize;

    protected override void Awake()
    {
        var scene = Scene;
        _gameZone = scene?.Find(GAME_ZONE_NAME);
        _camera = scene?.Find(CAMERA_NAME)?.GetComponent<Camera>();
        _groundObject = scene?.Find(GROUND_NAME)?.GetComponent<SpriteRenderer>();
        _groundOverlay = _groundObject?.Node.FindChild("Overlay")?.GetComponent<SpriteRenderer>();
        _darkModeController = scene?.Find(DarkModeController.NODE_NAME, includeInactive: true)?.GetComponent<DarkModeController>();
        if (_camera is not null) _cameraOrigin = _cameraHome = _camera.Node.Position;
    }

    /// <summary>Frames a maze of <paramref name="mazeSize"/>: the ground fits the screen around it with margins, the
    /// camera shows exactly that ground, and the ground is then enlarged for the camera's moves. With the maze's
    /// controller beside this one, its walls' place and the exit's arrows are framed (see the other
    /// overload).</summary>
    public void Setup(Vector2 mazeSize)
    {
        if (GetComponent<Navigation.MazeController>()?.FramingBounds is { } bounds)
        {
            Setup(bounds.Walls, bounds.Arrows);
            return;
        }
        Setup(new Rect(-mazeSize.X / 2f, -mazeSize.Y / 2f, mazeSize.X, mazeSize.Y), null);
    }

    /// <summary>
    /// Frames the walls drawn in <paramref name="mazeBounds"/> (game-zone units) with the margins of
    /// <see cref="GetGroundSizeFromMazeSize"/>, in the screen less the HUD's top row and any
    /// <see cref="ReservedInsets"/>. When <paramref name="markBounds"/> (the exit's arrows), with a small gap to the
    /// screen's edge, does not fit that framing, the view moves toward it and, only when moving is not enough, widens
    /// just enough to hold it.
    /// </summary>
    public void Setup(Rect mazeBounds, Rect? markBounds)
    {
        _mazeBounds = mazeBounds;
        _mazeSize = mazeBounds.Size;
        _markBounds = markBounds;
        _isSetUp = true;
        Frame();
    }

    private Vector2Int ScreenSize()
    {
        var size = Host.Window.Size;
        return size is { X: > 0, Y: > 0 } ? size : _camera?.PixelSize ?? new Vector2Int(540, 960);
    }

    /// <summary>The shares of the screen kept clear of the maze on <paramref name="screen"/>: the HUD's top row and
    /// what <see cref="ReservedInsets"/> asks for, leaving the maze at least a third of each way.</summary>
    public ScreenInsets InsetsFor(Vector2Int screen)
    {
        var reserved = (ReservedInsets?.Invoke(screen) ?? ScreenInsets.None).Clamped(1f);
        var insets = reserved with { Top = reserved.Top + _topInsetFraction };
        var room = 1f - MIN_KEPT_SHARE;
        var across = insets.Left + insets.Right;
        if (across > room)
            insets = insets with { Left = insets.Left * room / across, Right = insets.Right * room / across };
        var down = insets.Top + insets.Bottom;
        if (down > room) insets = insets with { Top = insets.Top * room / down, Bottom = insets.Bottom * room / down };
        return insets;
    }

    private void Frame()
    {
        _framedScreen = ScreenSize();
        _framedInsets = InsetsFor(_framedScreen);
        var (g, centre, seen) = FramedBand();
        // The maze is framed in the band the insets leave; the camera shows the whole screen around it.
        var insets = _framedInsets;
        var keepX = 1f - insets.Left - insets.Right;
        var keepY = 1f - insets.Top - insets.Bottom;
        _cameraHomeSize = g.Y / 2f / keepY;
        var halfWidth = _cameraHomeSize * _framedScreen.X / _framedScreen.Y;
        // Where the maze stands without a HUD panel's room (below the top row only), as near as the band allows: a
        // panel beside a narrow maze leaves it in the middle of the screen.
        var halfHeight = _cameraHomeSize;
        var x = Nearest(centre.X, seen.X, seen.XMax, halfWidth, insets.Left, insets.Right,
            centre.X + halfWidth * (insets.Right - insets.Left));
        var y = Nearest(centre.Y + halfHeight * _topInsetFraction, seen.Y, seen.YMax, halfHeight, insets.Bottom,
            insets.Top, centre.Y + halfHeight * (insets.Top - insets.Bottom));
        _cameraHome = _cameraOrigin with { X = _cameraOrigin.X + x, Y = _cameraOrigin.Y + y };
        var factor = Settings.MazeGroundScaleFactorForCameraEffects;
        _groundHomeScale = new Vector3(g.X / keepX * factor, g.Y / keepY * factor, 1f);
        if (_camera is not null)
        {
            _camera.PixelSize = _framedScreen;
            _camera.Size = _cameraHomeSize;
            _camera.Node.Position = _cameraHome;
        }
        if (_groundObject is not null)
        {
            _groundObject.Node.LocalScale = _groundHomeScale;
            var p = _groundObject.Node.Position;
            _groundObject.Node.Position = new Vector3(_cameraHome.X, _cameraHome.Y, p.Z);
        }
    }

    /// <summary>
    /// The framed band's size (the screen's band aspect) and its centre in game-zone units: the walls with their
    /// margins; moved, then widened only as far as needed, when the content (the exit's arrows) would not show.
    /// </summary>
    private (Vector2 Size, Vector2 Centre, Rect Seen) FramedBand()
    {
        var g = GetGroundSizeFromMazeSize(_mazeSize, 0);
        var centre = _mazeBounds.Center;
        var gap = CONTENT_EDGE_GAP * g.Y;
        var seen = _mazeBounds;
        if (_markBounds is { } marks)
            seen = Rect.FromMinMax(Vector2.Min(seen.Min, marks.Min - new Vector2(gap)),
                Vector2.Max(seen.Max, marks.Max + new Vector2(gap)));
        var view = new Rect(centre.X - g.X / 2f, centre.Y - g.Y / 2f, g.X, g.Y);
        if (seen.X >= view.X && seen.XMax <= view.XMax && seen.Y >= view.Y && seen.YMax <= view.YMax)
            return (g, centre, seen);
        var aspect = g.X / g.Y;
        var need = new Vector2(Math.Max(g.X, seen.Width), Math.Max(g.Y, seen.Height));
        if (need.X / need.Y > aspect) need.Y = need.X / aspect;
        else need.X = need.Y * aspect;
        centre = new Vector2(Towards(centre.X, seen.X, seen.XMax, need.X),
            Towards(centre.Y, seen.Y, seen.YMax, need.Y));
        return (need, centre, seen);
    }

    /// <summary>The centre nearest <paramref name="centre"/> at which a span of <paramref name="size"/> holds
    /// [min, max].</summary>
    private static float Towards(float centre, float min, float max, float size)
    {
        var low = max - size / 2f;
        var high = min + size / 2f;
        return low > high ? (min + max) / 2f : Math.Clamp(centre, low, high);
    }

    /// <summary>
    /// The camera's place on one axis nearest <paramref name="preferred"/> that keeps [min, max] inside the band the
    /// insets leave (the view spans ± <paramref name="half"/>; <paramref name="lowInset"/> and
    /// <paramref name="highInset"/> are the shares kept clear at its low and high ends); the band's own centring,
    /// <paramref name="banded"/>, when none does.
    /// </summary>
    private static float Nearest(float preferred, float min, float max, float half, float lowInset, float highInset,
        float banded)
    {
        var low = max - half + 2f * half * highInset;
        var high = min + half - 2f * half * lowInset;
        return low > high + 1e-4f ? banded : Math.Clamp(preferred, Math.Min(low, high), Math.Max(low, high));
    }


    /// <summary>
    /// The framed band's size for a maze of <paramref name="mazeSize"/>: the aspect of the screen less its insets
    /// (<see cref="InsetsFor"/>), holding the maze with
    /// margins (wider margins on wide screens; fixed ones in recording mode); <paramref name="marginOffset"/> widens them.
    /// </summary>
    public Vector2 GetGroundSizeFromMazeSize(Vector2 mazeSize, int marginOffset)
    {
        var screen = ScreenSize();
        var insets = InsetsFor(screen);
        var r = screen.X * (1f - insets.Left - insets.Right) / (screen.Y * (1f - insets.Top - insets.Bottom));
        var k = marginOffset * 0.05f;
        float mx, my;
        if (r > 0.66f)
        {
            mx = k + 0.1f;
            my = k + 0.22f;
        }
        else
        {
            mx = marginOffset * 0.01f + 0.02f;
            my = k + 0.1f;
        }
        if (Settings.VideoMaking)
        {
            mx = Settings.marginXDebug;
            my = Settings.marginYDebug;
        }
        var sizeY = mazeSize.Y > 0f ? mazeSize.Y : 1e-3f;
        if (mazeSize.X / sizeY > r * (1f + my) / (1f + mx))
            return new Vector2(mazeSize.X * (1f + mx), mazeSize.X * (1f + mx) / r);
        return new Vector2(r * sizeY * (1f + my), sizeY * (1f + my));
    }

    /// <summary>The ground shows the preset's background picture in white, or the plain picture in its background
    /// colour; the screen around it is cleared to the same colour.</summary>
    public void ApplyColorPreset(MazeColorPresetSO preset)
    {
        ArgumentNullException.ThrowIfNull(preset);
        if (_groundObject is not null)
        {
            if (!string.IsNullOrWhiteSpace(preset.BGSprite))
            {
                _groundObject.Sprite = GameSprites.Resolve(preset.BGSprite);
                _groundObject.Color = Color.White;
            }
            else
            {
                _groundObject.Sprite = GameSprites.Resolve(ConfigAssetsManager.SpriteLibrary.Blank);
                _groundObject.Color = preset.BG;
            }
        }
        if (_groundOverlay is not null)
        {
            var (_, _, lightness) = ColorHelper.ToHsv(preset.BG);
            _groundOverlay.Color = Color.Black.WithAlpha(lightness > 0.6f ? 0.1f : 0.3f);
        }
        if (_camera is not null) _camera.BackgroundColor = preset.BG;
        _groundColor = preset.BG;
        if (_veil is not null) _veil.Color = preset.BG.WithAlpha(_veil.Color.A);
        _darkModeController?.ApplyColorPreset(preset);
    }

    /// <summary>
    /// The entry: the camera starts a little closer (0.95 of its size) and 20 % of the way toward the hero, and eases
    /// back over 1 s after 0.2 s; the sequence ends when it is back.
    /// </summary>
    public IEnumerator DoWaitAnimationEnterMaze(Vector3 heroPosition)
    {
        if (_camera is null) yield break;
        if (ReducedMotion)
        {
            var veil = ShowVeil(1f);
            yield return Tweens.TweenAlpha(veil, 0f, REDUCED_MOTION_FADE_SECONDS).SetEase(Ease.InOutSine);
            veil.Node.SetActive(false);
            yield break;
        }
        var camera = _camera;
        var node = camera.Node;
        _animation = CameraAnimation.Entry;
        var size = camera.Size;
        camera.Size = size * 0.95f;
        camera.TweenSize(size, 1f).SetDelay(0.2f).SetEase(Ease.OutCirc);
        var home = node.Position;
        node.Position = new Vector3(home.X + (heroPosition.X - home.X) * 0.2f, home.Y + (heroPosition.Y - home.Y) * 0.2f,
            home.Z);
        var move = node.TweenPosition(home, 1f).SetDelay(0.2f).SetEase(Ease.OutCirc);
        yield return move;
        if (_animation == CameraAnimation.Entry) _animation = CameraAnimation.None;
    }

    /// <summary>
    /// The win: over the exit animation the camera closes in (0.6 of its size) and moves most of the way toward the
    /// exit's way out, while the ground stretches down so the hero leaves over it.
    /// </summary>
    public void AnimateHeroHasReachedEndPoint(Vector3 endPointPosition)
    {
        if (_camera is null) return;
        var settings = Settings;
        var duration = settings.MoveOut_Duration;
        if (ReducedMotion)
        {
            // The camera stays; the play fades to the ground's colour as the hero leaves, and is gone when the
            // end-of-game screen comes (the transition's delay may bring it before the exit animation ends).
            var fade = Math.Max(0.1f, duration + Math.Min(0f, settings.MoveOut_TransitionDelay));
            Tweens.TweenAlpha(ShowVeil(0f), 1f, fade).SetEase(Ease.InOutSine);
            return;
        }
        var node = _camera.Node;
        Tweens.Kill(node);
        Tweens.Kill(_camera);
        _animation = CameraAnimation.Win;
        _winTarget = endPointPosition;
        var (size, position, groundScale) = WinFraming(node.Position, _camera.Size);
        _camera.TweenSize(size, duration).SetEase(Ease.InOutCubic);
        node.TweenPosition(position, duration).SetEase(Ease.InOutCubic);
        if (_groundObject is not null)
            _groundObject.Node.TweenScaleY(groundScale, duration).SetEase(Ease.InOutCubic);
    }

    private (float Size, Vector3 Position, float GroundScaleY) WinFraming(Vector3 from, float fromSize)
    {
        var settings = Settings;
        var t = Math.Clamp(settings.MoveOut_CameraEndPointLerp, 0f, 1f);
        var target = new Vector3(_winTarget.X + settings.MoveOut_Offset.X, _winTarget.Y + settings.MoveOut_Offset.Y, 0f);
        var position = new Vector3(from.X + (target.X - from.X) * t, from.Y + (target.Y - from.Y) * t,
            from.Z + (target.Z - from.Z) * t);
        var groundY = (_groundObject?.Node.LocalScale.Y ?? _groundHomeScale.Y) * 1.5f;
        return (fromSize * 0.6f, position, groundY);
    }

    /// <summary>The catch-up: the camera shakes for 0.5 s, then goes back to where it was over 0.1 s.</summary>
    public void AnimatePoursuiteCatchUp()
    {
        if (_camera is null || ReducedMotion) return;
        var node = _camera.Node;
        var remembered = node.Position;
        _animation = CameraAnimation.Shake;
        node.ShakePosition(0.5f, new Vector3(0.3f, 0.3f, 0f), 20, 90f, fadeOut: true)
            .OnComplete(() =>
            {
                node.TweenPosition(remembered, 0.1f).OnComplete(() =>
                {
                    if (_animation == CameraAnimation.Shake) _animation = CameraAnimation.None;
                });
            });
    }

    /// <summary>The veil over the whole view at <paramref name="alpha"/>, sized to the camera's view.</summary>
    private SpriteRenderer ShowVeil(float alpha)
    {
        var camera = MainCamera;
        if (_veil is null)
        {
            var node = new Node("Veil", camera.Node);
            // In front of the maze (the camera looks along +z), behind nothing of the play.
            node.LocalPosition = new Vector3(0f, 0f, 1f);
            _veil = node.AddComponent(
                new SpriteRenderer { Sprite = SpriteFactory.Blank, SortingOrder = SortingOrders.VEIL });
        }
        SizeVeil();
        _veil.Color = _groundColor.WithAlpha(alpha);
        _veil.Node.SetActive(true);
        return _veil;
    }

    private void SizeVeil()
    {
        if (_veil is null || _camera is null) return;
        var screen = ScreenSize();
        var aspect = screen.Y > 0 ? screen.X / (float)screen.Y : 1f;
        // Larger than the view, so that no edge shows while the ground or the camera settles.
        var height = 2f * Math.Max(_camera.Size, _cameraHomeSize) * 1.5f;
        _veil.Size = new Vector2(height * aspect, height);
    }

    protected override void LateUpdate()
    {
        if (!_isSetUp) return;
        var screen = ScreenSize();
        if (screen == _framedScreen && InsetsFor(screen) == _framedInsets) return;
        Reframe();
    }

    /// <summary>
    /// The window changed size (or a HUD panel's room did): the maze is framed again for the new screen. A camera
    /// move under way ends where it was going (the entry and the shake at rest, the win closed in on the exit).
    /// </summary>
    private void Reframe()
    {
        var camera = _camera;
        if (camera is not null)
        {
            Tweens.Kill(camera.Node);
            Tweens.Kill(camera);
        }
        if (_groundObject is not null) Tweens.Kill(_groundObject.Node);
        var animation = _animation;
        Frame();
        SizeVeil();
        if (camera is null) return;
        camera.Node.Position = _cameraHome;
        if (animation == CameraAnimation.Win)
        {
            var (size, position, groundScale) = WinFraming(_cameraHome, _cameraHomeSize);
            camera.Size = size;
            camera.Node.Position = position;
            if (_groundObject is not null)
                _groundObject.Node.LocalScale = _groundObject.Node.LocalScale with { Y = groundScale };
        }
        else _animation = CameraAnimation.None;
    }
}
