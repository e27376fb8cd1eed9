namespace Rollbound.Authoring;

/// <summary>Which run of levels a source belongs to; it decides where its templates are written.</summary>
public enum LevelKind
{
    /// <summary>Main levels: "Map/Map {n}" with sections "CheckPoint/Map {n}/Checkpoint{k}".</summary>
    Main,

    /// <summary>Seasonal event levels: "ChristmasMap/Map {n}" with sections "CheckPointEvent/Map {n}/Checkpoint{k}".</summary>
    Event,
}
