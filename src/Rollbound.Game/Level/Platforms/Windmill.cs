using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;

namespace Rollbound.Game.Level.Platforms;

/// <summary>
/// Sails driven by a torque every physics step while they spin slower than <see cref="maxTorque"/>
/// degrees per second in either sense; faster, they coast until they slow down.
/// </summary>
public sealed class Windmill : Behaviour
{
    /// <summary>The sails (layout).</summary>
    public Rigidbody2D? handWindmill;

    /// <summary>Torque added per physics step (layout).</summary>
    public float speedRotation;

    /// <summary>Spin-rate limit in degrees per second (layout).</summary>
    public float maxTorque = 90f;

    protected override void Awake() => Mechanism.Require(this, handWindmill, nameof(handWindmill));

    protected override void OnPhysicsStep()
    {
        if (handWindmill is not null && MathF.Abs(handWindmill.AngularVelocity) < maxTorque)
        {
            handWindmill.AddTorque(speedRotation);
        }
    }
}
