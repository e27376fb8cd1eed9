namespace Rollbound.Engine.Mathematics;

/// <summary>
/// One key of a <see cref="Curve"/>: a value at a time, and the slopes (value per unit of time) with which
/// the curve arrives at the key (<see cref="InTangent"/>) and leaves it (<see cref="OutTangent"/>).
/// An infinite tangent makes the segment on that side a step: it holds the earlier key's value.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
