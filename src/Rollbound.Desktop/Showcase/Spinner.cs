using Rollbound.Engine.Core;

namespace Rollbound.Desktop.Showcase;

/// <summary>Turns its object at a steady rate (degrees per second of game time), like a saw's motor.</summary>
public sealed class Spinner : Behaviour
{
    public float DegreesPerSecond { get; set; } = 180f;

    protected override void Update() => Transform.LocalRotation += DegreesPerSecond * World.Time.DeltaTime;
}
