using System.Numerics;

namespace Rollbound.Authoring.Pieces;

/// <summary>
/// <c>slope LENGTH RISE</c>: a smooth climb (or, with a negative rise, a descent) that starts and
/// ends level, so the ball rolls onto and off it without a bump. Steepest in the middle, at
/// 1.5 × rise / length.
/// </summary>
internal sealed class SlopePiece : IPiece
{
    public string Name => "slope";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var length = Lengths.Positive(line, 0, "length");
        var rise = line.Number(1, "rise");
        var a = b.Cursor;
        var n = Lengths.Samples(length);
        for (var i = 1; i <= n; i++)
        {
            var t = i / (float)n;
            var s = t * t * (3f - (2f * t));
            b.GroundTo(a + new Vector2(length * t, rise * s));
        }

        CoinRows.FromOptions(b, line, a, b.Cursor);
    }
}
