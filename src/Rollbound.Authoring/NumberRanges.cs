using System.Globalization;

namespace Rollbound.Authoring;

/// <summary>
/// The range every number of a level source must lie in, by what it means. Bounds are generous for
/// a level a player can finish and tight enough that a slip of the keyboard (<c>coins=1000000</c>,
/// <c>gap 1e6</c>) is refused with its line before anything is generated, instead of filling memory or
/// making a level nobody can win.
/// </summary>
public static class NumberRanges
{
    /// <summary>Longest level, metres from the start: a few kilometres.</summary>
    public const float MaxLevelLength = 5000f;

    /// <summary>Farthest the path may climb or fall from the start, metres.</summary>
    public const float MaxLevelHeight = 1000f;

    private const float Length = 1000f;
    private const float Height = 100f;
    private const float Count = 200f;

    /// <summary>Where a meaning is bounded differently for one piece (the piece name, then the meaning).</summary>
    private static readonly Dictionary<(string Piece, string Meaning), (float Min, float Max)> ByPiece = new()
    {
        // A jump carries the ball about 6 m; wider open air is never crossed.
        [("gap", "width")] = (0f, 20f),
        [("stairs", "count")] = (1f, 100f),
        [("stairs", "step height")] = (-10f, 10f),
        [("step", "height")] = (-Height, Height),
    };

    private static readonly Dictionary<string, (float Min, float Max)> ByMeaning = new(StringComparer.Ordinal)
    {
        ["length"] = (0f, Length),
        ["width"] = (0f, Length),
        ["tread width"] = (0f, 50f),
        ["w"] = (0f, Length),
        ["spacing"] = (0f, 50f),
        ["depth"] = (0f, Height),
        ["height"] = (-Height, Height),
        ["rise"] = (-Height, Height),
        ["step height"] = (-Height, Height),
        ["offset ahead"] = (-Length, Length),
        ["dx"] = (-Length, Length),
        ["dy"] = (-Height, Height),
        ["h"] = (-Height, Height),
        ["ch"] = (-Height, Height),
        ["ah"] = (-Height, Height),
        ["fh"] = (-Height, Height),
        ["path"] = (-Length, Length),
        ["count"] = (0f, Count),
        ["coins"] = (0f, Count),
        ["arc"] = (0f, Count),
        ["preload"] = (0f, Height),
        ["thick"] = (0.01f, 10f),
        ["scale"] = (0.05f, 20f),
        ["speed"] = (-3600f, 3600f),
        ["spin"] = (-360f, 360f),
        ["time"] = (0.05f, 600f),
        ["start"] = (0f, 600f),
        ["delay"] = (0f, 600f),
        ["close"] = (0f, 600f),
        ["open"] = (0f, 600f),
        ["seed"] = (int.MinValue, int.MaxValue),
    };

    /// <summary>Anything not named above: still bounded, so a new option can never run away.</summary>
    private static readonly (float Min, float Max) Otherwise = (-10000f, 10000f);

    /// <summary>The allowed range of a number of <paramref name="piece"/> meaning <paramref name="meaning"/>.</summary>
    public static (float Min, float Max) For(string piece, string meaning) =>
        ByPiece.TryGetValue((piece, meaning), out var special) ? special
        : ByMeaning.TryGetValue(meaning, out var range) ? range
        : Otherwise;

    /// <summary>The range as a source writer reads it: "0 to 20".</summary>
    public static string Describe((float Min, float Max) range) =>
        range.Min.ToString("0.###", CultureInfo.InvariantCulture) + " to " + range.Max.ToString("0.###", CultureInfo.InvariantCulture);
}
