using System.Numerics;

namespace Ariadne.Engine.Rendering;

/// <summary>
/// A small particle system: bursts and a steady rate of sprites flying out of a disc, slowed by drag, pulled by
/// gravity, shrinking and fading over their life. Enough for the hero's burst at the exit and for sparkles. Random
/// draws come from an injectable generator, so tests and recordings repeat exactly.
/// </summary>
public sealed class ParticleEffect : Renderer
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _elapsed;
    private float _emitDebt;
    private bool _burstDone;

    /// <summary>The particle picture; by default a soft glow.</summary>
    public Sprite? Sprite { get; set; }
    public Material? Material { get; set; }

    /// <summary>Colour of new particles (the hero's colour preset sets it).</summary>
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colour multiplied in at the end of a particle's life (its alpha fades it out).</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public float MinStartSize { get; set; } = 0.15f;
    public float MaxStartSize { get; set; } = 0.35f;
    /// <summary>Size at the end of life as a fraction of the start size.</summary>
    public float EndSizeFactor { get; set; } = 0.2f;
    public float MinSpeed { get; set; } = 1.5f;
    public float MaxSpeed { get; set; } = 4f;
    public float MinLifetime { get; set; } = 0.4f;
    public float MaxLifetime { get; set; } = 0.9f;
    /// <summary>Particles emitted at once when the effect plays.</summary>
    public int BurstCount { get; set; } = 30;
    /// <summary>Particles per second while the effect plays.</summary>
    public float EmissionRate { get; set; }
    /// <summary>How long the effect emits, in seconds; it loops when <see cref="Loop"/> is set.</summary>
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    /// <summary>Radius of the disc particles start from.</summary>
    public float EmitRadius { get; set; }
    /// <summary>Direction particles fly in (degrees from the up direction, counter-clockwise) and the spread around it.</summary>
    public float Direction { get; set; }
    public float SpreadDegrees { get; set; } = 360f;
    public Vector2 Gravity { get; set; }
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; } = 1.5f;
    public float MaxAngularSpeed { get; set; } = 180f;
    public int MaxParticles { get; set; } = 256;
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.World;
    /// <summary>Runs on real frame time, unaffected by the time scale.</summary>
    public bool UseUnscaledTime { get; set; }
    /// <summary>Plays when the node becomes active.</summary>
    public bool PlayOnEnable { get; set; }
    public IRandomGenerator Random { get; set; } = new SeededRandom(12345);

    public bool IsPlaying { get; private set; }
    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive => IsPlaying || _count > 0;
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts emitting: the burst now, then the rate for <see cref="Duration"/>.</summary>
    public void Play()
    {
        IsPlaying = true;
        _elapsed = 0f;
        _emitDebt = 0f;
        _burstDone = false;
        EmitBurstIfDue();
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) _count = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++) Spawn();
    }

    /// <summary>Advances the simulation (called every frame; public for tests and tools).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f || !float.IsFinite(dt)) return;
        if (IsPlaying)
        {
            EmitBurstIfDue();
            _elapsed += dt;
            if (EmissionRate > 0f)
            {
                _emitDebt += EmissionRate * dt;
                while (_emitDebt >= 1f)
                {
                    _emitDebt -= 1f;
                    Spawn();
                }
            }
            if (_elapsed >= Duration)
            {
                if (Loop)
                {
                    _elapsed -= MathF.Max(Duration, 1e-3f);
                    _burstDone = false;
                }
                else IsPlaying = false;
            }
        }
        var dragFactor = MathF.Max(0f, 1f - Drag * dt);
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + Gravity * dt) * dragFactor;
            p.Position += new Vector3(p.Velocity * dt, 0f);
            p.Rotation += p.AngularVelocity * dt;
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void Update() => Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    protected internal override void Collect(DrawPass pass)
    {
        if (_count == 0) return;
        var sprite = Sprite ?? Shapes.SpriteFactory.Glow();
        var local = SimulationSpace == ParticleSpace.Local ? Node.WorldMatrix : Matrix4x4.Identity;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var t = p.Progress;
            var size = p.StartSize * (1f + (EndSizeFactor - 1f) * t);
            if (size <= 0f) continue;
            var color = Color.LerpUnclamped(p.Color, p.Color * EndColor, t) * Color;
            if (color.A <= 0f) continue;
            var (s, c) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
            var ax = new Vector3(c, s, 0f) * (size * 0.5f);
            var ay = new Vector3(-s, c, 0f) * (size * 0.5f);
            var center = p.Position;
            pass.Commands.Add(new DrawCommand
            {
                Kind = DrawCommandKind.Quad,
                Texture = sprite.Texture,
                Uv = sprite.UvRect,
                C0 = Vector3.Transform(center - ax - ay, local),
                C1 = Vector3.Transform(center + ax - ay, local),
                C2 = Vector3.Transform(center + ax + ay, local),
                C3 = Vector3.Transform(center - ax + ay, local),
                Tint = color,
                Material = Material,
                ClipIndex = -1,
                Source = this,
                Blend = ResolveBlend(Material),
            });
        }
    }

    private void EmitBurstIfDue()
    {
        if (_burstDone) return;
        _burstDone = true;
        Emit(BurstCount);
    }

    private void Spawn()
    {
        if (_count >= Math.Max(0, MaxParticles)) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(_particles.Length * 2, Math.Max(MaxParticles, 1)));
        var angle = (Direction + (Random.Value - 0.5f) * SpreadDegrees) * MathF.PI / 180f;
        // Signed angle from up, counter-clockwise: up is (0, 1), 90° is (-1, 0).
        var dir = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
        var speed = Random.Range(MinSpeed, MaxSpeed);
        var r = EmitRadius * MathF.Sqrt(Random.Value);
        var a = Random.Value * MathF.Tau;
        var offset = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
        var origin = SimulationSpace == ParticleSpace.World ? Node.Position : Vector3.Zero;
        _particles[_count++] = new Particle
        {
            Position = origin + offset,
            Velocity = dir * speed,
            Age = 0f,
            Lifetime = MathF.Max(1e-3f, Random.Range(MinLifetime, MaxLifetime)),
            StartSize = Random.Range(MinStartSize, MaxStartSize),
            Rotation = Random.Value * 360f,
            AngularVelocity = (Random.Value * 2f - 1f) * MaxAngularSpeed,
            Color = StartColor,
        };
    }
}
