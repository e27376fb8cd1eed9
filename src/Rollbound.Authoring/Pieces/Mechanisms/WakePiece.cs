using System.Numerics;

namespace Rollbound.Authoring.Pieces.Mechanisms;

/// <summary>
/// <c>wake [dx=] [w=4] [h=4] [tag=Player] [bodies="ID ..."] [movers="ID ..."] [objects="ID ..."] [id=]</c>:
/// an unseen zone that brings things to life while an object of the tag is inside: the bodies of
/// BODIES simulated, the movers of MOVERS moving, the objects of OBJECTS shown. They sleep whenever the
/// zone is built, and again as soon as one occupant leaves.
/// </summary>
internal sealed class WakePiece : IPiece
{
    public string Name => "wake";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var w = MechanismKit.Positive(line, "w", 4f);
        var h = MechanismKit.Positive(line, "h", 4f);
        var x = b.Cursor.X + line.Option("dx", 0f);
        var node = b.Place("Wake").At(x, b.GroundY(x) + (h * 0.5f)).Layer(Layers.Trigger);
        MechanismKit.Counted(b, line, node);
        b.LastPlaced = new Vector2(x, b.GroundY(x));
        node.Add("BoxCollider2D").Set("IsTrigger", true).Set("Size", new Vector2(w, h));
        var wake = node.Add("TriggerActivePhysic").Set("tagTrigger", line.Option("tag", "Player"));
        b.Wiring.References(line, wake, "rigidbodys", line.Option("bodies", ""), b.Section, node.Name, "Rigidbody2D");
        b.Wiring.References(line, wake, "activeComponents", line.Option("movers", ""), b.Section, node.Name, "BarController");
        b.Wiring.References(line, wake, "objects", line.Option("objects", ""), b.Section, node.Name);
    }
}
