using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Rollbound.Engine.Raylib.Hosting;

/// <summary>
/// Checks that a window with OpenGL 3.3 can be opened before raylib tries: raylib carries on after GLFW
/// fails to start or to create its context and then crashes the process, so a missing display, a display
/// without GLX or an OpenGL below 3.3 must be caught first.
/// </summary>
/// <remarks>
/// <see cref="Connect"/> hands back the probe's own X connection, to be held until the window is open:
/// an X server started for one program (xvfb-run) resets when its last client leaves, and a probe that
/// connected and left first could make raylib's own connection fail a moment later.
/// </remarks>
public static unsafe partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";

    private const int GlxRgbaType = 0x8014;
    private const int GlxDrawableType = 0x8010;
    private const int GlxRenderType = 0x8011;
    private const int GlxPbufferBit = 0x0004;
    private const int GlxWindowBit = 0x0001;
    private const int GlxRgbaBit = 0x0001;
    private const int GlxPbufferWidth = 0x8041;
    private const int GlxPbufferHeight = 0x8040;
    private const int GlxContextMajor = 0x2091;
    private const int GlxContextMinor = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 0x0001;
    private const uint GlVersion = 0x1F02;
    private const uint GlRenderer = 0x1F01;

    private static int _xErrors;

    private static readonly Lock ProbeGate = new();
    private static bool _probed;
    private static string? _whyNot;

    /// <summary>
    /// Null when a window can be opened here, else why not (one line). Probed once per process and
    /// never from two threads at once: Xlib and its error handler are not safe to share between
    /// threads, and test runners ask from several.
    /// </summary>
    public static string? WhyNoDisplay()
    {
        lock (ProbeGate)
        {
            if (!_probed)
            {
                using var connection = Connect(out var reason);
                _whyNot = reason;
                _probed = true;
            }

            return _whyNot;
        }
    }

    /// <summary>
    /// Connects to the display and checks its OpenGL. Returns the open connection (hold it until the window
    /// is open, then dispose it) or null with the reason. On systems other than Linux nothing is checked and
    /// an empty connection is returned.
    /// </summary>
    public static DisplayConnection? Connect(out string? reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux())
        {
            return new DisplayConnection(0);
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "No display: DISPLAY is not set (run under a desktop or xvfb-run, or use --headless)";
            return null;
        }

        nint handle;
        try
        {
            handle = XOpenDisplay(null);
        }
        catch (DllNotFoundException)
        {
            reason = "No display: the X11 client library (libX11.so.6) is not installed";
            return null;
        }

        if (handle == 0)
        {
            reason = "No display: cannot connect to the X server at DISPLAY=" + display + " (or use --headless)";
            return null;
        }

        var connection = new DisplayConnection(handle);
        reason = CheckOpenGl(handle, out var renderer);
        if (reason is not null)
        {
            connection.Dispose();
            return null;
        }

        connection.Renderer = renderer;
        return connection;
    }

    /// <summary>True for renderers that draw on the processor (Mesa's llvmpipe, softpipe, swrast).</summary>
    public static bool IsSoftwareRenderer(string? renderer) =>
        renderer is not null
        && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("software", StringComparison.OrdinalIgnoreCase));

    /// <summary>The renderer of the current GL context (call with the window open), or null.</summary>
    public static string? CurrentRenderer()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            var text = glGetString(GlRenderer);
            return text == 0 ? null : Marshal.PtrToStringUTF8(text);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static string? CheckOpenGl(nint display, out string? renderer)
    {
        renderer = null;
        try
        {
            if (!glXQueryExtension(display, out _, out _))
            {
                return "OpenGL 3.3 is needed; this display offers no OpenGL (its X server has no GLX)";
            }

            var screen = XDefaultScreen(display);
            var attributes = stackalloc int[] { GlxDrawableType, GlxPbufferBit | GlxWindowBit, GlxRenderType, GlxRgbaBit, 0 };
            var configs = glXChooseFBConfig(display, screen, attributes, out var count);
            if (configs == 0 || count <= 0)
            {
                return "OpenGL 3.3 is needed; this display offers no usable OpenGL pixel format";
            }

            try
            {
                var config = *(nint*)configs;
                var offered = OfferedOpenGl(display, config, out renderer);
                if (!CanCreateCore33(display, config))
                {
                    return "OpenGL 3.3 is needed; this display offers " + (offered ?? "an older OpenGL");
                }
            }
            finally
            {
                _ = XFree(configs);
            }

            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "OpenGL 3.3 is needed; the OpenGL library (libGL.so.1) is not installed";
        }
    }

    /// <summary>Whether a 3.3 core context can be made; X errors on the way are counted, not fatal.</summary>
    private static bool CanCreateCore33(nint display, nint config)
    {
        var create = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)glXGetProcAddressARB("glXCreateContextAttribsARB\0"u8);
        if (create is null)
        {
            return false;
        }

        var attributes = stackalloc int[] { GlxContextMajor, 3, GlxContextMinor, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0 };
        var previous = IgnoreXErrors(out var errors);
        var context = create(display, config, 0, 1, attributes);
        context = RestoreXErrors(display, previous, errors, context);
        if (context == 0)
        {
            return false;
        }

        glXDestroyContext(display, context);
        return true;
    }

    /// <summary>The version and renderer of the display's default context, as "OpenGL 2.1 Mesa ... (llvmpipe ...)".</summary>
    private static string? OfferedOpenGl(nint display, nint config, out string? renderer)
    {
        renderer = null;
        var previous = IgnoreXErrors(out var errors);
        var context = RestoreXErrors(display, previous, errors, glXCreateNewContext(display, config, GlxRgbaType, 0, true));
        if (context == 0)
        {
            return null;
        }

        var size = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
        previous = IgnoreXErrors(out errors);
        var surface = RestoreXErrors(display, previous, errors, glXCreatePbuffer(display, config, size));
        try
        {
            if (surface == 0 || !glXMakeContextCurrent(display, surface, surface, context))
            {
                return null;
            }

            var version = Marshal.PtrToStringUTF8(glGetString(GlVersion));
            renderer = Marshal.PtrToStringUTF8(glGetString(GlRenderer));
            _ = glXMakeContextCurrent(display, 0, 0, 0);
            return version is null ? null : "OpenGL " + version + (renderer is null ? string.Empty : " (" + renderer + ")");
        }
        finally
        {
            if (surface != 0)
            {
                glXDestroyPbuffer(display, surface);
            }

            glXDestroyContext(display, context);
        }
    }

    /// <summary>
    /// Puts in an X error handler that counts instead of exiting (Xlib's default handler ends the process
    /// on a refused context); <see cref="RestoreXErrors"/> waits for the server's answer and puts the old one back.
    /// </summary>
    private static nint IgnoreXErrors(out int errorsBefore)
    {
        errorsBefore = _xErrors;
        return XSetErrorHandler(&CountXError);
    }

    /// <summary>The result of the call made meanwhile, or 0 when the server refused it.</summary>
    private static nint RestoreXErrors(nint display, nint previous, int errorsBefore, nint result)
    {
        _ = XSync(display, false);
        _ = XSetErrorHandler((delegate* unmanaged[Cdecl]<nint, nint, int>)previous);
        return _xErrors == errorsBefore ? result : 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int CountXError(nint display, nint error)
    {
        _xErrors++;
        return 0;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11)]
    internal static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport(X11)]
    private static partial nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    [LibraryImport(Gl)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool glXQueryExtension(nint display, out int errorBase, out int eventBase);

    [LibraryImport(Gl)]
    private static partial nint glXChooseFBConfig(nint display, int screen, int* attributes, out int count);

    [LibraryImport(Gl)]
    private static partial nint glXGetProcAddressARB(ReadOnlySpan<byte> name);

    [LibraryImport(Gl)]
    private static partial nint glXCreateNewContext(nint display, nint config, int renderType, nint share, [MarshalAs(UnmanagedType.Bool)] bool direct);

    [LibraryImport(Gl)]
    private static partial nint glXCreatePbuffer(nint display, nint config, int* attributes);

    [LibraryImport(Gl)]
    private static partial void glXDestroyPbuffer(nint display, nint pbuffer);

    [LibraryImport(Gl)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool glXMakeContextCurrent(nint display, nint draw, nint read, nint context);

    [LibraryImport(Gl)]
    private static partial void glXDestroyContext(nint display, nint context);

    [LibraryImport(Gl)]
    private static partial nint glGetString(uint name);
}
