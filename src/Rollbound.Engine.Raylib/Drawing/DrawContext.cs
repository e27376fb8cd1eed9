using Rollbound.Engine.Core;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>What every draw layer sees of the frame being drawn. One instance, refreshed each frame.</summary>
public sealed class DrawContext
{
    internal DrawContext(World world, Painter painter, TextPainter text)
    {
        World = world;
        Painter = painter;
        Text = text;
    }

    public World World { get; }

    /// <summary>Shapes of the frame; everything drawn goes through its batch, in call order.</summary>
    public Painter Painter { get; }

    public TextPainter Text { get; }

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
