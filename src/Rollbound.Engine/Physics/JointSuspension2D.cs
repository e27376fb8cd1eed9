namespace Rollbound.Engine.Physics;

/// <summary>
/// A wheel's spring: stiffness as an oscillation frequency in hertz (0 = rigid), damping ratio
/// (0 = none, 1 = critical) and the world angle in degrees of the axis it slides along (90 = vertical).
/// </summary>
public record struct JointSuspension2D(float Frequency, float DampingRatio, float Angle);
