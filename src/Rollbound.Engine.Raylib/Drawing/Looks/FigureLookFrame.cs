using Rollbound.Engine.Animation;
using EngineColor = Rollbound.Engine.Core.Color;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// What a figure look gets to draw one <see cref="FigureView"/>: the painter, the map from the
/// figure's local frame (metres, y up, mirrored when the view flips) to the screen, the face its
/// animation shows and the frame's clock.
/// </summary>
public readonly ref struct FigureLookFrame
{
    internal FigureLookFrame(DrawContext context, in Affine2 matrix, FigureView view, FaceExpression face, float time, float phase)
    {
        Context = context;
        Matrix = matrix;
        View = view;
        Face = face;
        Time = time;
        Phase = phase;
    }

    public DrawContext Context { get; }

    public Painter Painter => Context.Painter;

    public Affine2 Matrix { get; }

    public FigureView View { get; }

    public FigureAsset Figure => View.Figure!;

    public FaceExpression Face { get; }

    /// <summary>Seconds on the clock idle motion follows.</summary>
    public float Time { get; }

    /// <summary>The view's own phase in 0..1, so a row of figures never blinks at once.</summary>
    public float Phase { get; }

    public float Opacity => View.Opacity;

    /// <summary>A named colour of the figure multiplied by the view's tint.</summary>
    public EngineColor Tinted(EngineColor c) => new(c.R * View.Color.R, c.G * View.Color.G, c.B * View.Color.B, c.A * View.Color.A);
}
