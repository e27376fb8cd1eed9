using Rollbound.Engine.Raylib.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>Reads a PNG from disk (no window needed) and measures its content.</summary>
public static unsafe class PngInspector
{
    /// <summary>The picture's statistics, or null when the file is missing or not an image.</summary>
    public static ImageStats? Inspect(string path) => Read(path, static (pixels, _, _) => ImageStats.Of(pixels));

    /// <summary>
    /// How <paramref name="actualPath"/> differs from <paramref name="expectedPath"/> pixel by pixel
    /// (channels within <paramref name="tolerance"/> count as equal), or null when either file is missing or not an image.
    /// </summary>
    public static PixelDifference? Compare(string expectedPath, string actualPath, int tolerance)
    {
        var expected = Read(expectedPath, static (pixels, w, h) => (Pixels: pixels.ToArray(), Width: w, Height: h));
        var actual = Read(actualPath, static (pixels, w, h) => (Pixels: pixels.ToArray(), Width: w, Height: h));
        if (expected is not { } e || actual is not { } a)
        {
            return null;
        }

        return e.Width == a.Width && e.Height == a.Height
            ? PixelDifference.Of(e.Pixels, a.Pixels, e.Width, e.Height, tolerance)
            : new PixelDifference(a.Width, a.Height, a.Width * a.Height, 255, 0, 0);
    }

    /// <summary>The picture's pixels (RGBA bytes, red lowest), or null when the file is missing or not an image.</summary>
    public static (uint[] Pixels, int Width, int Height)? ReadPixels(string path) =>
        Read(path, static (pixels, w, h) => (Pixels: pixels.ToArray(), Width: w, Height: h));

    private delegate T PixelReader<T>(ReadOnlySpan<uint> pixels, int width, int height);

    private static T? Read<T>(string path, PixelReader<T> read)
        where T : struct
    {
        if (!File.Exists(path))
        {
            return null;
        }

        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var image = RL.LoadImage(path);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            return null;
        }

        try
        {
            var colors = RL.LoadImageColors(image);
            try
            {
                var count = image.Width * image.Height;
                return read(new ReadOnlySpan<uint>(colors, count), image.Width, image.Height);
            }
            finally
            {
                RL.UnloadImageColors(colors);
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
