using System.Numerics;

namespace Rollbound.Authoring.Pieces;

/// <summary><c>step HEIGHT</c>: a vertical wall up (or, negative, a drop down) where the ground stands.</summary>
internal sealed class StepPiece : IPiece
{
    public string Name => "step";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var height = line.Number(0, "height");
        if (!b.HasOpenGround)
        {
            throw line.Fail("'step' needs ground before it (after a gap, begin with 'flat')");
        }

        b.GroundTo(b.Cursor + new Vector2(0, height));
    }
}
