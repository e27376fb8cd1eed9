namespace Rollbound.Engine.Device;

public sealed class DesktopDeviceOptions
{
    /// <summary>The platform to act as. Android by default, so the purchase store is active on the desktop build.</summary>
    public PlatformKind Platform { get; set; } = PlatformKind.Android;

    /// <summary>Version text; the entry assembly's informational version when not set.</summary>
    public string? ApplicationVersion { get; set; }

    /// <summary>The clipboard; a process-local one when not set.</summary>
    public IClipboard? Clipboard { get; set; }

    /// <summary>When false, links are only logged (tests, headless runs); when true they go to the desktop's opener.</summary>
    public bool LaunchLinks { get; set; } = true;
}
