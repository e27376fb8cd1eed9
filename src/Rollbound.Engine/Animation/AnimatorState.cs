namespace Rollbound.Engine.Animation;

/// <summary>A state of an animator controller: the clip it plays (none for an empty state) and a speed factor.</summary>
public sealed record AnimatorState(string Name, string? Clip = null, float Speed = 1f);
