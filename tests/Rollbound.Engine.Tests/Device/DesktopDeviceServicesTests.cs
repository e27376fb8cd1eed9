using Rollbound.Engine.Device;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Storage;
using Rollbound.Engine.Tests.Storage;

namespace Rollbound.Engine.Tests.Device;

public sealed class DesktopDeviceServicesTests
{
    private static DesktopDeviceServices Create(KeyValueStore store, DesktopDeviceOptions? options = null)
    {
        options ??= new DesktopDeviceOptions();
        // Set after the options are chosen, so it overrides passed-in options too and changes the
        // caller's object. Without it a test could start an external program for a link.
        options.LaunchLinks = false;
        return new DesktopDeviceServices(store, options);
    }

    [Fact]
    public void The_device_identifier_is_generated_once_and_kept_across_launches()
    {
        using var folder = new TempFolder();
        var first = Create(KeyValueStore.Open(folder.Path)).DeviceIdentifier;

        // No flush by the game: the identifier is written out as soon as it is made.
        var again = Create(KeyValueStore.Open(folder.Path));

        Assert.Equal(32, first.Length);
        // Format "N" is 32 hex digits without hyphens or braces, which is why the length above is
        // 32.
        Assert.True(Guid.TryParseExact(first, "N", out _));
        Assert.Equal(first, again.DeviceIdentifier);
        Assert.Equal(first, again.DeviceIdentifier);
        // An empty store yields a new identifier, which proves that the equality above comes from
        // the folder and not from the machine or process.
        Assert.NotEqual(first, Create(KeyValueStore.InMemory()).DeviceIdentifier);
    }

    [Fact]
    public void Defaults_act_as_android_with_a_process_local_clipboard()
    {
        var device = Create(KeyValueStore.InMemory());

        Assert.Equal(PlatformKind.Android, device.Platform);
        Assert.Equal(string.Empty, device.GetClipboardText());
        device.SetClipboardText("0123abcd");
        Assert.Equal("0123abcd", device.GetClipboardText());
        Assert.False(string.IsNullOrWhiteSpace(device.ApplicationVersion));
    }

    [Fact]
    public void Settings_choose_platform_version_and_clipboard()
    {
        var clipboard = new InMemoryClipboard();
        var device = Create(KeyValueStore.InMemory(), new DesktopDeviceOptions { Platform = PlatformKind.IOS, ApplicationVersion = "1.2.0", Clipboard = clipboard });
        device.SetClipboardText("id");

        Assert.Equal(PlatformKind.IOS, device.Platform);
        Assert.Equal("1.2.0", device.ApplicationVersion);
        Assert.Equal("id", clipboard.GetText());
    }

    /// <summary>
    /// The text is cut at the plus sign, so a prerelease label such as "-beta.1" stays. When
    /// nothing is left, as with "+sha", empty or null, the result is "1.0.0".
    /// </summary>
    [Theory]
    [InlineData("1.2.0+3f2a9c1", "1.2.0")]
    [InlineData("1.2.0", "1.2.0")]
    [InlineData("2.0.0-beta.1+sha", "2.0.0-beta.1")]
    [InlineData("+sha", "1.0.0")]
    [InlineData("", "1.0.0")]
    [InlineData(null, "1.0.0")]
    public void The_version_drops_build_metadata(string? informational, string expected) =>
        Assert.Equal(expected, DesktopDeviceServices.CleanVersion(informational));

    [Fact]
    public void Vibrating_writes_one_log_line()
    {
        using var capture = Log.Capture();
        // Creation happens inside the capture as well, so a line logged while constructing the
        // device would also fail the count.
        Create(KeyValueStore.InMemory()).Vibrate();

        Assert.Single(capture.Lines);
    }

    [Fact]
    public void Opening_a_link_logs_it_and_refuses_other_schemes()
    {
        var device = Create(KeyValueStore.InMemory());
        using var capture = Log.Capture();

        device.OpenUrl("market://details?id=com.morvik.game");
        // Checked between the two calls, so the single warning counted at the end must come from
        // the file link.
        Assert.Empty(capture.Messages(LogLevel.Warning));
        device.OpenUrl("file:///etc/passwd");

        Assert.Contains("market://details?id=com.morvik.game", capture.Messages(LogLevel.Info).First(), StringComparison.Ordinal);
        Assert.Single(capture.Messages(LogLevel.Warning));
    }
}
