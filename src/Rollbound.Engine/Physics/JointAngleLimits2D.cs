namespace Rollbound.Engine.Physics;

/// <summary>Range of a hinge's angle, in degrees relative to the angle it was created at.</summary>
public record struct JointAngleLimits2D(float Min, float Max);
