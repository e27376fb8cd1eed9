using System.Numerics;

namespace Rollbound.Authoring.Pieces.Mechanisms;

/// <summary>
/// <c>car [dx=] [w1=-8] [w2=-4] [id=]</c>: a broken-down car standing on the ground DX ahead, and its two
/// loose wheels lying W1 and W2 metres from it. Push each wheel into the car: the first waits on the
/// car; with the second mounted the car rolls off under its own weight (put it above a slope). Its body
/// is tagged "Car", so a <c>zone tag=Car</c> further on can open something when it rolls in.
/// </summary>
internal sealed class CarPiece : IPiece
{
    public const float WheelRadius = 0.42f;

    public string Name => "car";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var x = b.Cursor.X + line.Option("dx", 0f);
        var ground = b.GroundY(x);
        var node = b.Place("Car").At(x, ground).Layer(Layers.Trigger);
        MechanismKit.Counted(b, line, node);
        b.LastPlaced = new Vector2(x, ground);
        node.Add("BoxCollider2D").Set("IsTrigger", true).Set("Size", new Vector2(3.6f, 2f)).Set("Offset", new Vector2(0f, 1f));
        node.Add("BrokenCar")
            .Set("bodyCar", Values.Ref(node.Name + "/Body", "Rigidbody2D"))
            .Set("wheel1", Values.Ref(node.Name + "/Wheel 1"))
            .Set("wheel2", Values.Ref(node.Name + "/Wheel 2"));

        // Tagged "Car" so a zone further on can notice it rolling in (zone tag=Car).
        var body = node.Child("Body").At(0f, WheelRadius + 0.55f).Layer(MechanismKit.PropLayer).Tag("Car");
        body.Add("Rigidbody2D").Set("BodyType", "Kinematic").Set("Mass", 3f).Set("UseAutoMass", false);
        body.Add("BoxCollider2D").Set("Size", new Vector2(2.8f, 0.8f));
        Shapes.Box(body, "RoundedBox", new Vector2(2.9f, 0.9f), "#E8413C", Shapes.Object, 1).Set("Style", "springplate").Set("CornerRadius", 0.3f);
        Shapes.Box(body, "RoundedBox", new Vector2(1.6f, 0.7f), "#8FD3FF", Shapes.Object, 0, new Vector2(-0.2f, 0.65f)).Set("CornerRadius", 0.25f).Set("OutlineColor", Values.Color("#1E2228")).Set("OutlineWidth", 0.05f);
        for (var i = 1; i <= 2; i++)
        {
            var side = i == 1 ? -0.95f : 0.95f;
            var wheel = node.Child("Wheel " + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).At(side, WheelRadius + 0.02f).Layer(MechanismKit.PropLayer).Active(false);
            wheel.Add("Rigidbody2D").Set("Mass", 0.5f).Set("UseAutoMass", false);
            wheel.Add("CircleCollider2D").Set("Radius", WheelRadius).Set("Friction", 0.9f);
            wheel.Add("HingeJoint2D").Set("ConnectedBody", Values.Ref(node.Name + "/Body", "Rigidbody2D"));
            Shapes.Circle(wheel, WheelRadius, "#FFFFFF", Shapes.Object, 2).Set("Style", "cog");
        }

        for (var i = 1; i <= 2; i++)
        {
            var at = x + line.Option(i == 1 ? "w1" : "w2", i == 1 ? -8f : -4f);
            var loose = b.Place("Loose Wheel").At(at, b.GroundY(at) + WheelRadius + 0.02f).Layer(MechanismKit.PropLayer).Tag(i == 1 ? "Wheel" : "Wheel2");
            loose.Add("Rigidbody2D").Set("Mass", 0.4f).Set("UseAutoMass", false);
            loose.Add("CircleCollider2D").Set("Radius", WheelRadius).Set("Friction", 0.6f);
            Shapes.Circle(loose, WheelRadius, "#FFFFFF", Shapes.Object, 2).Set("Style", "cog");
        }

        b.Reserve(x - 2f, x + 2f);
    }
}
