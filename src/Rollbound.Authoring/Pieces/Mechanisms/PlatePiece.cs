using System.Numerics;
using System.Text.Json.Nodes;

namespace Rollbound.Authoring.Pieces.Mechanisms;

/// <summary>
/// <c>plate crate=ID [enter=] [exit=] [id=]</c>: ground: 0.5 m flat, a socket 1.3 m wide and 0.8 m deep
/// with a pressure plate at its floor, 0.5 m flat. Only the crate ID presses it (the ball rolls over
/// the crate once it sits in the socket); its lamp lights and the entry actions run; the exit actions
/// run when the crate leaves.
/// </summary>
internal sealed class PlatePiece : IPiece
{
    public const float Lip = 0.5f;
    public const float Width = 1.3f;
    public const float Depth = 0.8f;

    public string Name => "plate";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        if (!b.HasOpenGround)
        {
            throw line.Fail("'plate' needs ground before it");
        }

        var crate = line.Option("crate", "");
        if (crate.Length == 0)
        {
            throw line.Fail("a plate names the crate that presses it: crate=ID");
        }

        var a = b.Cursor;
        b.GroundTo(a + new Vector2(Lip, 0f));
        var edge = b.Cursor;
        b.GroundTo(edge + new Vector2(0f, -Depth));
        b.GroundTo(edge + new Vector2(Width, -Depth));
        b.GroundTo(edge + new Vector2(Width, 0f));
        b.GroundTo(b.Cursor + new Vector2(Lip, 0f));

        var node = MechanismKit.PlaceAt(b, line, "Plate", edge + new Vector2(Width * 0.5f, -Depth));
        var plate = MechanismKit.Required(line, node.Find("SwitchTrigger"), "SwitchTrigger");
        b.Wiring.Reference(line, plate, "gameObj", crate, b.Section, node.Name);
        var lit = node.Name + "/Lamp/Lit";
        MechanismKit.Lists(b, line, node, plate, "trigerEnter", "trigerExit",
            enterFirst: [MechanismKit.Call(lit, null, "SetActive", JsonValue.Create(true))],
            exitFirst: [MechanismKit.Call(lit, null, "SetActive", JsonValue.Create(false))]);
        b.Reserve(a.X, b.Cursor.X);
    }
}
