using System.Numerics;

namespace Rollbound.Game.Level.Authoring.Pieces;

/// <summary>
/// <c>pit WIDTH DEPTH</c>: a trench with a floor, walls straight down and up again. Shallow pits are
/// safe places to learn jumping out; deep ones hold hazards (<c>hazard spikes</c> placed inside).
/// </summary>
internal sealed class PitPiece : IPiece
{
    public string Name => "pit";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var width = Lengths.Positive(line, 0, "width");
        var depth = Lengths.Positive(line, 1, "depth");
        if (!b.HasOpenGround)
        {
            throw line.Fail("'pit' needs ground before it");
        }

        var a = b.Cursor;
        b.GroundTo(a + new Vector2(0, -depth));
        b.GroundTo(a + new Vector2(width, -depth));
        b.GroundTo(a + new Vector2(width, 0));
        var arc = line.Option("arc", 0);
        var height = line.Option("ch", CoinRows.RowHeight);
        var apex = line.Option("ah", MathF.Max(1.6f, width * 0.5f));
        if (arc > 0)
        {
            CoinRows.Arc(b, a + new Vector2(-0.8f, height), b.Cursor + new Vector2(0.8f, height), arc, apex);
        }

        var floor = line.Option("coins", 0);
        if (floor > 0)
        {
            CoinRows.Row(b, a.X, a.X + width, floor, line.Option("fh", CoinRows.RowHeight));
        }
    }
}
