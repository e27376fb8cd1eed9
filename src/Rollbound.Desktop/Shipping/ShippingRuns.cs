using Rollbound.Desktop.CommandLine;
using Rollbound.Game;

namespace Rollbound.Desktop.Shipping;

/// <summary>The command-line options of the shipped build: its version, and a way to check crash reports.</summary>
public static class ShippingRuns
{
    private const string VersionOption = "version";
    private const string ForceCrashOption = "force-crash";

    public static void AddOptions(CommandLineParser parser)
    {
        parser.Add(new OptionDefinition(VersionOption, null, "print the version and exit", static (o, _) => { o.Extra[VersionOption] = null; return null; }));
        parser.Add(new OptionDefinition(ForceCrashOption, "WHERE", "crash on purpose on the 'main' thread or a 'thread' of its own, to check the crash report", static (o, v) =>
        {
            if (v is not ("main" or "thread"))
            {
                return "--" + ForceCrashOption + " takes 'main' or 'thread', not '" + v + "'";
            }

            o.Extra[ForceCrashOption] = v;
            return null;
        }));
    }

    public static bool WantsVersion(LaunchOptions options) => options.Extra.ContainsKey(VersionOption);

    /// <summary>The line <c>--help</c> ends with: where this machine keeps the player's things.</summary>
    public static string DataFolderLine(string dataDirectory) =>
        "Data folder (progress, logs, screenshots, crash reports): " + dataDirectory;

    /// <summary>Throws, on this thread or another one, when <c>--force-crash</c> asks for it.</summary>
    public static void CrashIfAsked(LaunchOptions options)
    {
        if (!options.Extra.TryGetValue(ForceCrashOption, out var where))
        {
            return;
        }

        var exception = new InvalidOperationException(where == "main" ? "crash forced on the main thread" : "crash forced on a thread of its own");
        Rollbound.Engine.Diagnostics.Log.Info("Forcing a crash (--" + ForceCrashOption + " " + where + ")");
        if (where == "main")
        {
            throw exception;
        }

        var thread = new Thread(() => throw exception) { Name = GameInfo.Title + " forced crash" };
        thread.Start();
        thread.Join();
    }
}
