namespace Rollbound.Engine.Device;

/// <summary>What the game asks of the device outside the scene: clipboard, links, vibration and identity.</summary>
public interface IDeviceServices
{
    PlatformKind Platform { get; }

    /// <summary>The build's version text, for example "1.2.0".</summary>
    string ApplicationVersion { get; }

    /// <summary>An identifier of this installation that stays the same across launches.</summary>
    string DeviceIdentifier { get; }

    string GetClipboardText();

    void SetClipboardText(string text);

    /// <summary>Hands a web or store link to the platform; the game keeps running (and is usually paused next).</summary>
    void OpenUrl(string url);

    /// <summary>One short vibration. The caller decides whether the player turned vibration off.</summary>
    void Vibrate();
}
