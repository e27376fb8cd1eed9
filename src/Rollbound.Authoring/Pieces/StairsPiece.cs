/*
 * Extends the open ground by count pairs of riser and tread, each starting where the last one left
 * the cursor. The checks run before the first GroundTo, so a rejected line adds no ground.
 */
using System.Numerics;

namespace Rollbound.Authoring.Pieces;

/// <summary><c>stairs COUNT HEIGHT WIDTH</c>: steps of HEIGHT (negative: down) with treads WIDTH long; <c>coins=1</c> puts a coin above each tread.</summary>
internal sealed class StairsPiece : IPiece
{
    public string Name => "stairs";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var count = line.Whole(0, "count");
        var height = line.Number(1, "step height");
        var width = Lengths.Positive(line, 2, "tread width");
        var coinsPerTread = line.Option("coins", 0);
        var coinHeight = line.Option("ch", CoinRows.RowHeight);
        if (count <= 0)
        {
            throw line.Fail("'stairs' needs at least one step");
        }

        if (!b.HasOpenGround)
        {
            throw line.Fail("'stairs' needs ground before it (after a gap, begin with 'flat')");
        }

        // GroundTo moves the cursor, so the steps add up: "stairs 3 0.5 2" ends 6 ahead and 1.5
        // higher.
        for (var i = 0; i < count; i++)
        {
            b.GroundTo(b.Cursor + new Vector2(0, height));
            var a = b.Cursor;
            b.GroundTo(a + new Vector2(width, 0));
            if (coinsPerTread > 0)
            {
                CoinRows.Row(b, a.X, b.Cursor.X, coinsPerTread, coinHeight);
            }
        }
    }
}
