using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Rollbound.Engine.Content;
using Rollbound.Engine.Diagnostics;
using Vector2 = System.Numerics.Vector2;

namespace Rollbound.Engine.Physics;

/// <summary>
/// An open chain of line segments through <see cref="Points"/> (local units): ground lines and slopes.
/// It has no inside, so it never contains a point and two edge colliders never touch.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    private const float WeldDistance = 0.005f;

    private Vector2[] _points =
    [
        new(-0.5f, 0f),
        new(0.5f, 0f),
    ];

    /// <summary>The chain's points in order; the array is copied on set.</summary>
    [MinCount(2)]
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            _points = value is null ? [] : (Vector2[])value.Clone();
            ShapeChanged();
        }
    }

    public int PointCount => _points.Length;

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        var vertices = ToVertices(_points, Offset, frame, closed: false);
        if (vertices.Count < 2)
        {
            Log.Warning($"Edge collider on '{Owner.Name}' needs at least two distinct points; it has no shape.");
            return;
        }

        shapes.Add(new ChainShape(vertices, createLoop: false));
    }

    /// <summary>Points in the body frame with consecutive (and, closed, first/last) duplicates welded.</summary>
    internal static Vertices ToVertices(Vector2[] points, Vector2 offset, in ShapeFrame frame, bool closed)
    {
        var vertices = new Vertices(points.Length);
        foreach (var p in points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                continue;
            }

            var v = frame.Point(p + offset);
            if (vertices.Count > 0 && Near(vertices[^1], v))
            {
                continue;
            }

            vertices.Add(v);
        }

        if (closed && vertices.Count > 1 && Near(vertices[0], vertices[^1]))
        {
            vertices.RemoveAt(vertices.Count - 1);
        }

        return vertices;
    }

    private static bool Near(nkast.Aether.Physics2D.Common.Vector2 a, nkast.Aether.Physics2D.Common.Vector2 b)
    {
        var dx = a.X - b.X;
        var dy = a.Y - b.Y;
        return (dx * dx) + (dy * dy) < WeldDistance * WeldDistance;
    }
}
