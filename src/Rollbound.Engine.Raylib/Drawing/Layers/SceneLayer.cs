/*
 * Turns the world's renderers into painter calls, one pass per camera. Draw fills the render queue
 * and hands it to DrawQueue, which picks a method by renderer type; shapes, figures and
 * local-space lines then build a local-to-screen matrix, while text works from the view. Shapes
 * and figures ask the look registry for a drawer first, and a shape without one gets a plain fill.
 * The one queue is refilled for each camera, so a camera's contents must be drawn before the next
 * collect.
 */
using System.Numerics;
using Rollbound.Engine.Animation;
using Rollbound.Engine.Rendering;
using EngineColor = Rollbound.Engine.Core.Color;
using RColor = Raylib_cs.Color;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// Draws the world's renderers through each enabled camera, in depth order; per camera in sorting
/// layer, then order in layer, then shown order, culled to what the camera sees. Without a camera
/// everything is drawn through the frame's fixed view. Collecting and drawing reuse their lists and
/// caches, so a steady frame allocates nothing.
/// </summary>
public sealed class SceneLayer : IDrawLayer
{
    private readonly RenderQueue _queue = new();
    private readonly List<Camera2D> _cameras = new(4);
    private readonly ShapeCaches _caches = new();

    /// <param name="looks">The looks to draw with; every look of the game when null.</param>
    public SceneLayer(LookRegistry? looks = null) => Looks = looks ?? LookRegistry.CreateDefault();

    /// <summary>The looks renderers are drawn in, by style (shapes) and kind (figures).</summary>
    public LookRegistry Looks { get; }

    /// <summary>Renderers drawn in the last frame, over all cameras.</summary>
    public int DrawnLastFrame { get; private set; }

    public void Draw(DrawContext context)
    {
        // Reset once per frame and not per camera, so a renderer drawn through two cameras counts
        // twice.
        DrawnLastFrame = 0;
        Camera2D.GetAll(context.World, _cameras);
        if (_cameras.Count == 0)
        {
            _queue.Collect(context.World);
            DrawQueue(context, context.View);
            return;
        }

        var screen = new Vector2(context.ScreenWidth, context.ScreenHeight);
        for (var i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            _queue.Collect(context.World, camera, cullToView: true);
            DrawQueue(context, new ViewTransform(camera.Position, camera.OrthographicSize, screen));
        }

        _queue.Clear();
    }

    private void DrawQueue(DrawContext context, in ViewTransform view)
    {
        var w2s = view.WorldToScreen;
        for (var i = 0; i < _queue.Count; i++)
        {
            var r = _queue[i];
            switch (r)
            {
                case ShapeRenderer shape:
                    DrawShape(context, w2s, shape);
                    break;
                case LineRenderer line:
                    DrawLine(context, w2s, line);
                    break;
                case TextRenderer text:
                    // Text takes the whole view instead of the matrix, because it works out its
                    // own pixel size and position from PixelsPerUnit and ToScreen.
                    DrawText(context, view, text);
                    break;
                case FigureView figure:
                    DrawFigure(context, w2s, figure);
                    break;
                default:
                    // This continues the loop instead of just leaving the switch, so a renderer
                    // type without a case is not counted as drawn.
                    continue;
            }

            DrawnLastFrame++;
        }
    }

    /// <summary>
    /// The matrix composed last acts on a point first: the offset is added in local units, then the
    /// object's scale, rotation and position apply, then the view. The offset therefore turns and
    /// grows with its object: (1, 0) on an object scaled by 2 moves the drawing 2 world units along
    /// the object's x axis.
    /// </summary>
    private static Affine2 LocalToScreen(in Affine2 w2s, Renderer r, Vector2 offset)
    {
        var t = r.Transform;
        var local = Affine2.FromTrs(t.Position, t.Rotation, t.LossyScale);
        var m = w2s.Compose(local);
        return offset == Vector2.Zero ? m : m.Compose(new Affine2(1, 0, 0, 1, offset.X, offset.Y));
    }

    /// <summary>A renderer's colour with its opacity.</summary>
    private static RColor Tint(EngineColor c, float opacity) => c.ToRaylib(opacity);

    /// <summary>The renderer's own phase in 0..1 for looks that animate, from its object's seed.</summary>
    private static float PhaseOf(Renderer renderer) => (renderer.Owner.Seed & 1023) / 1024f;

