using System.Globalization;

namespace Rollbound.Authoring;

/// <summary>
/// A parsed level source: which level it is, its look, and the pieces of its path in order. The
/// sections are implied: every <c>checkpoint</c> piece ends one section and begins the next.
/// </summary>
public sealed class LevelSource
{
    public LevelSource(string file, LevelKind kind, int number, string theme, string? music, int seed, IReadOnlyList<PieceLine> pieces)
    {
        File = file;
        Kind = kind;
        Number = number;
        Theme = theme;
        Music = music;
        Seed = seed;
        Pieces = pieces;
    }

    /// <summary>The source file as named in messages (relative to the repository when known).</summary>
    public string File { get; }

    public LevelKind Kind { get; }

    public int Number { get; }

    public string Theme { get; }

    /// <summary>Path of the level's own music clip, or null for the default music.</summary>
    public string? Music { get; }

    /// <summary>Seed of the scenery scatter (clouds, hills); the level number unless the source says otherwise.</summary>
    public int Seed { get; }

    public IReadOnlyList<PieceLine> Pieces { get; }

    /// <summary>The camera's zoom in this level: its half-height × this (1: the usual view).</summary>
    public float Zoom { get; init; } = 1f;

    /// <summary>The level template's path: "Map/Map 3" or "ChristmasMap/Map 3".</summary>
    public string TemplatePath => string.Format(CultureInfo.InvariantCulture, Kind == LevelKind.Main ? "Map/Map {0}" : "ChristmasMap/Map {0}", Number);

    /// <summary>The path of section <paramref name="index"/>: "CheckPoint/Map 3/Checkpoint1" or "CheckPointEvent/Map 3/Checkpoint1".</summary>
    public string SectionPath(int index) => string.Format(
        CultureInfo.InvariantCulture,
        Kind == LevelKind.Main ? "CheckPoint/Map {0}/Checkpoint{1}" : "CheckPointEvent/Map {0}/Checkpoint{1}",
        Number,
        index);

    /// <summary>The folder holding this level's sections, so stale ones can be found.</summary>
    public string SectionFolder => string.Format(CultureInfo.InvariantCulture, Kind == LevelKind.Main ? "CheckPoint/Map {0}" : "CheckPointEvent/Map {0}", Number);
}
