using System.Numerics;

namespace Rollbound.Authoring.Pieces;

/// <summary>
/// <c>platform WIDTH [RISE]</c>: a floating block whose top is RISE above the cursor; the path
/// continues along its top. With the word <c>oneway</c> the ball jumps up through it from below and
/// lands on it from above.
/// </summary>
internal sealed class PlatformPiece : IPiece
{
    public string Name => "platform";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var width = Lengths.Positive(line, 0, "width");
        var rise = line.Number(1, "rise", 0f);
        var oneWay = line.Flag("oneway", 1);
        var thickness = line.Option("thick", oneWay ? 0.45f : 0.8f);
        b.Break();
        var top = b.Cursor + new Vector2(0, rise);
        Platforms.Place(b, top, width, thickness, oneWay);
        b.TracePath(top);
        b.TracePath(top + new Vector2(width, 0));
        b.Cursor = top + new Vector2(width, 0);
        CoinRows.FromOptions(b, line, top, b.Cursor);
    }
}
