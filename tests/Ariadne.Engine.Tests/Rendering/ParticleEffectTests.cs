/*
 * Checks the life of a ParticleEffect: burst, steady emission, fading, stopping and its choice of
 * clock. Make builds a world with a camera and one effect that does not play yet; the test then
 * calls Play and steps the world to let time pass. Frame counts stand for seconds at 60 frames per
 * second.
 */
using System.Numerics;
using Ariadne.Engine.Rendering;

namespace Ariadne.Engine.Tests.Rendering;

public sealed class ParticleEffectTests
{
    private static (RenderWorld World, ParticleEffect Effect) Make(Action<ParticleEffect>? setup = null)
    {
        var world = new RenderWorld();
        world.CreateNode("Camera").AddComponent(new Camera());
        var node = world.CreateNode("Burst");
        node.LocalPosition = new Vector3(3f, 4f, 0f);
        var effect = new ParticleEffect { BurstCount = 25, MinLifetime = 0.5f, MaxLifetime = 1f, Random = new SeededRandom(3) };
        // The setup runs before the effect joins the node, so its changes are in place when the
        // component is first enabled.
        setup?.Invoke(effect);
        node.AddComponent(effect);
        world.Step();
        return (world, effect);
    }

    [Fact]
    public void A_burst_flies_out_from_the_node_fades_and_is_gone_after_the_longest_lifetime()
    {
        var (world, effect) = Make();
        // Variables from a deconstruction cannot be declared with using, so a second one takes
        // over disposing the world.
        using var _ = world;
        Assert.False(effect.IsAlive);
        effect.Play();
        Assert.Equal(25, effect.ParticleCount);
        Assert.All(effect.Particles.ToArray(), p => Assert.Equal(new Vector3(3f, 4f, 0f), p.Position));

        // Six frames are 0.1 seconds, well below the shortest lifetime of 0.5, so all 25 particles
        // must still be drawn.
        world.Step(6);
        Assert.Equal(25, world.Pass(0).Count);
        Assert.All(effect.Particles.ToArray(), p => Assert.True(Vector2.Distance(new Vector2(p.Position.X, p.Position.Y), new Vector2(3f, 4f)) > 0.05f));
        var alphaEarly = world.Pass(0).Average(c => c.Tint.A);

        world.Step(24);
        // The count is tested first because Average throws on an empty sequence.
        Assert.True(world.Pass(0).Count == 0 || world.Pass(0).Average(c => c.Tint.A) < alphaEarly);
        // Now 70 frames have passed, about 1.17 seconds, which is beyond the longest lifetime of
        // 1.
        world.Step(40);
        Assert.False(effect.IsAlive);
        Assert.Empty(world.Pass(0));
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        var (w1, e1) = Make();
        // Each Make creates its own SeededRandom(3), so the two effects draw equal sequences
        // without sharing state.
        var (w2, e2) = Make();
        using var _1 = w1;
        using var _2 = w2;
        e1.Play();
        e2.Play();
        w1.Step(10);
        w2.Step(10);
        Assert.Equal(e1.Particles.ToArray(), e2.Particles.ToArray());
    }

    [Fact]
    public void A_steady_rate_emits_over_the_duration_within_the_cap()
    {
        var (world, effect) = Make(e =>
        {
            e.BurstCount = 0;
            e.EmissionRate = 60f;
            e.Duration = 0.5f;
            // A lifetime of 10 seconds outlasts both runs of the test, so the count shows emission
            // alone.
            e.MinLifetime = e.MaxLifetime = 10f;
            e.MaxParticles = 1000;
        });
        using var _ = world;
        effect.Play();
        world.Step(60);
        Assert.False(effect.IsPlaying);
        // 60 per second over 0.5 seconds gives 30, with one either way for how the duration falls
        // on frame borders.
        Assert.InRange(effect.ParticleCount, 29, 31);

        // The roughly 30 particles of the first run are still alive, and 30 more would make about
        // 60, so the cap of 40 stops the second run early.
        effect.MaxParticles = 40;
        effect.Play();
        world.Step(60);
        Assert.Equal(40, effect.ParticleCount);
    }

    [Fact]
    public void Unscaled_effects_keep_moving_while_the_game_is_paused()
    {
        var (world, effect) = Make(e => e.UseUnscaledTime = true);
        using var _ = world;
        // With a time scale of 0 scaled time stands still, so the particles can only expire in
        // these 70 frames if the effect counts real frame time.
        world.Host.Time.TimeScale = 0f;
        effect.Play();
        world.Step(70);
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void Stop_keeps_the_live_particles_unless_asked_to_clear_them()
    {
        var (world, effect) = Make(e => e.Loop = true);
        using var _ = world;
        effect.Play();
        world.Step(2);
        effect.Stop();
        Assert.True(effect.IsAlive);
        Assert.Equal(25, effect.ParticleCount);
        effect.Stop(clear: true);
        Assert.False(effect.IsAlive);
    }
}
