using System.Numerics;

namespace Rollbound.Authoring.Pieces.Mechanisms;

/// <summary>
/// <c>windmill [dx=] [h=4.5] [r=3] [torque=40] [max=70]</c>: sails R long on a post H high, turned by a
/// torque while they spin slower than MAX degrees per second. Their tips sweep down towards the path:
/// pass while no sail is low (a sail pushes the ball back, it does not hurt).
/// </summary>
internal sealed class WindmillPiece : IPiece
{
    public string Name => "windmill";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var h = MechanismKit.Positive(line, "h", 4.5f);
        var r = MechanismKit.Positive(line, "r", 3f);
        var x = b.Cursor.X + line.Option("dx", 0f);
        var ground = b.GroundY(x);
        var node = b.Place("Windmill").At(x, ground);
        MechanismKit.Counted(b, line, node);
        b.LastPlaced = new Vector2(x, ground);
        node.Add("Willmill");
        Shapes.Polygon(node, [new Vector2(-0.6f, 0f), new Vector2(0.6f, 0f), new Vector2(0.25f, h), new Vector2(-0.25f, h)], "#FFFFFF", Shapes.Background, 20).Set("Style", "steel");
        var sails = node.Child("Sails").At(0f, h).Layer(Layers.Wall);
        sails.Add("Rigidbody2D").Set("GravityScale", 0f).Set("AngularDrag", 0.5f).Set("Mass", 4f).Set("UseAutoMass", false);
        sails.Add("HingeJoint2D");
        for (var i = 0; i < 4; i++)
        {
            var blade = sails.Child("Sail " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)).Rotation((i * 90f) + 45f).Layer(Layers.Wall);
            blade.Add("BoxCollider2D").Set("Size", new Vector2(r, 0.3f)).Set("Offset", new Vector2(r * 0.5f, 0f));
            Shapes.Box(blade, "RoundedBox", new Vector2(r, 0.55f), "#FFFFFF", Shapes.Object, 1, new Vector2(r * 0.5f + 0.1f, 0f)).Set("Style", "wood").Set("CornerRadius", 0.1f);
        }

        Shapes.Circle(sails, 0.35f, "#FFFFFF", Shapes.Object, 3).Set("Style", "cog");

        // A little vane on top of the post that turns on its own, whatever the sails do.
        var vane = node.Child("Vane").At(0f, h + 0.9f);
        vane.Add("RotateZ").Set("speed", 90f);
        Shapes.Circle(vane, 0.22f, "#FFFFFF", Shapes.Object, 2).Set("Style", "cog");
        node.Add("Windmill").Set("handWindmill", Values.Ref(node.Name + "/Sails", "Rigidbody2D"))
            .Set("speedRotation", line.Option("torque", 40f)).Set("maxTorque", MechanismKit.Positive(line, "max", 70f));
        b.Reserve(x - r, x + r);
    }
}
