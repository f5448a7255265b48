using Ariadne.Engine.Core;

namespace Ariadne.Engine.Raylib.Smoke;

/// <summary>Turns its node at a steady rate, so that benchmark sprites change every frame.</summary>
internal sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; }

    protected override void Update() => Node.LocalRotation += DegreesPerSecond * Time.DeltaTime;
}
