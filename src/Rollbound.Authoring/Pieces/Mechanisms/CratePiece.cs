using System.Numerics;

namespace Rollbound.Authoring.Pieces.Mechanisms;

/// <summary>
/// <c>crate [key] [id=] [dx=1.5]</c>: a wooden crate on the ground DX ahead, for the ball to push (into a
/// plate's socket). A <c>key</c> crate (tag "TriggerOpenDoor") opens a <c>door key</c> it is pushed against.
/// </summary>
internal sealed class CratePiece : IPiece
{
    public string Name => "crate";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var x = b.Cursor.X + line.Option("dx", 1.5f);
        var node = MechanismKit.PlaceAt(b, line, "Crate", new Vector2(x, b.GroundY(x) + 0.52f));
        if (line.Flag("key"))
        {
            node.Tag("TriggerOpenDoor");
        }

        b.Reserve(x - 1f, x + 1f);
    }
}
