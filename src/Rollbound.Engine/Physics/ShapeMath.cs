/*
 * Answers two geometric questions about Aether shapes: whether two of them touch, and how much of
 * one lies below a horizontal line. Overlap first turns chain children into plain edges, then
 * picks the manifold function for the pair of types and looks only at whether it found contact
 * points. SubmergedArea is static and independent of that state: it uses a closed formula for
 * circles and clips polygons before summing triangles. Because Overlap rewrites the two scratch
 * edges, calls to it on one instance must not run at the same time.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AeTransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Rollbound.Engine.Physics;

/// <summary>
/// Exact shape tests that allocate nothing. Aether's own overlap test builds proxies on the heap,
/// so these go through its manifold functions instead; chain children are read into scratch edges.
/// One instance per physics world (the scratch edges are state).
/// </summary>
internal sealed class ShapeMath
{
    private readonly EdgeShape _edgeA = new(new AVector2(0f, 0f), new AVector2(1f, 0f));
    /// <summary>
    /// A second edge is needed because both arguments may be chains; with one shared edge,
    /// resolving b would overwrite the segment just read for a.
    /// </summary>
    private readonly EdgeShape _edgeB = new(new AVector2(0f, 0f), new AVector2(1f, 0f));

    /// <summary>True when the two shape children touch or overlap (within Aether's contact skin).</summary>
    public bool Overlap(Shape a, int childA, ref AeTransform xfA, Shape b, int childB, ref AeTransform xfB)
    {
        a = Resolve(a, childA, _edgeA);
        b = Resolve(b, childB, _edgeB);
        var manifold = default(Manifold);
        switch (a.ShapeType)
        {
            case ShapeType.Circle:
                switch (b.ShapeType)
                {
                    case ShapeType.Circle:
                        Collision.CollideCircles(ref manifold, (CircleShape)a, ref xfA, (CircleShape)b, ref xfB);
                        break;
                    case ShapeType.Polygon:
                        // Aether's mixed functions take the polygon or edge first, so a and b swap
                        // here together with their transforms; a shape paired with the other's
                        // transform would be tested in the wrong place.
                        Collision.CollidePolygonAndCircle(ref manifold, (PolygonShape)b, ref xfB, (CircleShape)a, ref xfA);
                        break;
                    case ShapeType.Edge:
                        Collision.CollideEdgeAndCircle(ref manifold, (EdgeShape)b, ref xfB, (CircleShape)a, ref xfA);
                        break;
                    default:
                        return false;
                }

                break;
            case ShapeType.Polygon:
                switch (b.ShapeType)
                {
                    case ShapeType.Circle:
                        Collision.CollidePolygonAndCircle(ref manifold, (PolygonShape)a, ref xfA, (CircleShape)b, ref xfB);
                        break;
                    case ShapeType.Polygon:
                        Collision.CollidePolygons(ref manifold, (PolygonShape)a, ref xfA, (PolygonShape)b, ref xfB);
                        break;
                    case ShapeType.Edge:
                        Collision.CollideEdgeAndPolygon(ref manifold, (EdgeShape)b, ref xfB, (PolygonShape)a, ref xfA);
                        break;
                    default:
                        return false;
                }

                break;
            case ShapeType.Edge:
                switch (b.ShapeType)
                {
                    case ShapeType.Circle:
                        Collision.CollideEdgeAndCircle(ref manifold, (EdgeShape)a, ref xfA, (CircleShape)b, ref xfB);
                        break;
                    case ShapeType.Polygon:
                        Collision.CollideEdgeAndPolygon(ref manifold, (EdgeShape)a, ref xfA, (PolygonShape)b, ref xfB);
                        break;
                    default:
                        // Edges have no area: two edges never overlap.
                        return false;
                }

                break;
            default:
                return false;
        }

        // The manifold starts empty and gains points only on contact. Its normal and point order
        // go unread, which is why swapping the arguments above cannot change the answer.
        return manifold.PointCount > 0;
    }

    /// <summary>
    /// Area of the shape below the horizontal line y = <paramref name="surface"/> and its centroid, in
    /// world units. Edges and chains have no area.
    /// </summary>
    public static float SubmergedArea(Shape shape, ref AeTransform xf, float surface, out AVector2 centroid)
    {
        // A zero area comes with a default centroid, which is not a position on the shape, so
        // check the area before using it.
        centroid = default;
        switch (shape)
        {
            case CircleShape circle:
                return SubmergedCircle(circle, ref xf, surface, out centroid);
            case PolygonShape polygon:
                return SubmergedPolygon(polygon, ref xf, surface, out centroid);
            default:
                return 0f;
        }
    }

    private static float SubmergedCircle(CircleShape circle, ref AeTransform xf, float surface, out AVector2 centroid)
    {
        var p = AeTransform.Multiply(circle.Position, ref xf);
        var r = circle.Radius;

        // depth of the centre below the surface
        var l = surface - p.Y;
        // The two early returns handle a circle wholly above and wholly below the line, leaving l
        // between -r and r, as the arcsine and square root below require.
        if (l <= -r)
        {
            centroid = default;
            return 0f;
        }

        if (l >= r)
        {
            centroid = p;
            return MathF.PI * r * r;
        }

        var r2 = r * r;
        var l2 = l * l;
        // Area of the circular segment under the line. With r = 1 and l = 0 the arcsine and the
        // second term vanish, leaving pi / 2, half the disc.
        var area = (r2 * (MathF.Asin(l / r) + (MathF.PI / 2f))) + (l * MathF.Sqrt(r2 - l2));
        // Negative, since the submerged part's centroid lies below the centre: for that half disc,
        // -2/3 / (pi / 2) is about -0.424.
        var offset = -2f / 3f * MathF.Pow(r2 - l2, 1.5f) / area;
        centroid = new AVector2(p.X, p.Y + offset);
        return area;
    }

    private static float SubmergedPolygon(PolygonShape polygon, ref AeTransform xf, float surface, out AVector2 centroid)
    {
        var vertices = polygon.Vertices;
        var count = vertices.Count;
        // Each pass of the loop writes at most two points, a crossing and a vertex, so twice the
        // vertex count always fits.
        Span<AVector2> clipped = stackalloc AVector2[(count * 2) + 2];
        var n = 0;

        // Keep the part below the surface (Sutherland–Hodgman against one half-plane).
        var prev = AeTransform.Multiply(vertices[count - 1], ref xf);
        // Starting from the last vertex makes the first pass handle the closing edge, so the loop
        // needs no wrap-around.
        var prevInside = prev.Y <= surface;
        for (var i = 0; i < count; i++)
        {
            var cur = AeTransform.Multiply(vertices[i], ref xf);
            var curInside = cur.Y <= surface;
            if (curInside != prevInside)
            {
                // One end is above the line and the other is not, so the divisor cannot be zero.
                // From y = 2 to y = -2 with the surface at 0, t = -2 / -4 = 0.5. The crossing is
                // stored before the vertex to keep the outline in order.
                var t = (surface - prev.Y) / (cur.Y - prev.Y);
                clipped[n++] = new AVector2(prev.X + ((cur.X - prev.X) * t), surface);
            }

            if (curInside)
            {
                clipped[n++] = cur;
            }

            prev = cur;
            prevInside = curInside;
        }

        centroid = default;
        if (n < 3)
        {
            return 0f;
        }

        // Fans triangles out from the first clipped point and sums signed areas, each weighting
        // its own centroid. Offsets are relative to that point, which therefore adds nothing to
        // the sums and is added back at the end.
        var origin = clipped[0];
        var area = 0f;
        var cx = 0f;
        var cy = 0f;
        for (var i = 1; i < n - 1; i++)
        {
            var e1x = clipped[i].X - origin.X;
            var e1y = clipped[i].Y - origin.Y;
            var e2x = clipped[i + 1].X - origin.X;
            var e2y = clipped[i + 1].Y - origin.Y;
            var triangle = 0.5f * ((e1x * e2y) - (e1y * e2x));
            area += triangle;
            cx += triangle * (e1x + e2x) / 3f;
            cy += triangle * (e1y + e2y) / 3f;
        }

        // A sliver this thin counts as dry, which also keeps the division below away from zero.
        if (MathF.Abs(area) < 1e-9f)
        {
            return 0f;
        }

        // cx, cy and area share the winding's sign, so it cancels here; only the returned area
        // needs the absolute value.
        centroid = new AVector2(origin.X + (cx / area), origin.Y + (cy / area));
        return MathF.Abs(area);
    }

    private static Shape Resolve(Shape shape, int child, EdgeShape scratch)
    {
        if (shape is not ChainShape chain)
        {
            return shape;
        }

        var vertices = chain.Vertices;
        // Past the last vertex the segment closes back to the first: with four vertices, child 2
        // joins 2 and 3, and child 3 joins 3 and 0. The returned scratch edge holds this segment
        // only until it is set again.
        var i2 = child + 1 < vertices.Count ? child + 1 : 0;
        scratch.Set(vertices[child], vertices[i2]);
        return scratch;
    }
}
