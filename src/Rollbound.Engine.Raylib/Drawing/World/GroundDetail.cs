using System.Numerics;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// What a ground outline needs besides its triangles, worked out once per outline: its top height
/// and pebbles at stable pseudo-random spots inside the earth, below the grass. Never changes.
/// </summary>
public sealed class GroundDetail
{
    /// <summary>Pebbles per square metre of earth.</summary>
    public const float Density = 0.8f;

    /// <summary>Least depth of a pebble under the surface above it, in metres (clear of the grass).</summary>
    public const float Clearance = 0.5f;

    /// <summary>Depth below the surface beyond which no pebbles are placed (nobody sees that deep).</summary>
    public const float Depth = 6f;

    private const int MaxPebbles = 4000;

    private readonly Vector3[] _pebbles;

    private GroundDetail(float top, Vector3[] pebbles, float[] shade)
    {
        Top = top;
        _pebbles = pebbles;
        Shade = shade;
    }

    /// <summary>Highest y of the outline.</summary>
    public float Top { get; }

    /// <summary>
    /// Pebbles as (x, y, radius) in the outline's frame, in order of x; a negative radius is a light
    /// pebble.
    /// </summary>
    public IReadOnlyList<Vector3> Pebbles => _pebbles;

    /// <summary>Per point of the outline: 0 on the sky-facing surface, 1 for the earth's deep edges (floor, walls below).</summary>
    public IReadOnlyList<float> Shade { get; }

    /// <summary>Whether edge <paramref name="i"/> (from point i to the next) faces the sky; <paramref name="normal"/> is its outward unit normal.</summary>
    public static bool FacesSky(ReadOnlySpan<Vector2> outline, int i, bool counterClockwise, out Vector2 normal)
    {
        var a = outline[i];
        var b = outline[(i + 1) % outline.Length];
        var d = b - a;
        var length = d.Length();
        if (length < 1e-4f)
        {
            normal = Vector2.UnitY;
            return false;
        }

        normal = counterClockwise ? new Vector2(d.Y, -d.X) / length : new Vector2(-d.Y, d.X) / length;
        return normal.Y >= 0.5f;
    }

    /// <summary>Index of the first pebble at or right of local <paramref name="x"/>.</summary>
    public int FirstPebbleAt(float x)
    {
        var pebbles = _pebbles;
        int lo = 0, hi = pebbles.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (pebbles[mid].X < x)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    public static GroundDetail For(ReadOnlySpan<Vector2> outline)
    {
        if (outline.Length < 3)
        {
            return new GroundDetail(0f, [], new float[outline.Length]);
        }

        var min = outline[0];
        var max = outline[0];
        for (var i = 1; i < outline.Length; i++)
        {
            min = Vector2.Min(min, outline[i]);
            max = Vector2.Max(max, outline[i]);
        }

        var pebbles = new List<Vector3>();
        var cell = 1f / MathF.Sqrt(Density);
        var row = 0;
        for (var y = max.Y - Clearance; y > min.Y && pebbles.Count < MaxPebbles; y -= cell, row++)
        {
            var column = 0;
            for (var x = min.X; x < max.X && pebbles.Count < MaxPebbles; x += cell, column++)
            {
                var seed = (row * 7919) + column;
                var px = x + (Art.Hash(seed * 3 + 1) * cell);
                var py = y - (Art.Hash(seed * 5 + 2) * cell);

                // In the earth, clear of the grass, and no deeper than anyone looks below the surface above.
                if (!Contains(outline, new Vector2(px, py)) || !Contains(outline, new Vector2(px, py + Clearance)) || Contains(outline, new Vector2(px, py + Depth)))
                {
                    continue;
                }

                var r = 0.05f + (Art.Hash(seed * 11 + 7) * 0.09f);
                pebbles.Add(new Vector3(px, py, seed % 3 == 0 ? -r : r));
            }
        }

        pebbles.Sort(static (a, b) => a.X.CompareTo(b.X));

        var shade = new float[outline.Length];
        var ccw = Polygons.SignedArea2(outline) >= 0f;
        for (var i = 0; i < outline.Length; i++)
        {
            shade[i] = 1f;
        }

        for (var i = 0; i < outline.Length; i++)
        {
            if (FacesSky(outline, i, ccw, out _))
            {
                shade[i] = 0f;
                shade[(i + 1) % outline.Length] = 0f;
            }
        }

        return new GroundDetail(max.Y, [.. pebbles], shade);
    }

    /// <summary>Even-odd point-in-polygon test.</summary>
    public static bool Contains(ReadOnlySpan<Vector2> outline, Vector2 point)
    {
        var inside = false;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            var a = outline[i];
            var b = outline[j];
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < a.X + ((point.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y)))
            {
                inside = !inside;
            }
        }

        return inside;
    }
}
