namespace Rollbound.Authoring;

/// <summary>A platform or ledge as placed: its box in world metres and the source line that made it.</summary>
internal sealed record FloatingBlock(float Left, float Right, float Top, float Bottom, PieceLine? Line);
