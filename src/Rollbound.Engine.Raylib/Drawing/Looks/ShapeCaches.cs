using System.Numerics;
using System.Runtime.CompilerServices;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// What shape looks work out once per points array (renderers keep their array): triangles of a
/// concave outline and the details of a ground outline. Entries go when their array does.
/// </summary>
public sealed class ShapeCaches
{
    private readonly ConditionalWeakTable<Vector2[], int[]> _triangulations = [];
    private readonly ConditionalWeakTable<Vector2[], GroundDetail> _grounds = [];

    public int[] TrianglesOf(Vector2[] points)
    {
        if (!_triangulations.TryGetValue(points, out var triangles))
        {
            triangles = Polygons.Triangulate(points);
            _triangulations.AddOrUpdate(points, triangles);
        }

        return triangles;
    }

    public GroundDetail GroundOf(Vector2[] points)
    {
        if (!_grounds.TryGetValue(points, out var detail))
        {
            detail = GroundDetail.For(points);
            _grounds.AddOrUpdate(points, detail);
        }

        return detail;
    }
}
