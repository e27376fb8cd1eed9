using System.Numerics;

namespace Rollbound.Authoring.Pieces.Mechanisms;

/// <summary>
/// <c>laser [dx=] [h=4] [angle=0] [swing=DEG] [spin=DEG] [speed=1] [left] [off] [id=]</c>: a deadly red
/// laser hanging H above the ground from a post, firing straight down (ANGLE turns it, counter-clockwise).
/// <c>swing=</c> sweeps it to and fro by that many degrees, <c>spin=</c> turns it round for ever, SPEED
/// degrees per frame (<c>left</c> turns clockwise first). <c>off</c> starts it switched off; action lists
/// switch it with <c>ID.EnableScript</c> and <c>ID.UnEnableScript</c>.
/// </summary>
internal sealed class LaserPiece : IPiece
{
    public string Name => "laser";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var h = MechanismKit.Positive(line, "h", 4f);
        var node = MechanismKit.Place(b, line, "LaserGun", h);
        var angle = line.Option("angle", 0f);
        node.Rotation(angle);

        // The arm it hangs from: a post behind the path beside it, and a bar across to the emitter.
        var x = b.Cursor.X + line.Option("dx", 0f);
        var arm = b.Place("Laser Arm").At(x + 1.4f, b.GroundY(x + 1.4f) + h + 0.45f);
        MechanismKit.Post(arm, h + 0.45f, 0.26f);
        Shapes.Box(arm, "Box", new Vector2(1.6f, 0.2f), "#FFFFFF", Shapes.Background, 21, new Vector2(-0.75f, 0f)).Set("Style", "steel");

        var rotate = MechanismKit.Required(line, node.Find("LaserRotate"), "LaserRotate");
        if (line.Has("swing") && line.Has("spin"))
        {
            throw line.Fail("a laser swings or spins, not both");
        }

        if (line.Has("swing"))
        {
            rotate.Set("stateRotate", "Angle").Set("angleRotate", MechanismKit.Positive(line, "swing", 60f));
        }
        else if (line.Has("spin"))
        {
            rotate.Set("stateRotate", "Circle");
            line.Option("spin", 0f);
        }

        if (line.Has("swing") || line.Has("spin") || line.Has("speed"))
        {
            rotate.Set("speedRotate", MechanismKit.Positive(line, "speed", 1f));
        }

        if (line.Flag("left"))
        {
            rotate.Set("stateRotateAngle", "LeftFirst");
        }

        if (line.Flag("off"))
        {
            MechanismKit.Required(line, node.Find("GunLaser"), "GunLaser").Enabled(false);
            MechanismKit.Child(line, node, "Beam").Find("ShapeRenderer")!.Enabled(false);
            MechanismKit.Child(line, node, "Spark").Active(false);
        }

        b.Reserve(x - 2f, x + 2f);
    }
}
