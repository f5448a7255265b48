using System.Numerics;

namespace Ariadne.Engine.Core;

public sealed partial class Node
{
    private const float DegreesToRadians = MathF.PI / 180f;

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition { get; set; }

    /// <summary>Scale relative to the parent (1, 1, 1 by default).</summary>
    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Rotation about the z axis relative to the parent, in degrees, counter-clockwise.</summary>
    public float LocalRotation { get; set; }

    /// <summary>Scale, then rotation about z, then translation (row vectors, as System.Numerics composes them).</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale)
        * Matrix4x4.CreateRotationZ(LocalRotation * DegreesToRadians)
        * Matrix4x4.CreateTranslation(LocalPosition);

    /// <summary>Local to world: this node's matrix composed with every ancestor's.</summary>
    public Matrix4x4 WorldMatrix => _parent is null ? LocalMatrix : LocalMatrix * _parent.WorldMatrix;

    /// <summary>The world position; setting it moves the node under its parent's transform.</summary>
    public Vector3 Position
    {
        get => _parent is null ? LocalPosition : Vector3.Transform(LocalPosition, _parent.WorldMatrix);
        set
        {
            if (_parent is null)
            {
                LocalPosition = value;
                return;
            }
            LocalPosition = Matrix4x4.Invert(_parent.WorldMatrix, out var inverse)
                ? Vector3.Transform(value, inverse)
                : value - _parent.Position;
        }
    }

    /// <summary>The world rotation about z in degrees (the sum of the ancestors' rotations).</summary>
    public float Rotation
    {
        get => _parent is null ? LocalRotation : LocalRotation + _parent.Rotation;
        set => LocalRotation = _parent is null ? value : value - _parent.Rotation;
    }

    /// <summary>The product of the ancestors' scales (exact when no ancestor is rotated against a non-uniform scale).</summary>
    public Vector3 LossyScale => _parent is null ? LocalScale : LocalScale * _parent.LossyScale;

    /// <summary>A point from this node's space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    /// <summary>A world point into this node's space (the point itself when the transform cannot be inverted).</summary>
    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(WorldMatrix, out var inverse) ? Vector3.Transform(world, inverse) : world;

    /// <summary>Sets the local transform so that the world transform becomes <paramref name="world"/>.</summary>
    private void SetWorldMatrix(Matrix4x4 world)
    {
        var local = world;
        if (_parent is not null && Matrix4x4.Invert(_parent.WorldMatrix, out var inverse)) local = world * inverse;
        if (!Matrix4x4.Decompose(local, out var scale, out var rotation, out var translation))
        {
            LocalPosition = local.Translation;
            return;
        }
        LocalPosition = translation;
        LocalScale = scale;
        // Rotation about z only: angle from the quaternion's z and w parts.
        LocalRotation = 2f * MathF.Atan2(rotation.Z, rotation.W) / DegreesToRadians;
    }
}
