namespace Rollbound.Engine.Raylib.Hosting;

/// <summary>
/// The display probe's X connection, held until the window is open so the X server cannot reset in
/// between; also what the probe learnt about the display's OpenGL.
/// </summary>
public sealed class DisplayConnection : IDisposable
{
    private nint _display;

    internal DisplayConnection(nint display) => _display = display;

    /// <summary>The OpenGL renderer the display offers (for example "llvmpipe (LLVM 19.1.7, 256 bits)"), or null.</summary>
    public string? Renderer { get; internal set; }

    public void Dispose()
    {
        if (_display != 0)
        {
            _ = DisplayProbe.XCloseDisplay(_display);
            _display = 0;
        }
    }
}
