/*
 * Builds the convex Aether polygons that stand for one closed outline. BuildShapes maps the stored
 * points into the body's frame, gives up with a warning when fewer than three remain, and
 * otherwise adds either a single polygon or the parts of a decomposition, each with the frame's
 * density. Assigning a new outline calls ShapeChanged.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Rollbound.Engine.Content;
using Rollbound.Engine.Diagnostics;
using Vector2 = System.Numerics.Vector2;

namespace Rollbound.Engine.Physics;

/// <summary>
/// A closed polygon through <see cref="Points"/> (local units, either winding). Concave polygons and
/// polygons of more than eight points are split into convex parts.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points =
    [
        new(-0.5f, -0.5f),
        new(0.5f, -0.5f),
        new(0.5f, 0.5f),
        new(-0.5f, 0.5f),
    ];

    /// <summary>The outline; the array is copied on set.</summary>
    [MinCount(3)]
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            // Null becomes an empty outline, for which BuildShapes logs its warning and adds
            // nothing.
            _points = value is null ? [] : (Vector2[])value.Clone();
            ShapeChanged();
        }
    }

    public int PointCount => _points.Length;

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        var vertices = EdgeCollider2D.ToVertices(_points, Offset, frame, closed: true);
        if (vertices.Count < 3)
        {
            Log.Warning($"Polygon collider on '{Owner.Name}' needs at least three distinct points; it has no shape.");
            return;
        }

        // Winding is settled after mapping, because a negative scale on one axis mirrors the
        // outline; the convexity test and the Bayazit split both expect counter-clockwise order.
        vertices.ForceCounterClockWise();
        if (vertices.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && vertices.IsConvex())
        {
            shapes.Add(new PolygonShape(vertices, frame.Density));
            return;
        }

        List<Vertices> parts;
        try
        {
            parts = Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            // ArgumentException includes the out-of-range error of list indexing, so a Bayazit
            // split that fails that way also lands here.
            parts = Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Earclip);
        }

        foreach (var part in parts)
        {
            if (part.Count >= 3)
            {
                shapes.Add(new PolygonShape(part, frame.Density));
            }
        }
    }
}
