using System.Numerics;

namespace Rollbound.Authoring.Pieces.Mechanisms;

/// <summary>
/// <c>lift [h=4] [speed=0.04] [up] [id=]</c>: ground: a lift 3 m wide set flush into the path, on a
/// steel scissor frame. <c>ID.SetStateGateOpen</c> raises it H metres (SPEED per 1/60 s),
/// <c>ID.SetStateGateClose</c> lowers it; <c>up</c> starts it rising at once. Follow it with a
/// <c>step H</c> for the ball to roll off at the top.
/// </summary>
internal sealed class LiftPiece : IPiece
{
    public const float Width = 3f;
    public const float Thickness = 0.4f;
    public const string LinkTemplate = MechanismKit.Folder + "ScissorLink";

    /// <summary>A link is at most this tall, comfortably inside the arms' 2.4 m.</summary>
    public const float LinkHeight = 2f;

    public string Name => "lift";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        if (!b.HasOpenGround)
        {
            throw line.Fail("'lift' needs ground before it");
        }

        var h = MechanismKit.Positive(line, "h", 4f);
        var a = b.Cursor;
        b.GroundTo(a + new Vector2(0f, -Thickness));
        b.GroundTo(a + new Vector2(Width + 0.1f, -Thickness));
        b.GroundTo(a + new Vector2(Width + 0.1f, 0f));

        var centre = a + new Vector2((Width + 0.1f) * 0.5f, -Thickness * 0.5f);
        var node = b.Place("Lift").At(centre);
        MechanismKit.Counted(b, line, node);
        b.LastPlaced = a;
        node.Child("Rest");
        node.Child("Bottom").At(0f, -Thickness * 0.5f);

        var platform = node.Child("Platform").Layer(Layers.Ground);
        platform.Add("Rigidbody2D").Set("BodyType", "Kinematic");
        platform.Add("BoxCollider2D").Set("Size", new Vector2(Width, Thickness));
        platform.Add("BarXeNang")
            .Set("speedGate", MechanismKit.Positive(line, "speed", 0.04f))
            .Set("pointOpen", new Vector2(0f, h))
            .Set("openGate", line.Flag("up"))
            .Set("nodeCheckBar", Values.Ref(node.Name + "/Rest"))
            .Set("rb", Values.Ref(node.Name + "/Platform", "Rigidbody2D"));
        Shapes.Box(platform, "RoundedBox", new Vector2(Width, Thickness), "#FFFFFF", Shapes.Default, 2).Set("Style", "lift").Set("CornerRadius", 0.08f);
        platform.Child("Top").At(0f, -Thickness * 0.5f);

        var links = (int)MathF.Ceiling(h / LinkHeight);
        var frame = node.Child("Frame");
        var nulls = new System.Text.Json.Nodes.JsonArray();
        for (var i = 0; i < links; i++)
        {
            nulls.Add(null);
        }

        frame.Add("NoiDoiManager")
            .Set("noiDoi", nulls)
            .Set("noidoiObj", LinkTemplate)
            .Set("nodeCheck", Values.Ref(node.Name + "/Platform/Top"))
            .Set("nodeCheckBot", Values.Ref(node.Name + "/Bottom"));
        b.Reserve(a.X - 0.5f, b.Cursor.X + 0.5f);
    }
}