    private void DrawShape(DrawContext context, in Affine2 w2s, ShapeRenderer s)
    {
        var p = context.Painter;
        var m = LocalToScreen(w2s, s, s.Center);
        // A look replaces only the fill. The outline below is painted on top in both cases.
        if (Looks.ShapeLook(s.Style) is { } look)
        {
            look(new ShapeLookFrame(context, _caches, m, s, context.RealTime, PhaseOf(s)));
        }
        else
        {
            FillShape(p, m, s, Tint(s.Color, s.Opacity));
        }

        if (s.OutlineWidth > 0f && s.OutlineColor.A > 0f)
        {
            OutlineShape(p, m, s, Tint(s.OutlineColor, s.Opacity));
        }
    }

    /// <summary>
    /// The matrix already holds the centre, rotation and scale, so the shapes here are built around
    /// zero in local units. A shape without a case of its own is filled as a box.
    /// </summary>
    private void FillShape(Painter p, in Affine2 m, ShapeRenderer s, RColor color)
    {
        var size = s.Size;
        switch (s.Shape)
        {
            case Shape.Circle:
                p.Circle(m, Vector2.Zero, s.Radius, color);
                break;
            case Shape.Ellipse:
                p.Ellipse(m, Vector2.Zero, size.X * 0.5f, size.Y * 0.5f, color);
                break;
            case Shape.RoundedBox:
                p.RoundedRect(m, Vector2.Zero, size, s.CornerRadius, color);
                break;
            case Shape.Capsule:
                p.Capsule(m, Vector2.Zero, size, color);
                break;
            case Shape.Triangle:
                // The base lies on the bottom edge of the size box and the tip in the middle of
                // the top edge: size (2, 1) gives (-1, -0.5), (1, -0.5) and (0, 0.5).
                p.Triangle(m, new Vector2(-size.X * 0.5f, -size.Y * 0.5f), new Vector2(size.X * 0.5f, -size.Y * 0.5f), new Vector2(0, size.Y * 0.5f), color);
                break;
            case Shape.Polygon:
                FillPolygon(p, m, s.Points, color);
                break;
            default:
                p.Rect(m, -size.X * 0.5f, -size.Y * 0.5f, size.X * 0.5f, size.Y * 0.5f, color);
                break;
        }
    }

    private void FillPolygon(Painter p, in Affine2 m, Vector2[] points, RColor color)
    {
        if (points.Length < 3)
        {
            return;
        }

        // A convex outline within the painter's vertex limit goes out as one polygon. A concave or
        // longer one has to be split into triangles, which the caches supply for its point array.
        if (points.Length <= Painter.MaxVertices && Polygons.IsConvex(points))
        {
            p.ConvexPolygon(m, points, color);
            return;
        }

        p.Polygon(m, points, _caches.TrianglesOf(points), color);
    }

    private static void OutlineShape(Painter p, in Affine2 m, ShapeRenderer s, RColor color)
    {
        // The width is in local units and becomes pixels through the matrix scale, with a floor of
        // one pixel so thin outlines stay visible when zoomed out: 0.05 at a scale of 60 gives 3
        // pixels, at 10 it gives 1 instead of 0.5.
        var width = MathF.Max(1f, s.OutlineWidth * m.Scale);
        switch (s.Shape)
        {
            case Shape.Circle:
                p.CircleOutlinePixels(m, Vector2.Zero, s.Radius, width, color);
                break;
            case Shape.Polygon:
                p.OutlinePixels(m, s.Points, width, color);
                break;
            default:
            {
                // Ellipses, capsules, rounded boxes and triangles follow their own edge, not their box.
                Span<Vector2> outline = stackalloc Vector2[ShapeOutlines.MaxPoints];
                // Write returns how many points it used, and only that slice of the buffer belongs
                // to the outline.
                var n = ShapeOutlines.Write(s, 0f, outline);
                p.OutlinePixels(m, outline[..n], width, color);
                break;
            }
        }
    }

