using System.Numerics;

namespace Rollbound.Authoring.Pieces;

/// <summary><c>ramp LENGTH RISE</c>: a straight incline with sharp corners (a launch ramp, the run into the gate).</summary>
internal sealed class RampPiece : IPiece
{
    public string Name => "ramp";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var length = Lengths.Positive(line, 0, "length");
        var rise = line.Number(1, "rise");
        var a = b.Cursor;
        b.GroundTo(a + new Vector2(length, rise));
        CoinRows.FromOptions(b, line, a, b.Cursor);
    }
}
