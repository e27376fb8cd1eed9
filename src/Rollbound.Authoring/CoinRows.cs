using System.Numerics;

namespace Rollbound.Authoring;

/// <summary>
/// Coins laid out to show the way: rows just above the ground (collected by rolling), arcs along
/// a jump, columns up a climb. Every coin is a copy of the coin prefab.
/// </summary>
internal static class CoinRows
{
    public const string CoinPrefab = "Prefabs/Pickups/Coin";

    /// <summary>Height of a row's coins above the ground: where the rolling ball's centre passes.</summary>
    public const float RowHeight = 0.8f;

    /// <summary>Reads a ground piece's <c>coins=N</c> (row) and <c>arc=N</c> (arc) options for the stretch from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static void FromOptions(LevelBuilder builder, PieceLine line, Vector2 a, Vector2 b)
    {
        var row = line.Option("coins", 0);
        var arc = line.Option("arc", 0);
        var height = line.Option("ch", RowHeight);
        var apex = line.Option("ah", MathF.Max(1.8f, MathF.Abs(b.X - a.X) * 0.45f));
        if (row > 0)
        {
            Row(builder, a.X, b.X, row, height);
        }

        if (arc > 0)
        {
            Arc(builder, a + new Vector2(0, height), b + new Vector2(0, height), arc, apex);
        }
    }

    /// <summary><paramref name="count"/> coins spread evenly over [x0, x1], each <paramref name="height"/> above the ground.</summary>
    public static void Row(LevelBuilder b, float x0, float x1, int count, float height)
    {
        var margin = MathF.Min(0.6f, (x1 - x0) * 0.1f);
        for (var i = 0; i < count; i++)
        {
            var t = count == 1 ? 0.5f : i / (float)(count - 1);
            var x = x0 + margin + ((x1 - x0 - (2 * margin)) * t);
            Coin(b, new Vector2(x, b.GroundY(x) + height));
        }
    }

    /// <summary>A parabola from <paramref name="a"/> to <paramref name="c"/> rising <paramref name="apex"/> above the higher end.</summary>
    public static void Arc(LevelBuilder b, Vector2 a, Vector2 c, int count, float apex)
    {
        var top = MathF.Max(a.Y, c.Y) + apex;
        for (var i = 0; i < count; i++)
        {
            var t = (i + 1) / (float)(count + 1);
            var x = a.X + ((c.X - a.X) * t);

            // Quadratic through a (t=0), the top (t=0.5) and c (t=1).
            var y = (a.Y * (1 - t) * (1 - (2 * t))) + (top * 4 * t * (1 - t)) + (c.Y * t * ((2 * t) - 1));
            Coin(b, new Vector2(x, y));
        }
    }

    public static void Column(LevelBuilder b, Vector2 bottom, int count, float spacing)
    {
        for (var i = 0; i < count; i++)
        {
            Coin(b, bottom + new Vector2(0, i * spacing));
        }
    }

    /// <summary>Coins keep this far ahead of the start point, m: one there is taken before the player moves.</summary>
    public const float SpawnClear = 1.5f;

    public static void Coin(LevelBuilder b, Vector2 at)
    {
        if (MathF.Abs(at.X - b.Start.X) < SpawnClear && at.Y - b.Start.Y < 2f && b.Section == 0)
        {
            at.X = b.Start.X + SpawnClear;
        }

        b.PlacePrefab(CoinPrefab, "Coin", at);
        b.CoinCount++;
    }
}
