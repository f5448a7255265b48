/*
 * Drives the maze's small view components (radial wave, autorotation, path and hint markers, exit,
 * portal) through a headless engine host and checks their scale, place, colour and lifetime at
 * chosen moments. The constructor loads a scene with one root node, and the tests parent their
 * objects to it. A test sets its component up, then alternates Run with assertions, so the run
 * times add up and changing one shifts the later checks of that test. xUnit creates a new instance
 * per test, which gives each its own backend, host and root.
 */
using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Headless;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Rendering;
using Ariadne.Game.Gameplay.View;
using Ariadne.Game.Progression.Config;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Tests.Gameplay.View;

/// <summary>The maze's small view objects on their own, in a scene of their own.</summary>
public sealed class ViewComponentTests : IDisposable
{
    private readonly HeadlessBackend _backend = new();
    private readonly GameHost _host;
    private Node _root = null!;

    public ViewComponentTests()
    {
        _host = _backend.CreateHost();
        // The root is assigned inside this callback, so it is usable only once the scene has been
        // loaded; the constructor does that before a test body runs.
        _host.Scenes.Register("View", scene => _root = scene.CreateNode("Root"));
        _host.Scenes.Load("View");
        _backend.Step(_host);
    }

    public void Dispose()
    {
        // The host was created from the backend, so it goes first.
        _host.Dispose();
        _backend.Dispose();
    }

    private void Run(double seconds) => _backend.RunFor(_host, seconds);

    /// <summary>
    /// The cell is (0, 0) for each point; the tests vary only the position.
    /// </summary>
    private static LatticePoint Point(float x, float y) => new(new Vector2Int(0, 0), new Vector2(x, y));

    [Fact]
    public void The_radial_effect_sends_its_ring_out_and_back_once()
    {
        var node = new Node("Wave", _root);
        var sprite = node.AddComponent(new SpriteRenderer { Material = new Material(ShaderNames.RadialGradient) });
        var effect = node.AddComponent(new RadialGradientEffect { Duration = 0.5f });
        effect.Show();
        Assert.True(effect.IsPlaying);
        // Duration covers one way only: the ring is out after 0.5 s, and back at 0 and stopped by
        // 1.1 s in total.
        Run(0.5);
        Assert.Equal(1f, sprite.Parameters.GetFloat(RadialGradientEffect.PROPERTY_NAME), 1);
        Run(0.6);
        Assert.Equal(0f, sprite.Parameters.GetFloat(RadialGradientEffect.PROPERTY_NAME), 3);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Autorotation_turns_by_its_speed_times_the_elapsed_time()
    {
        var node = new Node("Turning", _root);
        node.AddComponent(new AutorotateController());
        Run(1.0);
        // Zero decimals of precision accept a sum over frames that is slightly off 10, the turn
        // after one second at the default speed.
        Assert.Equal(10f, node.LocalRotation, 0);
    }

    [Fact]
    public void A_path_marker_pulses_until_hidden_and_then_goes()
    {
        var marker = AvailablePathController.CreateTemplate("AvailablePath").Instantiate(_root)
            .GetComponent<AvailablePathController>()!;
        marker.Setup(Point(1f, 2f), new MazeColorPresetSO());
        Assert.True(marker.IsPulsing);
        Assert.Equal(new Vector3(1f, 2f, -0.01f), marker.Node.LocalPosition);
        Run(1.0);
        Assert.True(marker.SpriteView!.Node.LocalScale.X > 0f);
        marker.Display(false);
        Assert.False(marker.IsPulsing);
        // Hiding ends the pulse at once, but the node is destroyed only after some running time,
        // at most 0.3 s here.
        Run(0.3);
        Assert.True(marker.Node.IsDestroyed);
    }

    [Fact]
    public void A_hint_marker_lights_in_its_turn_and_is_gone_after_its_time()
    {
        var preset = new MazeColorPresetSO { Wall = new Engine.Color(0.2f, 0.3f, 0.4f) };
        var hint = HintController.CreateTemplate("Hint").Instantiate(_root).GetComponent<HintController>()!;
        // The first argument delays the hint: with 2 it is still at scale 0 after 0.25 s, full
        // size at 0.45 s and destroyed by 3.85 s.
        hint.Setup(2, Point(0f, 0f), preset);
        Assert.Equal(preset.Wall, hint.SpriteView!.Color);
        Run(0.25);
        Assert.Equal(0f, hint.SpriteView.Node.LocalScale.X);
        Run(0.2);
        Assert.Equal(1f, hint.SpriteView.Node.LocalScale.X, 3);
        Run(3.4);
        Assert.True(hint.Node.IsDestroyed);
    }

    [Fact]
    public void The_exit_pops_in_then_leaves_only_its_arrows()
    {
        var exit = EndPointController.CreateTemplate("EndPoint").Instantiate(_root).GetComponent<EndPointController>()!;
        exit.Settings = new SettingsSO();
        exit.Setup(Point(3f, -4f));
        Assert.Equal(Vector3.Zero, exit.Node.LocalScale);
        Assert.False(exit.Indicator!.ActiveSelf);
        Run(1.0);
        Assert.Equal(Vector3.One, exit.Node.LocalScale);
        Assert.True(exit.Indicator.ActiveSelf);
        // By 2.5 s in total the exit's sprite has shrunk to nothing, while its indicator stays.
        Run(1.5);
        Assert.Equal(0f, exit.Sprite!.Node.LocalScale.X, 3);
        // Read before the animation, because the indicator's move is checked relative to where it
        // stood: 4 units down.
        var y = exit.Indicator.Position.Y;
        exit.AnimateHeroHasReachedEndPoint();
        Run(2.0);
        Assert.Equal(y - 4f, exit.Indicator.Position.Y, 3);
        Assert.True(exit.WinWave!.Node.ActiveSelf);
    }

    [Fact]
    public void A_portal_grows_in_after_its_delay_and_shrinks_away_when_hidden()
    {
        var portal = PortalController.CreateTemplate("Portal").Instantiate(_root).GetComponent<PortalController>()!;
        // The pair index picks both the outline picture and the shade derived from the preset's
        // Item colour, as the two assertions below check.
        portal.PairIndex = 3;
        portal.Setup(Point(1f, 1f));
        portal.ApplyColorPreset(new MazeColorPresetSO { Item = new Engine.Color(1f, 0.5f, 0.2f) });
        Assert.Same(GamePictures.PortalOutline(3), portal.SpriteView!.Sprite);
        Assert.Equal(ColorHelper.PortalColor(new Engine.Color(1f, 0.5f, 0.2f), 3), portal.SpriteView.Color);
        // The two times add up to 1.6 s: at 0.3 s the scale is still 0, and at 1.7 s the portal is
        // full size.
        portal.AnimatePop(0.4f, 1.2f);
        Run(0.3);
        Assert.Equal(0f, portal.Node.LocalScale.X);
        Run(1.4);
        Assert.Equal(1f, portal.Node.LocalScale.X, 3);
        portal.AnimateHide(0.6f);
        Run(0.7);
        Assert.Equal(0f, portal.Node.LocalScale.X, 3);
    }
}
