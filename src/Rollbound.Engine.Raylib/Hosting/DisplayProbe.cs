using System.Runtime.InteropServices;

namespace Rollbound.Engine.Raylib.Hosting;

/// <summary>
/// Checks that a window can be opened before raylib tries: raylib carries on after GLFW fails to
/// start and then crashes the process, so a missing display must be caught first.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>Null when a window can be opened here, else why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "No display: DISPLAY is not set (run under a desktop or xvfb-run, or use --headless)";
        }

        try
        {
            var handle = XOpenDisplay(null);
            if (handle == 0)
            {
                return "No display: cannot connect to the X server at DISPLAY=" + display + " (or use --headless)";
            }

            _ = XCloseDisplay(handle);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "No display: the X11 client library (libX11.so.6) is not installed";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
