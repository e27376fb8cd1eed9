namespace Rollbound.Authoring.Pieces.Mechanisms;

/// <summary>
/// <c>mirror [dx=] [h=3] [normal=135] [to=DEG] [time=1] [id=]</c>: a mirror on a stand H above the ground,
/// its face looking towards NORMAL degrees (135: up and back, so a beam from the left turns up).
/// <c>to=</c> is the normal that <c>ID.RotateNow</c> turns it to over TIME seconds (<c>ID.RotateBack</c> turns it back).
/// </summary>
internal sealed class MirrorPiece : IPiece
{
    public string Name => "mirror";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var h = MechanismKit.Positive(line, "h", 3f);
        var node = MechanismKit.Place(b, line, "Mirror", h);
        var glass = MechanismKit.Child(line, node, "Glass");
        glass.Rotation(line.Option("normal", 135f));
        var turn = MechanismKit.Required(line, glass.Find("TriggerRotate"), "TriggerRotate");
        turn.Set("angleRotate", line.Option("to", line.Option("normal", 135f)));
        turn.Set("timeRotate", MechanismKit.Positive(line, "time", 1f));
        MechanismKit.Post(node, h - 0.7f, 0.18f, -0.7f);
        var x = b.Cursor.X + line.Option("dx", 0f);
        b.Reserve(x - 1f, x + 1f);
    }
}
