/*
 * Extends the ground level by a positive length, keeping the old cursor because GroundTo moves it
 * and the coin options need both ends.
 */
using System.Numerics;

namespace Rollbound.Authoring.Pieces;

/// <summary><c>flat LENGTH</c>: level ground.</summary>
internal sealed class FlatPiece : IPiece
{
    public string Name => "flat";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var length = Lengths.Positive(line, 0, "length");
        var a = b.Cursor;
        b.GroundTo(a + new Vector2(length, 0));
        CoinRows.FromOptions(b, line, a, b.Cursor);
    }
}
