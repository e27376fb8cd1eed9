using Rollbound.Engine.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>Saves what has been drawn so far this frame to a PNG.</summary>
public static class ScreenCapture
{
    /// <summary>Call between drawing and the end of the frame: pending batches are flushed first.</summary>
    public static bool SavePng(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            Raylib_cs.Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            var ok = RL.ExportImage(image, full);
            RL.UnloadImage(image);
            if (ok)
            {
                Log.Info("Screenshot saved: " + full);
            }
            else
            {
                Log.Error("Screenshot could not be written: " + full);
            }

            return ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error("Screenshot could not be written to " + path + ": " + ex.Message);
            return false;
        }
    }
}
