using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.UI;

namespace Ariadne.Engine.Tweens;

/// <summary>
/// Ready-made tweens. Those of a node's transform (position, one axis, scale, one scale axis, rotation, jumps, shakes,
/// punches) are registered under the node, so <c>Tweens.Kill(node)</c> stops them and destroying the node kills them;
/// the node must be in a scene run by a host. A camera's size is registered under the camera; opacities, colours and
/// material values under the object changed (the renderer or element for per-object values). Every tween starts
/// from the value it finds when its delay is over and can be configured with <see cref="TweenSettings"/>.
/// </summary>
public static class NodeTweens
{
    /// <summary>Moves the world position.</summary>
    public static ValueTween<Vector3> TweenPosition(this Node node, Vector3 end, float duration) =>
        Manager(node).To(() => node.Position, v => node.Position = v, end, duration, node);

    /// <summary>Moves the local position.</summary>
    public static ValueTween<Vector3> TweenLocalPosition(this Node node, Vector3 end, float duration) =>
        Manager(node).To(() => node.LocalPosition, v => node.LocalPosition = v, end, duration, node);

    /// <summary>Moves the world x only.</summary>
    public static ValueTween<float> TweenPositionX(this Node node, float end, float duration) =>
        Manager(node).To(() => node.Position.X, v => node.Position = node.Position with { X = v }, end, duration, node);

    /// <summary>Moves the world y only.</summary>
    public static ValueTween<float> TweenPositionY(this Node node, float end, float duration) =>
        Manager(node).To(() => node.Position.Y, v => node.Position = node.Position with { Y = v }, end, duration, node);

    /// <summary>Moves the world z only.</summary>
    public static ValueTween<float> TweenPositionZ(this Node node, float end, float duration) =>
        Manager(node).To(() => node.Position.Z, v => node.Position = node.Position with { Z = v }, end, duration, node);

    /// <summary>Moves the local x only.</summary>
    public static ValueTween<float> TweenLocalPositionX(this Node node, float end, float duration) =>
        Manager(node).To(() => node.LocalPosition.X, v => node.LocalPosition = node.LocalPosition with { X = v }, end, duration, node);

    /// <summary>Moves the local y only.</summary>
    public static ValueTween<float> TweenLocalPositionY(this Node node, float end, float duration) =>
        Manager(node).To(() => node.LocalPosition.Y, v => node.LocalPosition = node.LocalPosition with { Y = v }, end, duration, node);

    /// <summary>Moves the local z only.</summary>
    public static ValueTween<float> TweenLocalPositionZ(this Node node, float end, float duration) =>
        Manager(node).To(() => node.LocalPosition.Z, v => node.LocalPosition = node.LocalPosition with { Z = v }, end, duration, node);

    /// <summary>Scales to <paramref name="end"/>.</summary>
    public static ValueTween<Vector3> TweenScale(this Node node, Vector3 end, float duration) =>
        Manager(node).To(() => node.LocalScale, v => node.LocalScale = v, end, duration, node);

    /// <summary>Scales uniformly to <paramref name="end"/> on all three axes.</summary>
    public static ValueTween<Vector3> TweenScale(this Node node, float end, float duration) =>
        node.TweenScale(new Vector3(end), duration);

    /// <summary>Scales the local x only (a gauge that empties, a card that flips through −1).</summary>
    public static ValueTween<float> TweenScaleX(this Node node, float end, float duration) =>
        Manager(node).To(() => node.LocalScale.X, v => node.LocalScale = node.LocalScale with { X = v }, end, duration, node);

    /// <summary>Scales the local y only.</summary>
    public static ValueTween<float> TweenScaleY(this Node node, float end, float duration) =>
        Manager(node).To(() => node.LocalScale.Y, v => node.LocalScale = node.LocalScale with { Y = v }, end, duration, node);

    /// <summary>Turns the local rotation (degrees about z) to <paramref name="endDegrees"/>, without wrapping.</summary>
    public static ValueTween<float> TweenRotation(this Node node, float endDegrees, float duration) =>
        Manager(node).To(() => node.LocalRotation, v => node.LocalRotation = v, endDegrees, duration, node);

    /// <summary>Moves to a world position while hopping <paramref name="jumpCount"/> times by <paramref name="jumpPower"/>.</summary>
    public static JumpTween TweenJump(this Node node, Vector3 end, float jumpPower, int jumpCount, float duration) =>
        Manager(node).Add(new JumpTween(() => node.Position, v => node.Position = v, end, jumpPower, jumpCount, duration)).SetTarget(node);

    /// <summary>Shakes the local position around where it is.</summary>
    public static ShakeTween ShakePosition(this Node node, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true)
    {
        var manager = Manager(node);
        return manager.Add(new ShakeTween(() => node.LocalPosition, v => node.LocalPosition = v, duration, strength, vibrato,
            randomness, fadeOut, manager.Random)).SetTarget(node);
    }

    /// <summary>Shakes the local scale around what it is.</summary>
    public static ShakeTween ShakeScale(this Node node, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true)
    {
        var manager = Manager(node);
        return manager.Add(new ShakeTween(() => node.LocalScale, v => node.LocalScale = v, duration, strength, vibrato,
            randomness, fadeOut, manager.Random)).SetTarget(node);
    }

