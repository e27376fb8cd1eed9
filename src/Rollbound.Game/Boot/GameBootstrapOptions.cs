namespace Rollbound.Game.Boot;

/// <summary>How <see cref="GameBootstrap"/> composes the game.</summary>
public sealed class GameBootstrapOptions
{
    /// <summary>Service settings over the shipped ones (a track's "services" block).</summary>
    public System.Text.Json.JsonElement? Services { get; set; }

    /// <summary>Path of the player template.</summary>
    public string PlayerTemplate { get; set; } = GameBootstrap.PlayerTemplatePath;

    /// <summary>
    /// Path format of main-level templates ({0} the level); a level kept outside the numbered ones
    /// (a test level) is a path without {0}.
    /// </summary>
    public string MapPathFormat { get; set; } = Core.GameplayManager.MapPathFormat;

    /// <summary>Path format of the sections of <see cref="MapPathFormat"/>'s levels ({0} level, {1} section).</summary>
    public string SectionPathFormat { get; set; } = Core.Maps.MapManager.SectionPathFormat;

    /// <summary>
    /// Load each level and all its sections before it is built and keep them loaded while it is
    /// played, so background loads finish at once and a run is repeatable frame for frame (replays,
    /// recordings, tests). Off, sections load in the background as the player nears them.
    /// </summary>
    public bool PreloadLevels { get; set; }

    /// <summary>Half the visible height of the gameplay camera, metres (the design area is 10 × 16).</summary>
    public float CameraSize { get; set; } = 8.9f;
}
