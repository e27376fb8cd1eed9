namespace Rollbound.Engine.Raylib.Diagnostics;

/// <summary>How varied a picture is: distinct colours and the share of its most common colour.</summary>
public readonly record struct ImageStats(int Pixels, int DistinctColors, double DominantShare)
{
    /// <summary>
    /// A frame that shows something: several distinct colours, and no single colour covering all but
    /// a sliver of it (a loading screen on a plain background still counts; an empty window does not).
    /// </summary>
    public bool LooksDrawn(int minColors = 8, double maxDominantShare = 0.99) =>
        Pixels > 0 && DistinctColors >= minColors && DominantShare <= maxDominantShare;

    /// <summary>Statistics of RGBA pixels packed one per <see cref="uint"/>.</summary>
    public static ImageStats Of(ReadOnlySpan<uint> pixels)
    {
        if (pixels.IsEmpty)
        {
            return new ImageStats(0, 0, 1);
        }

        var counts = new Dictionary<uint, int>();
        var best = 0;
        for (var i = 0; i < pixels.Length; i++)
        {
            counts.TryGetValue(pixels[i], out var n);
            counts[pixels[i]] = ++n;
            best = Math.Max(best, n);
        }

        return new ImageStats(pixels.Length, counts.Count, (double)best / pixels.Length);
    }
}
