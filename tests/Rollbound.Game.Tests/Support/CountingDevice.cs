/*
 * Stands in for the phone's services: the test sets the platform, version and identifier that the
 * game reads, while clipboard text, opened links and vibrations are only kept in memory for the
 * test to check.
 */
using Rollbound.Engine.Device;

namespace Rollbound.Game.Tests.Support;

/// <summary>Device services that count vibrations and keep the links asked for.</summary>
public sealed class CountingDevice : IDeviceServices
{
    public PlatformKind Platform { get; set; } = PlatformKind.Android;

    public string ApplicationVersion { get; set; } = "1.0.0";

    public string DeviceIdentifier { get; set; } = "test-device";

    public int Vibrations { get; private set; }

    public List<string> Urls { get; } = [];

    public string Clipboard { get; private set; } = "";

    public string GetClipboardText() => Clipboard;

    public void SetClipboardText(string text) => Clipboard = text;

    public void OpenUrl(string url) => Urls.Add(url);

    public void Vibrate() => Vibrations++;
}
