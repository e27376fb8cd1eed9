using System.Reflection;

namespace Rollbound.Desktop.Shipping;

/// <summary>
/// The version of this build: the project's Version property, with the git commit the SDK adds when
/// building from a checkout ("1.0.0+7ddf7c8..."). The game's app-version query answers the same
/// version without the commit.
/// </summary>
public static class BuildVersion
{
    private const int CommitLength = 12;

    /// <summary>The full informational version of the game's assembly.</summary>
    public static string Informational { get; } =
        typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "1.0.0";

    /// <summary>The release version ("1.0.0").</summary>
    public static string Version => Split(Informational).Version;

    /// <summary>The short git commit, or null when the build was not made from a checkout.</summary>
    public static string? Commit => Split(Informational).Commit;

    /// <summary>What <c>--version</c> prints: "Rollbound 1.0.0 (commit 7ddf7c80ca37)".</summary>
    public static string Describe(string title) =>
        Commit is { } commit ? title + " " + Version + " (commit " + commit + ")" : title + " " + Version;

    internal static (string Version, string? Commit) Split(string informational)
    {
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0)
        {
            return (informational.Trim(), null);
        }

        var commit = informational[(plus + 1)..].Trim();
        return (informational[..plus].Trim(), commit.Length == 0 ? null : commit[..Math.Min(CommitLength, commit.Length)]);
    }
}
