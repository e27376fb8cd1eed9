using System.Numerics;

namespace Rollbound.Authoring.Pieces;

/// <summary>
/// <c>gap WIDTH [RISE]</c>: open air; the ground beyond starts RISE higher (negative: lower). A ball
/// that falls in drops out of the level and is lost. <c>arc=N</c> hangs coins along the jump.
/// </summary>
internal sealed class GapPiece : IPiece
{
    public string Name => "gap";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var width = Lengths.Positive(line, 0, "width");
        var rise = line.Number(1, "rise", 0f);
        var a = b.Cursor;
        b.Break();
        b.Cursor = a + new Vector2(width, rise);
        var arc = line.Option("arc", 0);
        var height = line.Option("ch", CoinRows.RowHeight);
        var apex = line.Option("ah", MathF.Max(1.6f, width * 0.5f));
        if (arc > 0)
        {
            // From a little before the edge to a little after the landing, like the jump itself.
            CoinRows.Arc(b, a + new Vector2(-0.8f, height), b.Cursor + new Vector2(0.8f, height), arc, apex);
        }
    }
}
