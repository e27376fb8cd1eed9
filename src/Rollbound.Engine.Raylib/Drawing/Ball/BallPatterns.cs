/*
 * Turns a skin's free-text pattern name into a BallPattern by its prefix, so "Striped" and "bands"
 * both give Stripes. BallSkin.From calls it, and a name that matches nothing becomes Plain without
 * joining the skin's unrecognised list.
 */
namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>Reads a skin's pattern name ("stripes", "dots", ...); unknown or empty names are plain.</summary>
public static class BallPatterns
{
    public static BallPattern Parse(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return BallPattern.Plain;
        }

        var s = name.AsSpan().Trim();
        // No prefix tested here begins another, so the order of the tests does not change the
        // result; keep that true when adding one.
        if (s.StartsWith("stripe", StringComparison.OrdinalIgnoreCase) || s.StartsWith("band", StringComparison.OrdinalIgnoreCase))
        {
            return BallPattern.Stripes;
        }

        if (s.StartsWith("dot", StringComparison.OrdinalIgnoreCase) || s.StartsWith("spot", StringComparison.OrdinalIgnoreCase))
        {
            return BallPattern.Dots;
        }

        if (s.StartsWith("half", StringComparison.OrdinalIgnoreCase) || s.StartsWith("split", StringComparison.OrdinalIgnoreCase))
        {
            return BallPattern.Half;
        }

        if (s.StartsWith("star", StringComparison.OrdinalIgnoreCase))
        {
            return BallPattern.Star;
        }

        if (s.StartsWith("ring", StringComparison.OrdinalIgnoreCase))
        {
            return BallPattern.Ring;
        }

        return BallPattern.Plain;
    }
}
