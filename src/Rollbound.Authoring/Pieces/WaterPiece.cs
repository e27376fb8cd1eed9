using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;

namespace Rollbound.Authoring.Pieces;

/// <summary>
/// <c>water WIDTH DEPTH [crates=N] [arc=N]</c>: a pool WIDTH wide whose surface lies 0.4 below the
/// ground, DEPTH deep to its floor. The ball that falls in splashes and drowns a second later, so it
/// is met like a gap: jumped, or crossed on N floating crates. Wider than a jump carries
/// (<see cref="MaxJump"/>), it needs crates.
/// </summary>
internal sealed class WaterPiece : IPiece
{
    /// <summary>Widest pool a jump clears without crates, metres.</summary>
    public const float MaxJump = 6f;

    /// <summary>The surface lies this far below the ground's edge.</summary>
    public const float Freeboard = 0.4f;

    public string Name => "water";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var width = Lengths.Positive(line, 0, "width");
        var depth = Lengths.Positive(line, 1, "depth");
        if (!b.HasOpenGround)
        {
            throw line.Fail("'water' needs ground before it");
        }

        if (depth <= Freeboard + 0.5f)
        {
            throw line.Fail("a pool must be deeper than 0.9 m, or the ball walks through it");
        }

        var crates = line.Option("crates", 0);
        if (width > MaxJump && crates == 0)
        {
            throw line.Fail($"water {width.ToString("0.#", CultureInfo.InvariantCulture)} m wide cannot be jumped: give it crates=N (or make it {MaxJump.ToString("0", CultureInfo.InvariantCulture)} m or less)");
        }

        var a = b.Cursor;
        b.GroundTo(a + new Vector2(0, -depth));
        b.GroundTo(a + new Vector2(width, -depth));
        b.GroundTo(a + new Vector2(width, 0));

        var height = depth - Freeboard;
        Pool(b, new Vector2(a.X + (width * 0.5f), a.Y - depth + (height * 0.5f)), new Vector2(width, height));

        for (var i = 0; i < crates; i++)
        {
            var x = a.X + (width * (i + 0.5f) / crates);
            b.PlacePrefab("Prefabs/Scenery/Crate", "Crate", new Vector2(x, a.Y - Freeboard + 0.1f));
        }

        var arc = line.Option("arc", 0);
        if (arc > 0)
        {
            var h = line.Option("ch", CoinRows.RowHeight);
            CoinRows.Arc(b, a + new Vector2(-0.8f, h), b.Cursor + new Vector2(0.8f, h), arc, line.Option("ah", MathF.Max(1.6f, width * 0.5f)));
        }

        b.Reserve(a.X - 1f, a.X + width + 1f);
    }

    /// <summary>A body of water centred on <paramref name="centre"/>: buoyant, splashing, drowning the ball that falls in.</summary>
    public static void Pool(LevelBuilder b, Vector2 centre, Vector2 size)
    {
        var pool = b.Place("Water").At(centre).Layer(4);
        pool.Add("BoxCollider2D").Set("IsTrigger", true).Set("Size", size);
        pool.Add("BuoyancyArea2D").Set("Density", 2.5f).Set("LinearDrag", 2f);
        pool.Add("ShapeRenderer").Set("Size", size).Set("Color", Values.Color("#2F98E4A0"))
            .Set("Style", "water").Set("SortingLayer", Shapes.Foreground).Set("OrderInLayer", 20);
        pool.Add("Water2DEffects")
            .Set("SplashFXPrefab", Values.Asset("Prefabs/Scenery/Splash"))
            .Set("SplashFXSounds", new JsonArray(Values.Asset("Sounds/Player/water"), Values.Asset("Sounds/Player/water2")))
            .Set("FloatingRange", 0.15f)
            .Set("FloatingSpeed", 0.5f)
            .Set("timeOcOC", 1f);
    }
}
