/*
 * Gathers the world's colliders into a reused list, then outlines each active one according to its
 * type. Shape points stay in local coordinates and go to the painter with a matrix that chains the
 * collider's transform and the view, while line widths are given in pixels. Colliders with an
 * attached body also get a dot, placed directly in screen coordinates.
 */
using System.Numerics;
using Rollbound.Engine.Physics;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// Debug outlines of every active collider through the gameplay view: solid ones green, triggers
/// yellow, and a dot at each body's centre. Only drawn while the overlay shows, so the scene walk it
/// needs never costs a normal frame.
/// </summary>
public sealed class ColliderOutlines : IDebugDrawer
{
    private readonly List<Collider2D> _colliders = new(256);

    public void DrawDebug(DrawContext context)
    {
        _colliders.Clear();
        context.World.FindAll(_colliders);
        var p = context.Painter;
        var w2s = context.View.WorldToScreen;
        // Reserved once outside the loop, because stack memory taken per collider would pile up
        // until the method returns.
        Span<Vector2> box = stackalloc Vector2[4];
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            var color = c.IsTrigger ? Palette.DebugTrigger : Palette.Debug;
            var t = c.Transform;
            var m = w2s.Compose(Affine2.FromTrs(t.Position, t.Rotation, t.LossyScale));
            switch (c)
            {
                case BoxCollider2D b:
                {
                    // The box's own offset and angle apply first, then the object's transform,
                    // then the view; swapping the order would misplace rotated boxes.
                    var local = m.Compose(Affine2.FromTrs(b.Offset, b.Angle, Vector2.One));
                    var h = b.Size * 0.5f;
                    box[0] = new Vector2(-h.X, -h.Y);
                    box[1] = new Vector2(h.X, -h.Y);
                    box[2] = new Vector2(h.X, h.Y);
                    box[3] = new Vector2(-h.X, h.Y);
                    p.OutlinePixels(local, box, 2f, color);
                    break;
                }

                case CircleCollider2D circle:
                {
                    // A circle stays round under uneven scale: the larger axis sets its size.
                    var s = t.LossyScale;
                    var uniform = w2s.Compose(Affine2.FromTrs(t.Position, t.Rotation, new Vector2(MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)))));
                    // Cancels the uniform scale so the offset still follows each axis. With scale
                    // (2,-1) and offset (1,1) this gives (1,-0.5), which the factor 2 turns into
                    // (2,-1). The floor avoids dividing by zero.
                    var center = circle.Offset * s / MathF.Max(1e-6f, MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)));
                    p.CircleOutlinePixels(uniform, center, circle.Radius, 2f, color);
                    // A spoke along local x makes the circle's rotation visible.
                    p.LinePixels(uniform, center, center + new Vector2(circle.Radius, 0f), 2f, color);
                    break;
                }

                case PolygonCollider2D polygon:
                    p.OutlinePixels(m.Compose(new Affine2(1, 0, 0, 1, polygon.Offset.X, polygon.Offset.Y)), polygon.Points, 2f, color);
                    break;
                case EdgeCollider2D edge:
                {
                    var local = m.Compose(new Affine2(1, 0, 0, 1, edge.Offset.X, edge.Offset.Y));
                    var points = edge.Points;
                    // The chain stays open: n points give n - 1 segments, and fewer than two draw
                    // nothing.
                    for (var k = 0; k + 1 < points.Length; k++)
                    {
                        p.LinePixels(local, points[k], points[k + 1], 2f, color);
                    }

                    break;
                }
            }

            if (c.AttachedRigidbody is { } body)
            {
                p.CirclePixels(context.View.ToScreen(body.Transform.Position), 3f, ColorConvert.Rgb(0xFF3DA5));
            }
        }

        // Drops the references so the list does not keep colliders alive between calls; its
        // capacity remains for reuse.
        _colliders.Clear();
    }
}
