namespace Rollbound.Authoring;

/// <summary>What one level source produced: the level template, its sections, and a few figures about it.</summary>
public sealed class GeneratedLevel
{
    public GeneratedLevel(LevelSource source, IReadOnlyList<GeneratedFile> files, int sections, float length, int coins,
        IReadOnlyDictionary<string, int> pickups, IReadOnlyDictionary<string, int> hazards, IReadOnlyList<PieceSpan> path)
    {
        Source = source;
        Files = files;
        Sections = sections;
        Length = length;
        Coins = coins;
        Pickups = pickups;
        Hazards = hazards;
        Path = path;
    }

    public LevelSource Source { get; }

    /// <summary>The level template first, then sections 0, 1, ... in order.</summary>
    public IReadOnlyList<GeneratedFile> Files { get; }

    public int Sections { get; }

    /// <summary>Metres from the start wall to the end wall.</summary>
    public float Length { get; }

    public int Coins { get; }

    /// <summary>Power-ups placed, by source word ("magnet", "health", "tryskin").</summary>
    public IReadOnlyDictionary<string, int> Pickups { get; }

    /// <summary>Hazards placed, by source word.</summary>
    public IReadOnlyDictionary<string, int> Hazards { get; }

    /// <summary>Mechanisms placed, by source word ("gate", "laser", "lift", ...).</summary>
    public IReadOnlyDictionary<string, int> Mechanisms { get; init; } = new Dictionary<string, int>();

    /// <summary>Every link between mechanisms as "line: holder.field -> id.Method", in source order.</summary>
    public IReadOnlyList<string> Links { get; init; } = [];

    /// <summary>Where each piece of the source began and ended on the path, in source order.</summary>
    public IReadOnlyList<PieceSpan> Path { get; }

    /// <summary>The boss arena that ends the level, or null when it ends at a gate.</summary>
    public BossArena? Boss { get; init; }
}
