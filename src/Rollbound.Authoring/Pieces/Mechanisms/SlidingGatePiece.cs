using System.Numerics;

namespace Rollbound.Authoring.Pieces.Mechanisms;

/// <summary>
/// <c>gate id=ID [dx=] [speed=0.06] [open=3.8] [cog=6]</c>: a steel gate across the path that slides up
/// OPEN metres when an action list calls <c>ID.SetStateGateOpen</c> (and back on
/// <c>ID.SetStateGateClose</c>), SPEED metres per 1/60 s. A <c>gate</c> without an id is the level's end.
/// </summary>
internal static class SlidingGatePiece
{
    public static void Apply(LevelBuilder b, PieceLine line)
    {
        var node = MechanismKit.Place(b, line, "Gate");
        var leaf = MechanismKit.Child(line, node, "Leaf");
        var gate = MechanismKit.Required(line, leaf.Find("Gate"), "Gate");
        gate.Set("speedGate", MechanismKit.Positive(line, "speed", 0.06f));
        gate.Set("pointOpen", new Vector2(0f, MechanismKit.Positive(line, "open", 3.8f)));
        if (line.Has("cog"))
        {
            gate.Set("speedRota", line.Option("cog", 6f));
        }

        var x = b.Cursor.X + line.Option("dx", 0f);
        b.Reserve(x - 1f, x + 1f);
    }
}
