using System.Numerics;

namespace Rollbound.Authoring.Pieces;

/// <summary><c>bump LENGTH HEIGHT</c>: a smooth hump (or, with a negative height, a dip) that ends at the height it began.</summary>
internal sealed class BumpPiece : IPiece
{
    public string Name => "bump";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var length = Lengths.Positive(line, 0, "length");
        var height = line.Number(1, "height");
        var a = b.Cursor;
        var n = Lengths.Samples(length);
        for (var i = 1; i <= n; i++)
        {
            var t = i / (float)n;
            var s = MathF.Sin(MathF.PI * t);
            b.GroundTo(a + new Vector2(length * t, height * s * s));
        }

        CoinRows.FromOptions(b, line, a, b.Cursor);
    }
}
