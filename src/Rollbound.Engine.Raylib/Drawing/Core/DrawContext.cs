using Rollbound.Engine.Core;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>What every draw layer sees of the frame being drawn. One instance, refreshed each frame.</summary>
public sealed class DrawContext
{
    private readonly TextPainter? _text;

    internal DrawContext(World world, Painter painter, TextPainter? text)
    {
        World = world;
        Painter = painter;
        _text = text;
    }

    public World World { get; }

    /// <summary>Shapes of the frame; everything drawn goes through its batch, in call order.</summary>
    public Painter Painter { get; }

    /// <summary>The window's text; a geometry-only context (no window, benchmarks) has none.</summary>
    public TextPainter Text => _text ?? throw new InvalidOperationException("This drawing context has no font (no window).");

    /// <summary>
    /// A context that draws shapes into <paramref name="painter"/>'s batch without a window: nothing
    /// reaches the GPU, so it measures building a frame's geometry. Texts need a window's context.
    /// </summary>
    public static DrawContext ForGeometry(World world, Painter painter, int screenWidth, int screenHeight, ViewTransform view) => new(world, painter, null)
    {
        ScreenWidth = screenWidth,
        ScreenHeight = screenHeight,
        View = view,
    };

    /// <summary>Moves the context to the next frame (geometry-only contexts; the window host does this itself).</summary>
    public void Advance(float realSeconds)
    {
        RealTime += realSeconds;
        Frame++;
    }

    public int ScreenWidth { get; internal set; }

    public int ScreenHeight { get; internal set; }

    /// <summary>The gameplay camera for this frame.</summary>
    public ViewTransform View { get; set; }

    /// <summary>Real seconds since the window opened; drives idle motion only.</summary>
    public float RealTime { get; internal set; }

    public long Frame { get; internal set; }

    /// <summary>The debug overlay is on (F3): layers may add outlines.</summary>
    public bool Debug { get; internal set; }
}
