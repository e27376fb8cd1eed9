using System.Numerics;

namespace Rollbound.Authoring.Pieces.Mechanisms;

/// <summary>
/// <c>wheel [dx=] [h=3.5] [r=3] [speed=0.6] [id=]</c>: a big wheel on a post H high turning SPEED degrees a
/// frame (negative: clockwise), with four boards on its rim turning with it, which push or lift what
/// they meet.
/// </summary>
internal sealed class WheelPiece : IPiece
{
    public string Name => "wheel";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var h = MechanismKit.Positive(line, "h", 3.5f);
        var r = MechanismKit.Positive(line, "r", 3f);
        var x = b.Cursor.X + line.Option("dx", 0f);
        var ground = b.GroundY(x);
        var node = b.Place("Wheel").At(x, ground);
        MechanismKit.Counted(b, line, node);
        b.LastPlaced = new Vector2(x, ground);
        MechanismKit.Post(node.Child("Post").At(0f, h), h, 0.3f);
        var wheel = node.Child("Rim").At(0f, h).Layer(Layers.Ground);
        wheel.Add("Rigidbody2D").Set("BodyType", "Kinematic");
        wheel.Add("BigWheel").Set("speed", line.Option("speed", 0.6f));
        Shapes.Circle(wheel, r, "#00000000", Shapes.Background, 21).Set("OutlineColor", Values.Color("#5B6672")).Set("OutlineWidth", 0.14f);
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI * 0.5f;
            var spoke = wheel.Child("Spoke " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)).Rotation(i * 90f);
            Shapes.Box(spoke, "Box", new Vector2(r, 0.12f), "#FFFFFF", Shapes.Background, 22, new Vector2(r * 0.5f, 0f)).Set("Style", "steel");
            var seat = wheel.Child("Board " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)).At(MathF.Cos(a) * r, MathF.Sin(a) * r).Layer(Layers.Ground);
            seat.Add("BoxCollider2D").Set("Size", new Vector2(2f, 0.3f));
            Shapes.Box(seat, "RoundedBox", new Vector2(2f, 0.3f), b.Theme.platform, Shapes.Default, 1).Set("Style", "platform").Set("CornerRadius", 0.08f);
        }

        Shapes.Circle(wheel, 0.4f, "#FFFFFF", Shapes.Object, 3).Set("Style", "cog");
        b.Reserve(x - r - 1f, x + r + 1f);
    }
}
