using System.Numerics;
using Rollbound.Engine.Rendering;
using EngineColor = Rollbound.Engine.Core.Color;
using RColor = Raylib_cs.Color;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// What a shape look gets to draw one <see cref="ShapeRenderer"/>: the painter, the map from the
/// shape's local frame (metres, y up, origin at its centre) to the screen, the renderer itself and
/// the frame's clock. Drawing reads these and changes nothing.
/// </summary>
public readonly ref struct ShapeLookFrame
{
    internal ShapeLookFrame(DrawContext context, ShapeCaches caches, in Affine2 matrix, ShapeRenderer shape, float time, float phase)
    {
        Context = context;
        Caches = caches;
        Matrix = matrix;
        Shape = shape;
        Time = time;
        Phase = phase;
        Color = shape.Color.ToRaylib(shape.Opacity);
    }

    public DrawContext Context { get; }

    public Painter Painter => Context.Painter;

    /// <summary>Triangulations and ground details, worked out once per points array.</summary>
    public ShapeCaches Caches { get; }

    /// <summary>The shape's local frame to the screen (its offset included).</summary>
    public Affine2 Matrix { get; }

    public ShapeRenderer Shape { get; }

    /// <summary>Seconds on the clock animated looks follow (blinks, flicker, waves).</summary>
    public float Time { get; }

    /// <summary>The renderer's own phase in 0..1, so a row of the same look never moves in step.</summary>
    public float Phase { get; }

    /// <summary>The fill with the renderer's opacity.</summary>
    public RColor Color { get; }

    public float Opacity => Shape.Opacity;

    public Vector2 Size => Shape.Size;

    /// <summary>Half the width, or the radius of a circle.</summary>
    public float HalfWidth => Shape.Shape == Rendering.Shape.Circle ? Shape.Radius : Shape.Size.X * 0.5f;

    public Vector2 Screen => new(Context.ScreenWidth, Context.ScreenHeight);

    /// <summary>The fill, or <paramref name="own"/> when the fill is white (white means "the look's own colours").</summary>
    public RColor FillOr(RColor own) => IsWhite(Shape.Color) ? own : Color;

    /// <summary>The second colour with opacity, or <paramref name="own"/> when it is white.</summary>
    public RColor SecondaryOr(RColor own) => IsWhite(Shape.SecondaryColor) ? own : Shape.SecondaryColor.ToRaylib(Shape.Opacity);

    public static bool IsWhite(EngineColor c) => c.R >= 0.999f && c.G >= 0.999f && c.B >= 0.999f;
}
