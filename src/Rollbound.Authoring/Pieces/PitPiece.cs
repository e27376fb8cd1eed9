using System.Numerics;
using Rollbound.Authoring.Kinds;

namespace Rollbound.Authoring.Pieces;

/// <summary>
/// <c>pit WIDTH DEPTH [spikes]</c>: a trench with a floor, walls straight down and up again. Shallow pits are
/// safe places to learn jumping out; with the word <c>spikes</c> its floor is a strip of spikes.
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

        if (line.Flag("spikes", 2))
        {
            // Spikes over the whole floor: one hit point and a throw back up and out of the pit.
            var spikes = b.PlacePrefab(HazardKinds.Folder + "Spikes", "Spikes", a + new Vector2(width * 0.5f, -depth));
            var w = width - 0.2f;
            spikes.Find("BoxCollider2D")?.Set("Size", new Vector2(w, 0.45f));
            spikes.Find("ShapeRenderer")?.Set("Size", new Vector2(w, 0.6f));
            spikes.ChildAt("Left")?.At(-w * 0.5f, 0.3f);
            spikes.ChildAt("Right")?.At(w * 0.5f, 0.3f);
            b.Hazards["spikes"] = b.Hazards.GetValueOrDefault("spikes") + 1;
            b.Reserve(a.X, a.X + width);
        }

        var floor = line.Option("coins", 0);
        if (floor > 0)
        {
            CoinRows.Row(b, a.X, a.X + width, floor, line.Option("fh", CoinRows.RowHeight));
        }
    }
}
