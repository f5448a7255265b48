using System.Collections;
using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.Tweens;
using Ariadne.Game.Gameplay.Navigation;
using Ariadne.Game.Gameplay.Trail;
using Ariadne.Game.Progression.Config;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Gameplay.Characters;

/// <summary>
/// The hero: a glowing light that the player steers. It hides during portal jumps, pops in when placed, and leaves
/// through the exit in a burst of sparks at the win.
/// </summary>
public class CharacterHeroController : CharacterBaseController
{
    /// <summary>The name of the hero's object template.</summary>
    public const string TEMPLATE_NAME = "Hero";

    private const float CORE_SIZE = 0.42f;
    private const float GLOW_SIZE = 1.5f;
    private const float GLOW_ALPHA = 0.6f;
    private const float PULSE_SECONDS = 1.6f;

    private SpriteRenderer? _sprite;
    private SpriteRenderer? _glow;
    private ParticleEffect? _particleEffect;

    /// <summary>The hero's own picture (hidden during portal jumps).</summary>
    public SpriteRenderer? Sprite => _sprite;

    /// <summary>The sparks of the hero's exit.</summary>
    public ParticleEffect? ParticleEffect => _particleEffect;

    /// <summary>Whether the hero's picture is shown.</summary>
    public bool IsSpriteVisible => _sprite is not null && _sprite.Enabled;

    /// <summary>The hero's object template: the controller with its glow, its core and its exit sparks.</summary>
    public static NodeTemplate CreateTemplate(string name = TEMPLATE_NAME,
        EaseTypeEnum defaultEasing = EaseTypeEnum.Unset) =>
        new(name, node =>
        {
            var glow = new Node("Glow", node);
            glow.AddComponent(new SpriteRenderer
            {
                // Drawn by the glow shader; the picture serves the plain shader when that one is missing.
                Sprite = SpriteFactory.Glow(128, 0.05f),
                Material = new Material(GameplayShaders.Glow),
                Size = new Vector2(GLOW_SIZE),
                Color = Color.White.WithAlpha(GLOW_ALPHA),
                SortingOrder = 20,
            });
            var core = new Node("Sprite", node);
            core.AddComponent(new SpriteRenderer
            {
                Sprite = SpriteFactory.Glow(128, 0.55f),
                Size = new Vector2(CORE_SIZE),
                SortingOrder = 21,
            });
            var sparks = new Node("Particles", node);
            sparks.AddComponent(new ParticleEffect
            {
                Sprite = SpriteFactory.Glow(64, 0.2f),
                BurstCount = 40,
                MinStartSize = 0.1f,
                MaxStartSize = 0.3f,
                MinSpeed = 1f,
                MaxSpeed = 3.5f,
                Duration = 0.8f,
                SortingOrder = 22,
            });
            node.AddComponent(new CharacterHeroController { DefaultEasing = defaultEasing });
        });

    protected override void Awake()
    {
        base.Awake();
        GameplayShaders.Register(Services);
        FindParts();
        // The sparks stay off until the hero leaves through the exit.
        _particleEffect?.Node.SetActive(false);
    }

    public override void Setup(LatticeTypeEnum latticeType, LatticePoint startPoint)
    {
        FindParts();
        base.Setup(latticeType, startPoint);
    }

    public override void ApplyColorPreset(MazeColorPresetSO preset)
    {
        ArgumentNullException.ThrowIfNull(preset);
        FindParts();
        if (_sprite is not null) _sprite.Color = preset.Item;
        if (_glow is not null)
        {
            _glow.Color = preset.Item.WithAlpha(GLOW_ALPHA);
            // Light on a dark ground, paint on a light one.
            _glow.BlendMode = GameplayShaders.BlendOver(preset.BG);
        }
        if (_particleEffect is not null) _particleEffect.StartColor = preset.Item;
    }

    protected override void Update()
    {
        base.Update();
        // The halo breathes slowly.
        if (_glow is not null)
            _glow.Parameters.SetFloat("_Pulse", 0.5f + 0.5f * MathF.Sin((float)Time.Time * MathF.Tau / PULSE_SECONDS));
    }

    public override void UpdateCurrentPointAndDestination(LatticePoint currentPoint, MazeDestination newDestination)
    {
        ArgumentNullException.ThrowIfNull(newDestination);
        SetSpriteVisible(!newDestination.IsAPortal);
        base.UpdateCurrentPointAndDestination(currentPoint, newDestination);
    }

    /// <summary>A breath of the hero when it is placed: the same whatever the arguments.</summary>
    public override void AnimatePop(float delay, float duration)
    {
        var node = _mainNode ?? Node;
        node.TweenScale(1.4f, 0.6f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InOutCubic).SetDelay(0.3f);
    }

    /// <summary>The hero's exit at the win: to the exit's centre on triangles, sparks, then down out of the
    /// maze.</summary>
    public IEnumerator DoAnimateHasReachedEndPoint(LatticeTypeEnum latticeType, LatticePoint endPoint)
    {
        ArgumentNullException.ThrowIfNull(endPoint);
        var node = _mainNode ?? Node;
        if (latticeType == LatticeTypeEnum.Triangle)
        {
            var target = new Vector3(endPoint.Position.X, endPoint.Position.Y, node.LocalPosition.Z)
                + XY(_originPosition);
            yield return node.TweenLocalPosition(target, Settings.MoveOut_TriangleArtefactDuration);
        }
        if (_particleEffect is not null && !_particleEffect.IsPlaying)
        {
            _particleEffect.Node.SetActive(true);
            _particleEffect.Play();
        }
        node.TweenLocalPositionY(node.LocalPosition.Y + Settings.MoveOut_Offset.Y, Settings.MoveOut_Duration)
            .SetEase(Ease.Linear);
    }

    /// <summary>Shows the hero again after a jump that ended a run (an undo or a restart can end on one).</summary>
    public void Reappear() => SetSpriteVisible(true);

    private static Vector3 XY(Vector3 v) => new(v.X, v.Y, 0f);

    private void SetSpriteVisible(bool visible)
    {
        FindParts();
        if (_sprite is not null) _sprite.Enabled = visible;
        if (_glow is not null) _glow.Enabled = visible;
    }

    private void FindParts()
    {
        _sprite ??= FindChildRenderer("Sprite");
        _glow ??= FindChildRenderer("Glow");
        _particleEffect ??= Node.GetComponentInChildren<ParticleEffect>(includeInactive: true);
    }

    private SpriteRenderer? FindChildRenderer(string name)
    {
        foreach (var child in Node.Children)
            if (child.Name == name && child.GetComponent<SpriteRenderer>() is { } renderer) return renderer;
        return null;
    }
}
