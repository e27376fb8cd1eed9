using System.Numerics;

namespace Rollbound.Authoring.Pieces.Mechanisms;

/// <summary>
/// <c>turn W [dx=] [dy=0] [angle=90] [to=0] [time=1] [id=]</c>: a board W long hinged at its left end,
/// DY above the ground DX ahead, standing at ANGLE degrees; <c>ID.RotateNow</c> turns it to TO over TIME
/// seconds (a drawbridge that falls across a gap), <c>ID.RotateBack</c> back. The cursor stays.
/// </summary>
internal sealed class TurnPiece : IPiece
{
    public string Name => "turn";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var w = Lengths.Positive(line, 0, "length");
        var x = b.Cursor.X + line.Option("dx", 0f);
        var hinge = new Vector2(x, b.GroundY(x) + line.Option("dy", 0f));
        var node = b.Place("Turn").At(hinge).Layer(Layers.Ground).Rotation(line.Option("angle", 90f));
        MechanismKit.Counted(b, line, node);
        b.LastPlaced = hinge;
        node.Add("TriggerRotate").Set("angleRotate", line.Option("to", 0f)).Set("timeRotate", MechanismKit.Positive(line, "time", 1f));

        // Thickness hangs below the hinge line, so the turned-down board's top is level with the hinge.
        var board = node.Child("Board").At(w * 0.5f, -0.2f).Layer(Layers.Ground);
        board.Add("BoxCollider2D").Set("Size", new Vector2(w, 0.4f));
        Shapes.Box(board, "RoundedBox", new Vector2(w, 0.4f), b.Theme.platform, Shapes.Default, 1).Set("Style", "platform").Set("CornerRadius", 0.08f);
        Shapes.Circle(node, 0.22f, "#FFFFFF", Shapes.Object, 2).Set("Style", "cog");
        b.Reserve(x - 1f, x + w + 1f);
    }
}
