namespace Rollbound.Engine.Raylib.Diagnostics;

/// <summary>
/// How two pictures of the same size differ: pixels where some channel differs by more than the
/// tolerance, the largest channel difference, and where the first such pixel is (-1 when none).
/// </summary>
public readonly record struct PixelDifference(int Width, int Height, int Differing, int LargestDelta, int FirstX, int FirstY)
{
    public int Pixels => Width * Height;

    /// <summary>
    /// Compares RGBA pixels (one <see cref="uint"/> each, any byte order as long as both agree);
    /// pictures of different sizes differ everywhere.
    /// </summary>
    public static PixelDifference Of(ReadOnlySpan<uint> expected, ReadOnlySpan<uint> actual, int width, int height, int tolerance)
    {
        if (expected.Length != actual.Length || expected.Length != width * height)
        {
            return new PixelDifference(width, height, Math.Max(expected.Length, actual.Length), 255, 0, 0);
        }

        var differing = 0;
        var largest = 0;
        var first = -1;
        for (var i = 0; i < expected.Length; i++)
        {
            var a = expected[i];
            var b = actual[i];
            if (a == b)
            {
                continue;
            }

            var delta = 0;
            for (var shift = 0; shift < 32; shift += 8)
            {
                delta = Math.Max(delta, Math.Abs((int)((a >> shift) & 0xFF) - (int)((b >> shift) & 0xFF)));
            }

            largest = Math.Max(largest, delta);
            if (delta > tolerance)
            {
                differing++;
                first = first < 0 ? i : first;
            }
        }

        return new PixelDifference(width, height, differing, largest, first < 0 ? -1 : first % width, first < 0 ? -1 : first / width);
    }
}
