using System.Numerics;

namespace Rollbound.Authoring.Pieces.Mechanisms;

/// <summary>
/// <c>door key [dx=] [h=3] [id=]</c>: a door leaf H tall hanging from a lintel across the path; a crate
/// written <c>crate key</c> pushed into the zone before it swings it open (73.85° in a second), once.
/// <c>door ball W [dx=] [id=]</c>: a board W long standing upright at the edge of a gap; the ball
/// touching it lays it flat across the gap (a second, once).
/// </summary>
internal sealed class DoorPiece : IPiece
{
    public string Name => "door";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var kind = line.Word(0, "kind");
        var x = b.Cursor.X + line.Option("dx", 0f);
        var ground = b.GroundY(x);
        SceneNode node;
        if (kind == "key")
        {
            var h = MechanismKit.Positive(line, "h", 3f);
            node = b.Place("Door").At(x, ground);
            var hinge = node.Child("Hinge").At(0f, h);
            var leaf = hinge.Child("Leaf").At(0f, -h * 0.5f).Layer(Layers.Wall);
            leaf.Add("BoxCollider2D").Set("Size", new Vector2(0.4f, h));
            Shapes.Box(leaf, "RoundedBox", new Vector2(0.4f, h), "#FFFFFF", Shapes.Object, 1).Set("Style", "wood").Set("CornerRadius", 0.06f);
            Shapes.Circle(hinge, 0.2f, "#FFFFFF", Shapes.Object, 2).Set("Style", "cog");
            MechanismKit.Post(node.Child("Lintel").At(0.5f, h + 0.3f), h + 0.3f, 0.24f);
            var zone = node.Child("Zone").At(-1.2f, 0.6f).Layer(Layers.Trigger);
            zone.Add("BoxCollider2D").Set("IsTrigger", true).Set("Size", new Vector2(1.4f, 1.2f));
            zone.Add("TriggerOpenDoor").Set("Door", Values.Ref(node.Name + "/Hinge"));
        }
        else if (kind == "ball")
        {
            var w = Lengths.Positive(line, 1, "length");
            node = b.Place("Door").At(x, ground).Rotation(90f).Layer(Layers.Trigger);

            // The zone is the door's own box (it turns itself off on the first touch); the board is a child.
            node.Add("BoxCollider2D").Set("IsTrigger", true).Set("Size", new Vector2(w, 1.2f)).Set("Offset", new Vector2(w * 0.5f, 0.2f));
            node.Add("DoorOfHamsterBall");
            var board = node.Child("Board").At(w * 0.5f, -0.2f).Layer(Layers.Ground);
            board.Add("BoxCollider2D").Set("Size", new Vector2(w, 0.4f));
            Shapes.Box(board, "RoundedBox", new Vector2(w, 0.4f), "#FFFFFF", Shapes.Default, 1).Set("Style", "wood").Set("CornerRadius", 0.08f);
            Shapes.Circle(node, 0.22f, "#FFFFFF", Shapes.Object, 2).Set("Style", "cog");
        }
        else
        {
            throw line.Fail($"a door is 'door key' or 'door ball W', not '{kind}'");
        }

        MechanismKit.Counted(b, line, node);
        b.LastPlaced = new Vector2(x, ground);
        b.Reserve(x - 2f, x + 2f);
    }
}
