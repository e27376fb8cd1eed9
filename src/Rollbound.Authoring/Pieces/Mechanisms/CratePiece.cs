using System.Numerics;

namespace Rollbound.Authoring.Pieces.Mechanisms;

/// <summary><c>crate [id=] [dx=1.5]</c>: a wooden crate on the ground DX ahead, for the ball to push (into a plate's socket).</summary>
internal sealed class CratePiece : IPiece
{
    public string Name => "crate";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var x = b.Cursor.X + line.Option("dx", 1.5f);
        MechanismKit.PlaceAt(b, line, "Crate", new Vector2(x, b.GroundY(x) + 0.52f));
        b.Reserve(x - 1f, x + 1f);
    }
}
