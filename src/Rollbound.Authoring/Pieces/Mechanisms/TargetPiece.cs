namespace Rollbound.Authoring.Pieces.Mechanisms;

/// <summary>
/// <c>target [dx=] [h=3] enter= exit= [id=]</c>: a light target on a stand H above the ground. A green
/// beam resting on it lights it and runs the entry actions once; when the last beam leaves, the exit
/// actions. Both lists are always written, so the lit picture also goes out.
/// </summary>
internal sealed class TargetPiece : IPiece
{
    public string Name => "target";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var h = MechanismKit.Positive(line, "h", 3f);
        var node = MechanismKit.Place(b, line, "Target", h);
        var target = MechanismKit.Required(line, node.Find("TriggerLaserGreen"), "TriggerLaserGreen");
        MechanismKit.Lists(b, line, node, target, "actionEnterTrigger", "actionExitTrigger");
        MechanismKit.Post(node, h - 0.5f, 0.18f, -0.5f);
        var x = b.Cursor.X + line.Option("dx", 0f);
        b.Reserve(x - 1f, x + 1f);
    }
}
