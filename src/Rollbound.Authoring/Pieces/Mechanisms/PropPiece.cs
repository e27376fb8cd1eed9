/*
 * Builds one loose scene object from a kind word, assembling body, collider, sound component and
 * picture in code instead of copying a prefab. The kind picks a switch case, and each case places
 * its node relative to the ground height under x. The cases then meet again for the shared id,
 * count and last-placed steps.
 */
using System.Numerics;

namespace Rollbound.Authoring.Pieces.Mechanisms;

/// <summary>
/// <c>prop log|rock|chain [dx=] [dy=] [id=]</c>: a loose log that thuds when it lands on the ground,
/// a boulder, or a chain hanging DY above the ground that rattles when knocked. Logs and boulders are
/// ordinary bodies (a <c>wake</c> zone can hold them still until the ball comes).
/// </summary>
internal sealed class PropPiece : IPiece
{
    public string Name => "prop";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var kind = line.Word(0, "kind");
        var x = b.Cursor.X + line.Option("dx", 0f);
        var ground = b.GroundY(x);
        SceneNode node;
        switch (kind)
        {
            case "log":
            {
                // The node sits at the log's centre: with dy 0.3 and half the 0.5 height, the
                // underside starts 0.05 above the ground.
                node = b.Place("Log").At(x, ground + line.Option("dy", 0.3f)).Layer(MechanismKit.PropLayer);
                node.Add("Rigidbody2D").Set("Mass", 0.8f).Set("UseAutoMass", false);
                node.Add("BoxCollider2D").Set("Size", new Vector2(2.2f, 0.5f)).Set("Friction", 0.6f);
                node.Add("Wood").Set("WoodFallOnGround", Values.Asset("Sounds/Mechanisms/Thud"));
                Shapes.Box(node, "RoundedBox", new Vector2(2.2f, 0.5f), "#FFFFFF", Shapes.Object, 0).Set("Style", "wood").Set("CornerRadius", 0.2f);
                break;
            }

            case "rock":
            {
                // The default dy equals the collider radius, so the rock starts just touching the
                // ground at x.
                node = b.Place("Rock").At(x, ground + line.Option("dy", 0.7f)).Layer(MechanismKit.PropLayer);
                node.Add("Rigidbody2D").Set("Mass", 2f).Set("UseAutoMass", false);
                node.Add("CircleCollider2D").Set("Radius", 0.7f).Set("Friction", 0.8f);
                node.Add("Wood").Set("WoodFallOnGround", Values.Asset("Sounds/Mechanisms/Thud"));
                Shapes.Circle(node, 0.72f, "#8D8A84", Shapes.Object, 0).Set("Style", "shaded");
                break;
            }

            case "chain":
            {
                // Here dy places the top end, not the centre. Rope, collider and picture all span
                // 0 to -1.8 below it, so the default 4 leaves the lower end 2.2 above the ground.
                var hang = line.Option("dy", 4f);
                node = b.Place("Chain").At(x, ground + hang).Layer(MechanismKit.PropLayer);
                node.Add("DayXich");
                node.Add("Rope").Set("nodes", Values.Points([new Vector2(0f, 0f), new Vector2(0f, -1.8f)])).Set("usePhysics", false);
                node.Add("ChainObj").Set("ChainSound", Values.Asset("Sounds/Mechanisms/Rattle"));
                node.Add("BoxCollider2D").Set("Size", new Vector2(0.3f, 1.8f)).Set("Offset", new Vector2(0f, -0.9f));
                Shapes.Box(node, "Box", new Vector2(0.3f, 1.8f), "#FFFFFF", Shapes.Object, 0, new Vector2(0f, -0.9f)).Set("Style", "chain");
                break;
            }

            default:
                throw line.Fail($"there is no prop '{kind}'; the props are log, rock, chain");
        }

        // An unknown kind has thrown by now, so it declares no id and adds no count.
        MechanismKit.Counted(b, line, node);
        // Records the ground point, not the node's raised position.
        b.LastPlaced = new Vector2(x, ground);
    }
}
