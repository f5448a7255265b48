using System.Numerics;
using Ariadne.Engine.Core;

namespace Ariadne.Game.Gameplay.View;

/// <summary>Turns its node steadily: <see cref="Rotation"/> degrees per second about each axis (the scene turns only
/// about z, so x and y are kept but not drawn).</summary>
public sealed class AutorotateController : Component
{
    private Vector3 _rotation = new(0f, 0f, 10f);

    /// <summary>Degrees per second about each axis; (0, 0, 10) by default.</summary>
    public Vector3 Rotation
    {
        get => _rotation;
        set => _rotation = value;
    }

    protected override void Update() => Node.LocalRotation += _rotation.Z * Time.DeltaTime;
}
