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

    /// <summary>Depth below the outline's top beyond which no pebbles are placed (nobody sees that deep).</summary>
    public const float Depth = 6f;

    private const int MaxPebbles = 600;

    private GroundDetail(float top, Vector3[] pebbles)
    {
        Top = top;
        Pebbles = pebbles;
    }

    /// <summary>Highest y of the outline.</summary>
    public float Top { get; }

    /// <summary>Pebbles as (x, y, radius) in the outline's frame; a negative radius is a light pebble.</summary>
    public IReadOnlyList<Vector3> Pebbles { get; }

    public static GroundDetail For(ReadOnlySpan<Vector2> outline)
    {
        if (outline.Length < 3)
        {
            return new GroundDetail(0f, []);
        }

        var min = outline[0];
        var max = outline[0];
        for (var i = 1; i < outline.Length; i++)
        {
            min = Vector2.Min(min, outline[i]);
            max = Vector2.Max(max, outline[i]);
        }

        var bottom = MathF.Max(min.Y, max.Y - Depth);
        var pebbles = new List<Vector3>();
        var cell = 1f / MathF.Sqrt(Density);
        var row = 0;
        for (var y = max.Y - Clearance; y > bottom && pebbles.Count < MaxPebbles; y -= cell, row++)
        {
            var column = 0;
            for (var x = min.X; x < max.X && pebbles.Count < MaxPebbles; x += cell, column++)
            {
                var seed = (row * 7919) + column;
                var px = x + (Art.Hash(seed * 3 + 1) * cell);
                var py = y - (Art.Hash(seed * 5 + 2) * cell);
                if (!Contains(outline, new Vector2(px, py)) || !Contains(outline, new Vector2(px, py + Clearance)))
                {
                    continue;
                }

                var r = 0.05f + (Art.Hash(seed * 11 + 7) * 0.09f);
                pebbles.Add(new Vector3(px, py, seed % 3 == 0 ? -r : r));
            }
        }

        return new GroundDetail(max.Y, [.. pebbles]);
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
