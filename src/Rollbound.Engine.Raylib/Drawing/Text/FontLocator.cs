/*
 * Resolves the typeface to a path on disk by running fontconfig's fc-match and vetting its answer,
 * then trying one fixed path, so a caller gets an existing file or null.
 */
using System.Diagnostics;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>Finds the TrueType file of the game's typeface through fontconfig, with a Debian fallback path.</summary>
public static class FontLocator
{
    public const string Family = "DejaVu Sans";
    public const string DebianPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>The font file, or null when neither fontconfig nor the fallback path has one.</summary>
    public static string? Find()
    {
        var viaFontconfig = AskFontconfig(Family);
        // fc-match answers with its closest match, so this may be another family's file; a .ttc or
        // .pcf path fails the suffix test and leads to the fallback.
        if (viaFontconfig is not null && IsTrueType(viaFontconfig) && File.Exists(viaFontconfig))
        {
            return viaFontconfig;
        }

        return File.Exists(DebianPath) ? DebianPath : null;
    }

    private static string? AskFontconfig(string family)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Each list entry reaches the process as one argument, so the space in "DejaVu Sans"
            // needs no quoting.
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(family);
            using var process = Process.Start(info);
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }

            // Empty output counts as no answer even on exit code 0.
            return process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No fontconfig on this machine.
            return null;
        }
    }

    /// <summary>
    /// Judges by suffix alone, ignoring case, and accepts .otf too; the contents are not read.
    /// </summary>
    private static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
