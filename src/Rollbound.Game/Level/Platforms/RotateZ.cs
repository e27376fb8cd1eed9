using Rollbound.Engine.Core;

namespace Rollbound.Game.Level.Platforms;

/// <summary>Turns its object about z at <see cref="speed"/> degrees per second of game time; it hurts nothing.</summary>
public sealed class RotateZ : Behaviour
{
    /// <summary>Degrees per second, counter-clockwise positive (layout).</summary>
    public float speed = 30f;

    private float angle;

    protected override void Awake() => angle = Transform.LocalRotation;

    protected override void Update()
    {
        angle += World.Time.DeltaTime * speed;
        Transform.LocalRotation = angle;
    }
}
