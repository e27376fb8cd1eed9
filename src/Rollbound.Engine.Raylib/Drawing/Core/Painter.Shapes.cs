using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>Compound shapes built from the primitives: stars, tapering curves and leaves.</summary>
public sealed partial class Painter
{
    /// <summary>A five-pointed star (a fan around its centre, so the concave outline fills right).</summary>
    public void Star(in Affine2 m, Vector2 center, float outer, float inner, float startDegrees, RColor color)
    {
        const int points = 5;
        var first = BeginMesh((2 * points) + 1, 2 * points);
        MeshVertex(m, center, color);
        for (var i = 0; i < 2 * points; i++)
        {
            var a = (startDegrees * MathF.PI / 180f) + (i * MathF.PI / points);
            var r = (i & 1) == 0 ? outer : inner;
            MeshVertex(m, center + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r), color);
        }

        for (var i = 0; i < 2 * points; i++)
        {
            MeshTriangle(first, first + 1 + i, first + 1 + ((i + 1) % (2 * points)));
        }
    }

    /// <summary>A strip along a quadratic curve from <paramref name="a"/> to <paramref name="b"/>, tapering from <paramref name="widthA"/> to <paramref name="widthB"/>.</summary>
    public void Curve(in Affine2 m, Vector2 a, Vector2 control, Vector2 b, float widthA, float widthB, RColor color)
    {
        const int samples = 8;
        var first = BeginMesh(2 * (samples + 1), 2 * samples);
        for (var i = 0; i <= samples; i++)
        {
            var t = (float)i / samples;
            var u = 1f - t;
            var point = (u * u * a) + (2f * u * t * control) + (t * t * b);
            var tangent = (2f * u * (control - a)) + (2f * t * (b - control));
            if (tangent.LengthSquared() < 1e-8f)
            {
                tangent = b - a;
            }

            var normal = Vector2.Normalize(new Vector2(-tangent.Y, tangent.X)) * ((widthA + ((widthB - widthA) * t)) * 0.5f);
            MeshVertex(m, point + normal, color);
            MeshVertex(m, point - normal, color);
        }

        for (var i = 0; i < samples; i++)
        {
            var k = first + (2 * i);
            MeshTriangle(k, k + 1, k + 3);
            MeshTriangle(k, k + 3, k + 2);
        }
    }

    /// <summary>An almond-shaped leaf from its stem to its tip, with a vein.</summary>
    public void Leaf(in Affine2 m, Vector2 stem, Vector2 tip, float halfWidth, RColor color)
    {
        const int half = 8;
        Span<Vector2> outline = stackalloc Vector2[2 * half];
        var axis = tip - stem;
        var normal = Vector2.Normalize(new Vector2(-axis.Y, axis.X)) * halfWidth;
        for (var i = 0; i < half; i++)
        {
            var t = (float)i / (half - 1);
            outline[i] = stem + (axis * t) + (normal * MathF.Sin(t * MathF.PI));
            outline[(2 * half) - 1 - i] = stem + (axis * t) - (normal * MathF.Sin(t * MathF.PI));
        }

        ConvexPolygon(m, outline, color);
        Line(m, stem + (axis * 0.1f), stem + (axis * 0.85f), 0.03f, color.Shade(-0.3f));
    }
}
