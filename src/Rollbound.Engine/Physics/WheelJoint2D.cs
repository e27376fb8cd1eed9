using nkast.Aether.Physics2D.Dynamics.Joints;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Body = nkast.Aether.Physics2D.Dynamics.Body;

namespace Rollbound.Engine.Physics;

/// <summary>
/// A wheel: placed on the chassis, with the wheel as <see cref="Joint2D.ConnectedBody"/>. The wheel
/// turns freely (or by its motor) and slides on a spring along the suspension axis.
/// </summary>
public sealed class WheelJoint2D : Joint2D
{
    private JointSuspension2D _suspension = new(2f, 0.7f, 90f);
    private bool _useMotor;
    private JointMotor2D _motor = new(0f, 10000f);

    public JointSuspension2D Suspension
    {
        get => _suspension;
        set
        {
            var angleChanged = value.Angle != _suspension.Angle;
            _suspension = new JointSuspension2D(MathF.Max(0f, value.Frequency), MathF.Max(0f, value.DampingRatio), value.Angle);
            if (angleChanged)
            {
                Rebuild();
            }
            else
            {
                Apply();
            }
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

    /// <summary>Motor turning the wheel relative to the chassis: degrees per second, counter-clockwise positive.</summary>
    public JointMotor2D Motor
    {
        get => _motor;
        set
        {
            _motor = value;
            Apply();
        }
    }

    /// <summary>How far the wheel has slid along the suspension axis, in metres.</summary>
    public float JointTranslation => Joint is WheelJoint j ? j.JointTranslation : 0f;

    /// <summary>Wheel spin relative to the chassis, in degrees per second.</summary>
    public float JointSpeed => Joint is WheelJoint j ? j.JointSpeed * PhysicsMath.Rad2Deg : 0f;

    internal override AJoint CreateJoint(Body own, Body connected, AVector2 ownAnchor, AVector2 connectedAnchor)
    {
        var (sin, cos) = MathF.SinCos(_suspension.Angle * PhysicsMath.Deg2Rad);
        var joint = new WheelJoint(own, connected, connectedAnchor, new AVector2(cos, sin), useWorldCoordinates: true)
        {
            LocalAnchorA = own.GetLocalPoint(ownAnchor),
        };
        ApplyTo(joint);
        return joint;
    }

    private void Apply()
    {
        if (Joint is WheelJoint joint)
        {
            ApplyTo(joint);
            joint.BodyA.Awake = true;
            joint.BodyB.Awake = true;
        }
    }

    private void ApplyTo(WheelJoint joint)
    {
        joint.Frequency = _suspension.Frequency;
        joint.DampingRatio = _suspension.DampingRatio;
        joint.MotorEnabled = _useMotor;
        joint.MotorSpeed = _motor.MotorSpeed * PhysicsMath.Deg2Rad;
        joint.MaxMotorTorque = MathF.Max(0f, _motor.MaxMotorTorque);
    }
}
