using System.Diagnostics;

namespace Rollbound.Desktop.Tests.Runs;

/// <summary>Runs the built game (Rollbound.dll beside the tests) as a child process, as a player or CI would.</summary>
internal static class GameProcess
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Rollbound.dll");

    /// <summary>Starts the game with <paramref name="args"/>; standard output and error are collected.</summary>
    public static Process Start(IEnumerable<string> args, bool withoutDisplay = false)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Dll);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        if (withoutDisplay)
        {
            start.Environment.Remove("DISPLAY");
        }

        return Process.Start(start) ?? throw new InvalidOperationException("the game could not be started");
    }

    /// <summary>Runs to the end (at most two minutes) and returns the exit code and every line written.</summary>
    public static (int Code, List<string> Lines) Run(IEnumerable<string> args, bool withoutDisplay = false)
    {
        using var process = Start(args, withoutDisplay);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end within two minutes: " + string.Join(" ", args));
        }

        var lines = (output.Result + errors.Result).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        return (process.ExitCode, lines);
    }
}
