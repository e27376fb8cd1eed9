namespace Rollbound.Engine.Animation;

/// <summary>A value of a property track at a time (seconds from the start of the clip).</summary>
public readonly record struct PropertyKey(float Time, float Value);
