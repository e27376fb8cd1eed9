using System.Numerics;

namespace Rollbound.Authoring.Pieces;

/// <summary>
/// <c>coins line|arc|column COUNT [dx=] [dy=] [spacing=] [w=] [h=]</c>: a group of coins placed
/// relative to the cursor without moving it. A line follows the ground DY above it; an arc spans W
/// metres rising H; a column stands DX ahead going up.
/// </summary>
internal sealed class CoinsPiece : IPiece
{
    public string Name => "coins";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var shape = line.Word(0, "shape (line, arc or column)");
        var count = line.Whole(1, "count");
        if (count <= 0)
        {
            throw line.Fail("'coins' needs at least one coin");
        }

        var dx = line.Option("dx", 0f);
        var dy = line.Option("dy", CoinRows.RowHeight);
        var spacing = line.Option("spacing", 1f);
        var origin = b.Cursor + new Vector2(dx, 0);
        switch (shape)
        {
            case "line":
                for (var i = 0; i < count; i++)
                {
                    var x = origin.X + (i * spacing);
                    CoinRows.Coin(b, new Vector2(x, b.Cursor.Y + dy));
                }

                break;
            case "arc":
            {
                var w = line.Option("w", count * spacing);
                var h = line.Option("h", 2f);
                CoinRows.Arc(b, origin + new Vector2(0, dy), origin + new Vector2(w, dy), count, h);
                break;
            }

            case "column":
                CoinRows.Column(b, origin + new Vector2(0, dy), count, spacing);
                break;
            default:
                throw line.Fail($"coins come in a line, an arc or a column, not '{shape}'");
        }
    }
}
