namespace Rollbound.Desktop.CommandLine;

/// <summary>What the command line asked for. Paths are absolute once parsed.</summary>
public sealed class LaunchOptions
{
    public bool Help { get; set; }

    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    /// <summary>Frames to run, then quit; null runs until the window closes (headless: <see cref="HeadlessDefaultFrames"/>).</summary>
    public int? Frames { get; set; }

    public string? ScreenshotPath { get; set; }

    /// <summary>The player's data folder (store, logs, screenshots); the per-user default when not given.</summary>
    public string? DataDirectory { get; set; }

    public int? Seed { get; set; }

    public bool Headless { get; set; }

    public bool Bench { get; set; }

    public bool BenchScene { get; set; }

    public bool Uncapped { get; set; }

    public bool Overlay { get; set; }

    /// <summary>Multisampling forced on (--msaa) or off (--no-msaa); null lets the window decide.</summary>
    public bool? Msaa { get; set; }

    public bool Showcase { get; set; }

    /// <summary>A PNG to check for content (several distinct colours) instead of running the game.</summary>
    public string? CheckImage { get; set; }

    /// <summary>Options added by the game's own command-line parts, by name without the dashes.</summary>
    public Dictionary<string, string?> Extra { get; } = new(StringComparer.Ordinal);

    /// <summary>A headless run with no <c>--frames</c> stops after this many (ten seconds of game time).</summary>
    public const int HeadlessDefaultFrames = 600;
}