    private static void DrawLine(DrawContext context, in Affine2 w2s, LineRenderer line)
    {
        var p = context.Painter;
        var m = line.UseWorldSpace ? w2s : LocalToScreen(w2s, line, Vector2.Zero);
        var points = line.Points;
        var color = Tint(line.Color, line.Opacity);
        // An open line of 4 points has 3 segments; a loop has 4, the last one wrapping to the
        // first point through the modulo below. With no points the count is 0 or -1, so the loops
        // do not run and the modulo never divides by zero.
        var count = line.Loop ? points.Count : points.Count - 1;
        if (line.Glow > 0f)
        {
            // A glowing line is a beam: soft halo, saturated body, hot core.
            var glow = Tint(line.GlowColor, line.Opacity);
            for (var i = 0; i < count; i++)
            {
                // The glow is added on both sides of the body: width 0.2 with glow 0.1 gives an
                // outer width of 0.4.
                Art.Beam(p, m, points[i], points[(i + 1) % points.Count], line.Width, line.Width + (2f * line.Glow), color, glow, context.RealTime);
            }

            return;
        }

        for (var i = 0; i < count; i++)
        {
            p.Line(m, points[i], points[(i + 1) % points.Count], line.Width, color);
        }

        // Round joints hide the notches between thick segments.
        if (line.Width * m.Scale >= 3f)
        {
            // Joints are needed only where two segments meet, so an open line skips its two ends:
            // five points give joints 1 to 3 when open and 0 to 4 when looped.
            for (var i = line.Loop ? 0 : 1; i < points.Count - (line.Loop ? 0 : 1); i++)
            {
                p.Circle(m, points[i], line.Width * 0.5f, color);
            }
        }
    }

    private static void DrawText(DrawContext context, in ViewTransform view, TextRenderer text)
    {
        var t = text.Transform;
        var scale = MathF.Abs(t.LossyScale.Y);
        // Font size is in world units, so 0.5 on an object scaled by 2 at 40 pixels per unit gives
        // 40 pixels. The absolute scale keeps the size positive on a mirrored object, and text
        // under one pixel is skipped.
        var size = text.FontSize * scale * view.PixelsPerUnit;
        if (size < 1f)
        {
            return;
        }

        var anchor = text.Alignment switch
        {
            WorldTextAlignment.Left => new Vector2(0f, 0.5f),
            WorldTextAlignment.Right => new Vector2(1f, 0.5f),
            _ => new Vector2(0.5f, 0.5f),
        };
        var position = view.ToScreen(t.Position);
        // World y runs up and screen y runs down, so the angle changes sign to keep the same
        // visible turn.
        var rotation = -t.Rotation;
        var painter = context.Text;
        if (text.OutlineWidth > 0f && text.OutlineColor.A > 0f)
        {
            var o = MathF.Max(1f, text.OutlineWidth * scale * view.PixelsPerUnit);
            var outline = Tint(text.OutlineColor, text.Opacity);
            // Eight copies, 45 degrees apart on a circle of o pixels, form the outline. They go
            // first so that the text itself covers their middle.
            for (var k = 0; k < 8; k++)
            {
                var (sin, cos) = MathF.SinCos(k * MathF.PI / 4f);
                painter.Draw(text.Text, position + new Vector2(cos * o, sin * o), size, outline, anchor, rotation);
            }
        }

        var color = Tint(text.Color, text.Opacity);
        if (text.Bold)
        {
            // Bold is a second copy shifted right by 4% of the size, at least one pixel: 2 pixels
            // at size 50.
            painter.Draw(text.Text, position + new Vector2(MathF.Max(1f, size * 0.04f), 0), size, color, anchor, rotation);
        }

        painter.Draw(text.Text, position, size, color, anchor, rotation);
    }

    private void DrawFigure(DrawContext context, in Affine2 w2s, FigureView view)
    {
        var figure = view.Figure!;
        var m = LocalToScreen(w2s, view, figure.Offset);
        if (view.FlipX)
        {
            // Composed after the offset, so the mirroring acts before it: the figure flips about
            // its own axis while its offset stays on the same side.
            m = m.Compose(new Affine2(-1, 0, 0, 1, 0, 0));
        }

        var look = Looks.FigureLook(figure.Kind);
        // The look is null only when neither the kind nor the fallback figure is registered;
        // nothing is painted then.
        look?.Invoke(new FigureLookFrame(context, m, view, FaceExpressions.FromAnimation(view.Look), context.RealTime, PhaseOf(view)));
    }

    /// <summary>
    /// The ball's upright unit head on screen: radius <paramref name="pixels"/>, y up, mirrored to face
    /// <paramref name="facing"/>, shifted and tilted a little into the motion (<paramref name="lean"/> -1..1).
    /// </summary>
    public static Affine2 HeadFrame(Vector2 center, float pixels, float facing, float lean)
    {
        var tilt = lean * (7f * MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(tilt);
        // Facing negates only the x axis, so the head mirrors while its tilt and shift still
        // follow the sign of lean; a facing of 0 counts as right. With 50 pixels and a lean of 1
        // the head tilts 7 degrees and moves 5 pixels right. The negative y term turns y-up into
        // the screen's y-down.
        var fx = facing < 0f ? -pixels : pixels;
        return new Affine2(cos * fx, sin * fx, sin * pixels, -cos * pixels, center.X + (lean * 0.1f * pixels), center.Y);
    }
}
