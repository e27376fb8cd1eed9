using System.Diagnostics;

namespace Rollbound.Engine.Device;

/// <summary>
/// Builds the desktop command that opens a link. Only web and store links are accepted, and the link is
/// passed unchanged as one argument, never through a shell, so a link text cannot run anything. The text
/// is not normalised: store links such as "market://details?id=..." must reach the opener as written.
/// </summary>
internal static class LinkLauncher
{
    private static readonly string[] AllowedSchemes = ["http", "https", "market", "itms-apps"];

    public static bool TryCreateStart(string? url, out ProcessStartInfo? start)
    {
        start = null;
        if (string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || Array.IndexOf(AllowedSchemes, uri.Scheme) < 0
            || !url.StartsWith(uri.Scheme + ":", StringComparison.OrdinalIgnoreCase)
            || url.AsSpan().IndexOfAnyInRange('\0', '\u001f') >= 0)
        {
            return false;
        }

        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        return true;
    }
}
