using Rollbound.Engine.Raylib.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>Reads a PNG from disk (no window needed) and measures its content.</summary>
public static unsafe class PngInspector
{
    /// <summary>The picture's statistics, or null when the file is missing or not an image.</summary>
    public static ImageStats? Inspect(string path)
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
                var span = new ReadOnlySpan<uint>(colors, count);
                return ImageStats.Of(span);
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
