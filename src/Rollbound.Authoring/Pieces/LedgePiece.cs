using System.Numerics;

namespace Rollbound.Authoring.Pieces;

/// <summary>
/// <c>ledge WIDTH DX RISE</c>: a floating block off the path, its left end DX ahead of the cursor
/// and its top RISE above it; the cursor stays. For climbs over walls and coins up high.
/// With <c>oneway</c> the ball jumps up through it.
/// </summary>
internal sealed class LedgePiece : IPiece
{
    public string Name => "ledge";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var width = Lengths.Positive(line, 0, "width");
        var dx = line.Number(1, "offset ahead");
        var rise = line.Number(2, "rise");
        var oneWay = line.Flag("oneway", 3);
        var thickness = line.Option("thick", oneWay ? 0.45f : 0.8f);
        var top = b.Cursor + new Vector2(dx, rise);
        Platforms.Place(b, top, width, thickness, oneWay);
        CoinRows.FromOptions(b, line, top, top + new Vector2(width, 0));
    }
}
