using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;

namespace Rollbound.Authoring.Pieces.Mechanisms;

/// <summary>
/// <c>bridge W [depth=1.5] [tags=Player] [time=3] [gap] [id=]</c>: ground: a wooden bridge W long over a
/// pit DEPTH deep (over open air with <c>gap</c>). An object of one of TAGS (space-separated) reaching it
/// breaks it: the planks fall with a snap and are gone TIME seconds later.
/// </summary>
internal sealed class BridgePiece : IPiece
{
    public const float PlankThickness = 0.3f;

    public string Name => "bridge";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        if (!b.HasOpenGround)
        {
            throw line.Fail("'bridge' needs ground before it");
        }

        var w = Lengths.Positive(line, 0, "length");
        var depth = MechanismKit.Positive(line, "depth", 1.5f);
        var time = MechanismKit.Positive(line, "time", 3f);
        var tags = line.Option("tags", "Player").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var a = b.Cursor;
        if (line.Flag("gap"))
        {
            b.Break();
            b.Cursor = a + new Vector2(w, 0f);
            b.TracePath(a);
            b.TracePath(b.Cursor);
        }
        else
        {
            b.GroundTo(a + new Vector2(0f, -depth));
            b.GroundTo(a + new Vector2(w, -depth));
            b.GroundTo(a + new Vector2(w, 0f));
        }

        var node = b.Place("Bridge").At(a + new Vector2(w * 0.5f, 0f));
        MechanismKit.Counted(b, line, node);
        b.LastPlaced = a;
        // The zone is the bridge's own object, so the break removes the whole bridge with its planks.
        node.Layer(Layers.Trigger);
        node.Add("BoxCollider2D").Set("IsTrigger", true).Set("Size", new Vector2(w - 0.4f, 0.8f)).Set("Offset", new Vector2(0f, 0.5f));
        var breaker = node.Add("BrokenWood").Set("timeDestroy", time).Set("audioStickbreak", Values.Asset("Sounds/Mechanisms/Snap"));
        var tagList = new JsonArray();
        foreach (var t in tags)
        {
            tagList.Add(t);
        }

        breaker.Set("listTagTrigger", tagList);
        var planks = (int)MathF.Max(2f, MathF.Round(w / 0.9f));
        var pw = w / planks;
        var bodies = new JsonArray();
        for (var i = 0; i < planks; i++)
        {
            var name = "Plank " + (i + 1).ToString(CultureInfo.InvariantCulture);
            var plank = node.Child(name).At((-w * 0.5f) + (pw * (i + 0.5f)), -PlankThickness * 0.5f).Layer(Layers.Ground);
            plank.Add("Rigidbody2D").Set("BodyType", "Kinematic");
            plank.Add("BoxCollider2D").Set("Size", new Vector2(pw - 0.04f, PlankThickness));
            Shapes.Box(plank, "Box", new Vector2(pw - 0.04f, PlankThickness), "#FFFFFF", Shapes.Default, 2).Set("Style", "wood");
            bodies.Add(Values.Ref(node.Name + "/" + name, "Rigidbody2D"));
        }

        breaker.Set("listRigidbody", bodies);

        // Two posts at the ends, drawn behind.
        MechanismKit.Post(node.Child("Post Left").At(-w * 0.5f, 0.5f), 0.5f + depth, 0.2f);
        MechanismKit.Post(node.Child("Post Right").At(w * 0.5f, 0.5f), 0.5f + depth, 0.2f);
        b.Reserve(a.X, b.Cursor.X);
    }
}
