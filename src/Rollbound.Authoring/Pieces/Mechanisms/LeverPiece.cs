using System.Numerics;

namespace Rollbound.Authoring.Pieces.Mechanisms;

/// <summary>
/// <c>lever [dx=] enter= exit= [id=]</c>: a lever on the ground DX ahead, leaning back; the ball rolling
/// into it throws it forward, and its handle reaching the catch runs the entry actions (a clack), falling
/// back out of it the exit actions (a clack). Only the lever's own handle works the catch.
/// </summary>
internal sealed class LeverPiece : IPiece
{
    public const float HandleLength = 1.8f;

    public string Name => "lever";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var x = b.Cursor.X + line.Option("dx", 0f);
        var ground = b.GroundY(x);
        var node = b.Place("Lever").At(x, ground);
        MechanismKit.Counted(b, line, node);
        b.LastPlaced = new Vector2(x, ground);
        Shapes.Box(node, "RoundedBox", new Vector2(1.1f, 0.3f), "#FFFFFF", Shapes.Object, 2, new Vector2(0f, 0.15f)).Set("Style", "steel").Set("CornerRadius", 0.1f);

        // Leaning back 35°, hinged at its foot; the stops (from the angle it starts at) hold it between
        // leaning back and thrown forward almost flat, low enough for the ball to roll over it.
        var handle = node.Child("Handle").At(0f, 0.2f).Rotation(35f).Layer(MechanismKit.PropLayer);
        handle.Add("Rigidbody2D").Set("Mass", 0.3f).Set("UseAutoMass", false).Set("AngularDrag", 2f);
        handle.Add("BoxCollider2D").Set("Size", new Vector2(0.22f, HandleLength)).Set("Offset", new Vector2(0f, HandleLength * 0.5f));
        handle.Add("HingeJoint2D").Set("UseLimits", true)
            .Set("Limits", new System.Text.Json.Nodes.JsonObject { ["Min"] = -112f, ["Max"] = 5f });
        Shapes.Box(handle, "RoundedBox", new Vector2(0.2f, HandleLength), "#FFFFFF", Shapes.Object, 1, new Vector2(0f, HandleLength * 0.5f)).Set("Style", "steel").Set("CornerRadius", 0.08f);
        Shapes.Circle(handle, 0.22f, "#E8413C", Shapes.Object, 3, new Vector2(0f, HandleLength)).Set("Style", "springplate");

        var catchZone = node.Child("Catch").At(1.5f, 0.75f).Layer(Layers.Trigger);
        catchZone.Add("BoxCollider2D").Set("IsTrigger", true).Set("Size", new Vector2(0.9f, 0.7f));
        var lever = catchZone.Add("SwitchTwo").Set("boxTrigger", Values.Ref(node.Name + "/Handle")).Set("audioSwitch", Values.Asset("Sounds/Mechanisms/Clack"));
        MechanismKit.Lists(b, line, node, lever, "enterTrigger", "exitTrigger");
        b.Reserve(x - 1.5f, x + 1.5f);
    }
}
