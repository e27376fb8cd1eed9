namespace Rollbound.Authoring;

/// <summary>Where a level's boss arena lies: its floor from <see cref="Left"/> to <see cref="Right"/> at height <see cref="Floor"/>.</summary>
public sealed record BossArena(string Kind, float Left, float Right, float Floor);
