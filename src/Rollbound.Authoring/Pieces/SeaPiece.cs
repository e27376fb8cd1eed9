using System.Numerics;

namespace Rollbound.Authoring.Pieces;

/// <summary>
/// <c>sea WIDTH [dy=-3] [depth=3]</c>: open water WIDTH wide from the cursor on, its surface DY
/// below the cursor, under whatever the path does there (gaps between clouds or platforms). The
/// ball that falls in splashes and drowns a second later. The cursor stays.
/// </summary>
internal sealed class SeaPiece : IPiece
{
    public string Name => "sea";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var width = Lengths.Positive(line, 0, "width");
        var dy = line.Option("dy", -3f);
        var depth = line.Option("depth", 3f);
        if (dy > -1f)
        {
            throw line.Fail("the sea's surface must lie at least 1 m below the path (dy=-1 or lower)");
        }

        if (depth < 1f)
        {
            throw line.Fail("the sea must be at least 1 m deep");
        }

        var surface = b.Cursor.Y + dy;
        b.Seas.Add((b.Cursor.X, b.Cursor.X + width, surface));
        WaterPiece.Pool(b, new Vector2(b.Cursor.X + (width * 0.5f), surface - (depth * 0.5f)), new Vector2(width, depth));
    }
}
