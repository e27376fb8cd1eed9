using nkast.Aether.Physics2D.Dynamics.Joints;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Body = nkast.Aether.Physics2D.Dynamics.Body;

namespace Rollbound.Engine.Physics;

/// <summary>
/// Pins the body to the connected body (or the world) at the anchor, letting it turn. The joint
/// angle is this body's rotation relative to the connected one since the joint was built, in degrees.
/// </summary>
public sealed class HingeJoint2D : Joint2D
{
    private bool _useLimits;
    private JointAngleLimits2D _limits = new(-45f, 45f);
    private bool _useMotor;
    private JointMotor2D _motor = new(0f, 10000f);

    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            Apply();
        }
    }

    /// <summary>Allowed joint angles in degrees (min ≤ max).</summary>
    public JointAngleLimits2D Limits
    {
        get => _limits;
        set
        {
            _limits = value.Min <= value.Max ? value : new JointAngleLimits2D(value.Max, value.Min);
            Apply();
        }
    }

    public bool UseMotor
    {
        get => _useMotor;
        set
        {
            _useMotor = value;
            Apply();
        }
    }

    public JointMotor2D Motor
    {
        get => _motor;
        set
        {
            _motor = value;
            Apply();
        }
    }

    /// <summary>Current joint angle in degrees (0 before the joint is built).</summary>
    public float JointAngle => Joint is RevoluteJoint j ? j.JointAngle * PhysicsMath.Rad2Deg : 0f;

    /// <summary>Current joint speed in degrees per second.</summary>
    public float JointSpeed => Joint is RevoluteJoint j ? j.JointSpeed * PhysicsMath.Rad2Deg : 0f;

    internal override AJoint CreateJoint(Body own, Body connected, AVector2 ownAnchor, AVector2 connectedAnchor)
    {
        // Aether measures the angle of body B relative to body A: B is this body.
        var joint = new RevoluteJoint(connected, own, connectedAnchor, ownAnchor, useWorldCoordinates: true);
        ApplyTo(joint);
        return joint;
    }

    private void Apply()
    {
        if (Joint is RevoluteJoint joint)
        {
            ApplyTo(joint);
            joint.BodyA.Awake = true;
            joint.BodyB.Awake = true;
        }
    }

    private void ApplyTo(RevoluteJoint joint)
    {
        joint.LimitEnabled = _useLimits;
        joint.SetLimits(_limits.Min * PhysicsMath.Deg2Rad, _limits.Max * PhysicsMath.Deg2Rad);
        joint.MotorEnabled = _useMotor;
        joint.MotorSpeed = _motor.MotorSpeed * PhysicsMath.Deg2Rad;
        joint.MaxMotorTorque = MathF.Max(0f, _motor.MaxMotorTorque);
    }
}
