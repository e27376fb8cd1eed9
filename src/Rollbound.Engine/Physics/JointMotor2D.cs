namespace Rollbound.Engine.Physics;

/// <summary>A joint motor: target speed in degrees per second and the largest torque it may apply (newton-metres).</summary>
public record struct JointMotor2D(float MotorSpeed, float MaxMotorTorque);