    /// <summary>Shakes the local rotation by up to <paramref name="strengthDegrees"/>.</summary>
    public static ShakeTween ShakeRotation(this Node node, float duration, float strengthDegrees, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true)
    {
        var manager = Manager(node);
        return manager.Add(new ShakeTween(() => new Vector3(node.LocalRotation, 0f, 0f), v => node.LocalRotation = v.X, duration,
            new Vector3(strengthDegrees, strengthDegrees, 0f), vibrato, randomness, fadeOut, manager.Random)).SetTarget(node);
    }

    /// <summary>Punches the local position by <paramref name="punch"/> and lets it swing back.</summary>
    public static PunchTween PunchPosition(this Node node, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Manager(node).Add(new PunchTween(() => node.LocalPosition, v => node.LocalPosition = v, punch, duration, vibrato, elasticity)).SetTarget(node);

    /// <summary>Punches the local scale by <paramref name="punch"/> and lets it swing back.</summary>
    public static PunchTween PunchScale(this Node node, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Manager(node).Add(new PunchTween(() => node.LocalScale, v => node.LocalScale = v, punch, duration, vibrato, elasticity)).SetTarget(node);

    /// <summary>Punches the local rotation by <paramref name="punchDegrees"/> and lets it swing back.</summary>
    public static PunchTween PunchRotation(this Node node, float punchDegrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Manager(node).Add(new PunchTween(() => new Vector3(node.LocalRotation, 0f, 0f), v => node.LocalRotation = v.X,
            new Vector3(punchDegrees, 0f, 0f), duration, vibrato, elasticity)).SetTarget(node);

    /// <summary>Fades an opacity (a canvas group, image or sprite) to <paramref name="end"/>.</summary>
    public static ValueTween<float> TweenOpacity(this TweenManager manager, IHasOpacity target, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return manager.To(() => target.Opacity, v => target.Opacity = v, end, duration, target);
    }

    /// <summary>Changes a tint colour to <paramref name="end"/>.</summary>
    public static ValueTween<Color> TweenColor(this TweenManager manager, IHasColor target, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return manager.To(() => target.Color, v => target.Color = v, end, duration, target);
    }

    /// <summary>Changes only the alpha of a tint colour.</summary>
    public static ValueTween<float> TweenAlpha(this TweenManager manager, IHasColor target, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return manager.To(() => target.Color.A, v => target.Color = target.Color.WithAlpha(v), end, duration, target);
    }

    /// <summary>Changes a material's float parameter ("_Percent", "_Slide"…); registered under the material.</summary>
    public static ValueTween<float> TweenFloat(this TweenManager manager, Material material, string name, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(name);
        return manager.To(() => material.GetFloat(name), v => material.SetFloat(name, v), end, duration, material);
    }

    /// <summary>Changes a material's colour parameter; registered under the material.</summary>
    public static ValueTween<Color> TweenColor(this TweenManager manager, Material material, string name, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(name);
        return manager.To(() => material.GetColor(name, Color.White), v => material.SetColor(name, v), end, duration, material);
    }

    /// <summary>
    /// Zooms an orthographic camera: its <see cref="Camera.Size"/> (half the visible height) to <paramref name="end"/>;
    /// registered under the camera. Sizes of 0 or less are refused by the camera, which keeps its last size.
    /// </summary>
    public static ValueTween<float> TweenSize(this Camera camera, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return Manager(camera.Node).To(() => camera.Size, v => camera.Size = v, end, duration, camera);
    }

    /// <summary>
    /// Changes a per-object float (a parameter block's "_Slide", "_Percent"…). It starts from the block's value, else
    /// from <paramref name="material"/>'s, else 0; registered under <paramref name="target"/>, or the block itself.
    /// </summary>
    public static ValueTween<float> TweenFloat(this TweenManager manager, MaterialParameterBlock parameters, string name, float end,
        float duration, Material? material = null, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(name);
        return manager.To(() => MaterialParameterBlock.Resolve(material, parameters, name, 0f), v => parameters.SetFloat(name, v),
            end, duration, target ?? parameters);
    }

    /// <summary>Changes a mesh object's own float; the shared material is untouched. Registered under the renderer.</summary>
    public static ValueTween<float> TweenFloat(this TweenManager manager, MeshRenderer renderer, string name, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        return manager.TweenFloat(renderer.Parameters, name, end, duration, renderer.Material, renderer);
    }

    /// <summary>Changes a sprite's own float; the shared material is untouched. Registered under the renderer.</summary>
    public static ValueTween<float> TweenFloat(this TweenManager manager, SpriteRenderer renderer, string name, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        return manager.TweenFloat(renderer.Parameters, name, end, duration, renderer.Material, renderer);
    }

    /// <summary>Changes a UI element's own float (an image's progress ring); registered under the element.</summary>
    public static ValueTween<float> TweenFloat(this TweenManager manager, Graphic graphic, string name, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return manager.TweenFloat(graphic.Parameters, name, end, duration, graphic.Material, graphic);
    }

    private static TweenManager Manager(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.Host?.Tweens
            ?? throw new InvalidOperationException($"{node} is not in a scene run by a host; it cannot be tweened.");
    }
}
