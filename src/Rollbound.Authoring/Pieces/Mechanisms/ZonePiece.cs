using System.Numerics;

namespace Rollbound.Authoring.Pieces.Mechanisms;

/// <summary>
/// <c>zone [dx=] [w=2] [h=4] [tag=Player] [delay=0] enter= exit= [id=]</c>: an unseen zone W wide and H
/// tall standing on the ground DX ahead. An object of the tag entering runs the entry actions after
/// DELAY seconds (every entry its own delay); leaving runs the exit actions at once.
/// </summary>
internal sealed class ZonePiece : IPiece
{
    public string Name => "zone";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var w = MechanismKit.Positive(line, "w", 2f);
        var h = MechanismKit.Positive(line, "h", 4f);
        var delay = line.Option("delay", 0f);
        if (delay < 0f)
        {
            throw line.Fail($"option 'delay' of 'zone' must be 0 or more, found {delay}");
        }

        var x = b.Cursor.X + line.Option("dx", 0f);
        var node = b.Place("Zone").At(x, b.GroundY(x) + (h * 0.5f)).Layer(Layers.Trigger);
        MechanismKit.Counted(b, line, node);
        b.LastPlaced = new Vector2(x, b.GroundY(x));
        node.Add("BoxCollider2D").Set("IsTrigger", true).Set("Size", new Vector2(w, h));
        var zone = node.Add("BoxTrigger").Set("tagTrigger", line.Option("tag", "Player")).Set("timeDelayFirstHit", delay);
        MechanismKit.Lists(b, line, node, zone, "trigerEnter", "trigerExit", always: false);
    }
}
