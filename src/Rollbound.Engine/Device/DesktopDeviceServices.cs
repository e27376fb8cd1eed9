/*
 * Answers the engine's device requests on a desktop machine from a store, a clipboard and options
 * that are fixed at construction. Platform and version are settled in the constructor, while the
 * identifier is resolved on first read and then cached. A link must pass LinkLauncher's check and
 * then the launch switch before a process starts, and the expected launch failures end as log
 * warnings instead of reaching the caller.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Reflection;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Storage;

namespace Rollbound.Engine.Device;

/// <summary>
/// Device services of the desktop build: the device identifier lives in the player's store, links go to
/// the desktop's opener, vibration is a log line.
/// </summary>
public sealed class DesktopDeviceServices : IDeviceServices
{
    /// <summary>Store key of the generated device identifier.</summary>
    public const string DeviceIdentifierKey = "DEVICE_IDENTIFIER";

    private const string FallbackVersion = "1.0.0";

    private readonly KeyValueStore _store;
    private readonly IClipboard _clipboard;
    private readonly bool _launchLinks;
    /// <summary>
    /// Null until DeviceIdentifier is first read; later reads return it without touching the store.
    /// </summary>
    private string? _deviceIdentifier;

    public DesktopDeviceServices(KeyValueStore store, DesktopDeviceOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        options ??= new DesktopDeviceOptions();
        _store = store;
        _clipboard = options.Clipboard ?? new InMemoryClipboard();
        _launchLinks = options.LaunchLinks;
        Platform = options.Platform;
        // An explicit version is kept verbatim, suffix included; a blank one counts as not set. A
        // missing entry assembly or attribute reaches CleanVersion as null and becomes the
        // fallback.
        ApplicationVersion = string.IsNullOrWhiteSpace(options.ApplicationVersion)
            ? CleanVersion(Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion)
            : options.ApplicationVersion;
    }

    public PlatformKind Platform { get; }

    public string ApplicationVersion { get; }

    /// <summary>
    /// Generated once as a GUID and flushed to the store at once, then read back on every later launch.
    /// </summary>
    public string DeviceIdentifier
    {
        get
        {
            if (_deviceIdentifier is not null)
            {
                return _deviceIdentifier;
            }

            // A missing key and a stored empty text look the same here, and both lead to a new
            // identifier.
            var stored = _store.GetString(DeviceIdentifierKey, string.Empty);
            if (stored.Length == 0)
            {
                stored = Guid.NewGuid().ToString("N");
                _store.SetString(DeviceIdentifierKey, stored);
                _store.Flush();
            }

            _deviceIdentifier = stored;
            return stored;
        }
    }

    public string GetClipboardText() => _clipboard.GetText();

    public void SetClipboardText(string text) => _clipboard.SetText(text);

    public void OpenUrl(string url)
    {
        Log.Info("Open link: " + url);
        // Checked ahead of the launch switch, so runs that only log links still warn about refused
        // ones.
        if (!LinkLauncher.TryCreateStart(url, out var start))
        {
            Log.Warning("Link not opened, only web and store links are: " + url);
            return;
        }

        if (!_launchLinks)
        {
            return;
        }

        try
        {
            // Disposing releases the handle only; the opener keeps running. A null result is fine
            // for using.
            using var process = Process.Start(start!);
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("Could not open link '" + url + "': " + exception.Message);
        }
    }

    public void Vibrate() => Log.Info("Vibrate");

    /// <summary>The informational version without build metadata ("1.2.0+abc123" gives "1.2.0").</summary>
    internal static string CleanVersion(string? version)
    {
        if (string.IsNullOrWhiteSpace(version))
        {
            return FallbackVersion;
        }

        // Cutting comes before trimming, so "1.2.0 +abc" gives "1.2.0", and "+abc" leaves nothing
        // and gives the fallback.
        var plus = version.IndexOf('+', StringComparison.Ordinal);
        var trimmed = (plus >= 0 ? version[..plus] : version).Trim();
        return trimmed.Length == 0 ? FallbackVersion : trimmed;
    }
}
