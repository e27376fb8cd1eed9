namespace Rollbound.Engine.Raylib.Hosting;

/// <summary>How the window host runs: window size, run length, capture and measurement.</summary>
public sealed class HostOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>The window's title; the game sets its own name.</summary>
    public string Title { get; set; } = string.Empty;

    public int Width { get; set; } = DefaultWidth;

    public int Height { get; set; } = DefaultHeight;

    /// <summary>Frames to run before quitting; null runs until the window closes.</summary>
    public int? Frames { get; set; }

    /// <summary>PNG file that receives the last frame drawn; null for none.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>The player's data folder: F12 screenshots go to its "screenshots" folder.</summary>
    public string DataDirectory { get; set; } = Path.GetTempPath();

    /// <summary>Print frame-time percentiles and scene counts when the run ends.</summary>
    public bool Bench { get; set; }

    /// <summary>No frame pacing and no vsync: frames run as fast as they can (to measure their cost).</summary>
    public bool Uncapped { get; set; }

    /// <summary>Show the debug overlay from the first frame (F3 toggles it).</summary>
    public bool ShowOverlay { get; set; }

    /// <summary>Longest frame step handed to the world, in seconds; a stall slows the game instead of leaping it.</summary>
    public float MaxFrameTime { get; set; } = 0.1f;

    public int TargetFps { get; set; } = 60;

    /// <summary>
    /// Step the world by exactly this many seconds every frame, whatever the frame really took, for
    /// scripted runs (a frame count, a screenshot, recording or replaying a track): they then replay
    /// the headless host frame for frame and draw the same pixels every time. Null steps by the
    /// frame's measured time (free play).
    /// </summary>
    public float? FixedFrameTime { get; set; }

    /// <summary>Open the sound output; off leaves the world's device (silent) as it is.</summary>
    public bool Audio { get; set; } = true;

    /// <summary>Open the window hidden: for drawing offscreen only (the icon command).</summary>
    public bool Hidden { get; set; }

    /// <summary>
    /// Ask for 4× multisampling: true or false to force it, null to decide from the display, on unless
    /// its OpenGL renderer draws in software (which pays for every sample on every pixel, about twice
    /// the raster time at 540×960).
    /// </summary>
    public bool? Antialias { get; set; }
}
