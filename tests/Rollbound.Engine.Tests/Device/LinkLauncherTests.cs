/*
 * Checks which strings LinkLauncher.TryCreateStart turns into a start description for the system's
 * link opener and which it refuses. The description is only inspected; no process runs.
 */
using Rollbound.Engine.Device;

namespace Rollbound.Engine.Tests.Device;

public sealed class LinkLauncherTests
{
    [Theory]
    [InlineData("https://example.org/privacy")]
    [InlineData("http://example.org/terms?a=1&b=2")]
    [InlineData("market://details?id=com.morvik.game")]
    [InlineData("itms-apps://itunes.apple.com/app/id123")]
    [InlineData("HTTPS://example.org/$(reboot);`id`|cat")]
    [InlineData("https://example.org/a b")]
    public void Web_and_store_links_become_one_unchanged_argument_of_the_opener(string url)
    {
        Assert.True(LinkLauncher.TryCreateStart(url, out var start));

        Assert.NotNull(start);
        Assert.False(start.UseShellExecute);
        Assert.Equal(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
        Assert.Equal(string.Empty, start.Arguments);
        Assert.Equal([url], start.ArgumentList);
    }

    /// <summary>
    /// Input isn't trimmed or repaired: a leading space or an embedded line break is enough to
    /// refuse an otherwise acceptable https link.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("example.org")]
    [InlineData("--help")]
    [InlineData("; rm -rf ~")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/file")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("/usr/bin/xterm")]
    [InlineData(" https://example.org/")]
    [InlineData("https://example.org/\nsecond line")]
    public void Anything_else_is_refused(string? url)
    {
        Assert.False(LinkLauncher.TryCreateStart(url, out var start));
        Assert.Null(start);
    }
}
