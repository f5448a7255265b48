/*
 * Tests the tweens that swing around a resting value, shakes and punches, and the jump, which hops
 * to an end point. Nearly each test starts a tween on _node, steps the world and reads the node's
 * transform back; one checks PunchTween.Offset by itself. A plain Step lasts a sixtieth of a
 * second, so the frame counts below are durations times 60. xUnit builds a new instance for each
 * test, so world and node are fresh each time and disposed afterwards.
 */
using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Tests.Headless;
using Ariadne.Engine.Tweens;

namespace Ariadne.Engine.Tests.Tweens;

public class EffectTweenTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Node _node;

    public EffectTweenTests() => _node = _world.CreateNode("Target");

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_shake_stays_within_its_strength_fades_and_ends_where_it_started()
    {
        _node.LocalPosition = new Vector3(1, 2, 3);
        var strength = new Vector3(0.3f, 0.3f, 0f);
        var shake = _node.ShakePosition(0.5f, strength, vibrato: 20, randomness: 90f, fadeOut: true);
        var offsets = new List<Vector3>();
        // Thirty frames are the full 0.5 seconds, so the last offset is the resting position.
        for (var i = 0; i < 30; i++)
        {
            _world.Step();
            offsets.Add(_node.LocalPosition - new Vector3(1, 2, 3));
        }
        Assert.All(offsets, o =>
        {
            Assert.InRange(MathF.Abs(o.X), 0f, 0.3f + 1e-5f);
            Assert.InRange(MathF.Abs(o.Y), 0f, 0.3f + 1e-5f);
            // The strength has no Z part, so Z must not move at all, not even by rounding.
            Assert.Equal(0f, o.Z);
        });
        Assert.True(offsets.Take(10).Max(o => o.Length()) > 0.1f, "the shake moves");
        // Compares the largest offset of the first ten frames with that of four frames near the
        // end, stopping short of the final one, where the node is at rest.
        Assert.True(offsets.Skip(25).Take(4).Max(o => o.Length()) < offsets.Take(10).Max(o => o.Length()), "the shake fades");
        Assert.Equal(new Vector3(1, 2, 3), _node.LocalPosition);
        Assert.False(shake.IsActive);
    }

    [Fact]
    public void Shakes_with_the_same_seed_repeat_exactly()
    {
        // Each run has its own world and node. No seed is passed, so both rely on the default one
        // being the same each time.
        List<Vector3> Run()
        {
            using var world = new TestWorld();
            var node = world.CreateNode();
            node.ShakePosition(0.5f, new Vector3(1, 1, 0));
            var path = new List<Vector3>();
            for (var i = 0; i < 30; i++)
            {
                world.Step();
                path.Add(node.LocalPosition);
            }
            return path;
        }
        Assert.Equal(Run(), Run());
    }

    [Theory]
    [InlineData(10, 1f)]
    [InlineData(4, 0f)]
    [InlineData(1, 0.5f)]
    public void A_punch_swings_toward_its_direction_and_back_to_rest(int vibrato, float elasticity)
    {
        _node.LocalScale = Vector3.One;
        var punch = _node.PunchScale(new Vector3(1, 1, 1), 1f, vibrato, elasticity).SetDelay(0.1f);
        var xs = new List<float>();
        // The delay of 0.1 seconds takes 6 frames and the punch 60, which makes 66.
        for (var i = 0; i < 66; i++)
        {
            _world.Step();
            xs.Add(_node.LocalScale.X);
        }
        Assert.True(xs.Max() > 1.5f, "the first swing goes most of the way");
        // Elasticity limits the swing to the far side of rest: at 1 the scale may fall to 0, at
        // 0.5 to 0.5, and at 0 it must not go below 1.
        Assert.InRange(xs.Min(), 1f - elasticity - 1e-4f, 1f + 1e-4f);
        Assert.Equal(1f, _node.LocalScale.X);
        Assert.False(punch.IsActive);
    }

    [Fact]
    public void The_punch_curve_is_zero_at_both_ends_and_holds_back_when_inelastic()
    {
        Assert.Equal(0f, PunchTween.Offset(0f, 10, 1f));
        Assert.Equal(0f, PunchTween.Offset(1f, 10, 1f), 5);
        // The swings shrink as time runs out: 0.95 at 0.05, then 0.85 the other way at 0.15. With
        // elasticity 0 that backward swing is flattened to 0.
        Assert.Equal(0.95f, PunchTween.Offset(0.05f, 10, 1f), 4);
        Assert.Equal(-0.85f, PunchTween.Offset(0.15f, 10, 1f), 4);
        Assert.Equal(0f, PunchTween.Offset(0.15f, 10, 0f), 4);
    }

    [Fact]
    public void A_jump_hops_up_by_its_power_half_way_through_each_hop_and_lands_on_its_end()
    {
        // Two hops share one second, so each lasts half a second and peaks after 15 frames, when X
        // has covered a quarter of 4.
        var jump = _node.TweenJump(new Vector3(4, 0, 0), jumpPower: 2f, jumpCount: 2, duration: 1f);
        _world.Step(15); // a quarter: the top of the first hop
        Assert.Equal(1f, _node.Position.X, 3);
        Assert.Equal(2f, _node.Position.Y, 3);
        _world.Step(15); // half: landed between the hops
        Assert.Equal(0f, _node.Position.Y, 3);
        _world.Step(30);
        Assert.Equal(new Vector3(4, 0, 0), _node.Position);
        Assert.False(jump.IsActive);
    }

    [Fact]
    public void A_jump_of_no_height_is_a_plain_move_along_its_curve()
    {
        _node.TweenJump(new Vector3(0, 0, -1), 0f, 1, 1f).SetEase(Ease.OutQuad);
        _world.Step(30);
        // OutQuad at half time is 0.5 × (2 - 0.5) = 0.75 of the way to -1.
        Assert.Equal(-0.75f, _node.Position.Z, 3);
        Assert.Equal(0f, _node.Position.Y);
    }

    [Fact]
    public void A_rotation_shake_and_punch_leave_the_angle_as_it_was()
    {
        _node.LocalRotation = 15f;
        _node.ShakeRotation(0.3f, 10f);
        // Both effects last 0.3 seconds, or 18 frames, so 20 steps outlast them.
        _world.Step(20);
        Assert.Equal(15f, _node.LocalRotation);
        _node.PunchRotation(30f, 0.3f);
        _world.Step(5);
        // Read in mid-punch, to prove that the angle moved before it returned.
        Assert.NotEqual(15f, _node.LocalRotation);
        _world.Step(15);
        Assert.Equal(15f, _node.LocalRotation);
    }
}
