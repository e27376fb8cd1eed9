using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Rollbound.Engine.Core;
using Rollbound.Game;

namespace Rollbound.Desktop.Shipping;

/// <summary>
/// What a player can send when the game falls over: one text file in the data folder with the
/// version, the platform, the exception and the log lines that led up to it.
/// </summary>
public static class CrashReport
{
    private static readonly object Gate = new();
    private static string? _dataDirectory;
    private static RecentLogSink? _recent;
    private static bool _reported;

    /// <summary>Reports any exception no thread caught, then ends the process as a failed run.</summary>
    public static void Install(string dataDirectory, RecentLogSink recent)
    {
        _dataDirectory = dataDirectory;
        _recent = recent;
        AppDomain.CurrentDomain.UnhandledException += static (_, e) =>
        {
            Report(e.ExceptionObject as Exception ?? new InvalidOperationException("unhandled: " + e.ExceptionObject));

            // Ending here keeps the runtime from printing its own stack trace after our one line.
            Environment.Exit(Program.ExitFailure);
        };
    }

    /// <summary>
    /// Writes the report (once per process), flushes the store if the world still has one and prints
    /// one line naming the file. Returns the file, or null when it could not be written.
    /// </summary>
    public static string? Report(Exception exception)
    {
        lock (Gate)
        {
            if (_reported)
            {
                return null;
            }

            _reported = true;
        }

        var file = Write(exception);
        FlushStore();
        Console.Error.WriteLine(file is null
            ? GameInfo.Title + " crashed: " + exception.Message + " (no crash report could be written)"
            : GameInfo.Title + " crashed: " + exception.Message + "; crash report: " + file);
        return file;
    }

    /// <summary>The text of a report; the file holds exactly this.</summary>
    public static string Compose(Exception exception, IReadOnlyList<string> recentLines, DateTime utcNow)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(GameInfo.Title + " crash report");
        sb.AppendLine("Time (UTC): " + utcNow.ToString("yyyy-MM-dd HH:mm:ss", c));
        sb.AppendLine("Version: " + BuildVersion.Informational);
        sb.AppendLine("Platform: " + RuntimeInformation.OSDescription + " (" + RuntimeInformation.RuntimeIdentifier + ", " + RuntimeInformation.ProcessArchitecture + ")");
        sb.AppendLine("Runtime: " + RuntimeInformation.FrameworkDescription);
        sb.AppendLine();
        sb.AppendLine("Exception:");
        sb.AppendLine(exception.ToString());
        sb.AppendLine();
        sb.AppendLine("Last " + recentLines.Count.ToString(c) + " log lines:");
        foreach (var line in recentLines)
        {
            sb.AppendLine(line);
        }

        return sb.ToString();
    }

    private static string? Write(Exception exception)
    {
        if (_dataDirectory is null)
        {
            return null;
        }

        try
        {
            var now = DateTime.UtcNow;
            Directory.CreateDirectory(_dataDirectory);
            var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var path = Path.Combine(_dataDirectory, "crash-" + stamp + ".txt");
            for (var i = 2; File.Exists(path); i++)
            {
                path = Path.Combine(_dataDirectory, "crash-" + stamp + "-" + i.ToString(CultureInfo.InvariantCulture) + ".txt");
            }

            File.WriteAllText(path, Compose(exception, _recent?.Lines() ?? [], now));
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void FlushStore()
    {
        try
        {
            World.Current?.Store.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or ObjectDisposedException)
        {
            // The report matters more than the save; a store that cannot be written is left as it was.
        }
    }
}
