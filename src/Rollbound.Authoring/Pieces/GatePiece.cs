using System.Numerics;

namespace Rollbound.Authoring.Pieces;

/// <summary>
/// <c>gate</c>: the end of the level (with an <c>id=</c>, a sliding steel gate instead: <see cref="Mechanisms.SlidingGatePiece"/>). The path runs flat, then down a ramp into the gate, which
/// stands on a short floor against a cliff. The gate's zone covers the lower half of the ramp, so
/// once control is taken away the ball still rolls down to the end point against the cliff.
/// </summary>
internal sealed class GatePiece : IPiece
{
    public const float Approach = 3f;
    public const float RampLength = 7f;
    public const float RampDrop = 1.4f;
    public const float Floor = 2f;

    /// <summary>The caged skin's prefab.</summary>
    public const string CagePrefab = "Prefabs/Skins/Cage";

    /// <summary>Height of the cage's centre over the approach, metres: its board clears a rolling ball.</summary>
    public const float CageHeight = 2.15f;

    public string Name => "gate";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        if (line.Has("id"))
        {
            Mechanisms.SlidingGatePiece.Apply(b, line);
            return;
        }

        if (b.GatePlaced)
        {
            throw line.Fail("a level has one gate");
        }

        if (!b.HasOpenGround)
        {
            throw line.Fail("the gate must follow ground, not a gap");
        }

        var a = b.Cursor;
        b.GroundTo(a + new Vector2(Approach, 0));
        b.GroundTo(b.Cursor + new Vector2(RampLength, -RampDrop));
        var foot = b.Cursor;
        b.GroundTo(foot + new Vector2(Floor, 0));
        var wallFoot = b.Cursor;
        b.PathEndX = wallFoot.X;
        b.GroundTo(wallFoot + new Vector2(0, 12f));
        b.GroundTo(b.Cursor + new Vector2(6f, 0));
        b.CloseGround();
        b.EndX = b.Cursor.X;
        b.GatePlaced = true;
        b.EndPiece = Name;
        b.Reserve(a.X, b.EndX + 10f);
        CoinRows.FromOptions(b, line, a, a + new Vector2(Approach + (RampLength * 0.5f), -RampDrop * 0.25f));

        var gate = new SceneNode("End Gate").At(foot).Layer(Layers.Trigger);
        var zoneLeft = -RampLength * 0.5f;
        var zoneRight = Floor;
        gate.Add("BoxCollider2D").Set("IsTrigger", true)
            .Set("Size", new Vector2(zoneRight - zoneLeft, 8f))
            .Set("Offset", new Vector2((zoneLeft + zoneRight) * 0.5f, 3.5f));
        var festive = b.Source.Kind == LevelKind.Event;
        if (festive)
        {
            gate.Add("EndGateEvent").Set("posEnd", Values.Ref("./End"));
        }
        else
        {
            gate.Add("NextMapControl")
                .Set("posEnd", Values.Ref("./End"))
                .Set("cageSkinRescua", Values.Ref("./Cage"))
                .Set("skelatonSkin", Values.Ref("./Cage/Skin", "FigureView"));
        }

        gate.Child("End").At(Floor - 0.5f, 0.5f);

        var theme = b.Theme;
        var inside = gate.Child("Doorway");
        Shapes.Box(inside, "RoundedBox", new Vector2(3.4f, 3.6f), "#1E1A2E", Shapes.Object, -5, new Vector2(0.3f, 1.8f)).Set("CornerRadius", 0.6f);

        // The frame draws on the ball's own layer but behind it, until the ball moves to "Object" inside the gate.
        var frame = gate.Child("Frame");
        Shapes.Box(frame, "RoundedBox", new Vector2(0.5f, 4.4f), theme.frame, Shapes.Player, -10, new Vector2(-1.6f, 2.2f));
        Shapes.Box(frame, "RoundedBox", new Vector2(0.5f, 4.4f), theme.frame, Shapes.Player, -10, new Vector2(2.2f, 2.2f));
        Shapes.Box(frame, "RoundedBox", new Vector2(4.8f, 0.8f), theme.frame, Shapes.Player, -9, new Vector2(0.3f, 4.4f));
        var sign = gate.Child("Sign").At(0.3f, 4.4f);
        Shapes.Text(sign, festive ? "MERRY!" : "GOAL", 0.5f, "#F4B400", "#1E1A2E", Shapes.Player, -8);
        if (festive)
        {
            // The festive arch: a ring of lights over the frame and a star on top.
            string[] bulbs = ["#FF4D4D", "#FFD23F", "#4DD96B", "#4DB3FF"];
            for (var i = 0; i < 9; i++)
            {
                var angle = MathF.PI * i / 8f;
                Shapes.Circle(frame, 0.17f, bulbs[i % bulbs.Length], Shapes.Player, -7, new Vector2(0.3f + (MathF.Cos(angle) * 2.6f), 4.4f + (MathF.Sin(angle) * 1.1f)));
            }

            Shapes.Circle(frame, 0.42f, "#FFD23F", Shapes.Player, -7, new Vector2(0.3f, 5.6f));
            b.Template.Add(gate);
            return;
        }

        // The caged skin waits on a board over the approach: a jump lands on it and frees it, a ball
        // rolling along the ground passes under. The gate shows it only where the level frees a skin.
        var cage = b.Prefabs.Instance(CagePrefab, "Cage")
            ?? throw line.Fail($"the prefab '{CagePrefab}' does not exist (content/{CagePrefab}.json)");
        cage.At(-RampLength - (Approach * 0.5f), RampDrop + CageHeight);
        gate.Child(cage);
        b.Template.Add(gate);
    }
}
