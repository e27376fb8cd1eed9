using System.Numerics;
using System.Text.Json.Nodes;

namespace Rollbound.Authoring.Pieces.Mechanisms;

/// <summary>
/// <c>spline W path="x,y ..." [dx=0] [dy=0] [time=4] [loop] [id=]</c>: a platform W wide following a
/// smooth curve through the points of PATH (offsets from its start), once every TIME seconds: back and
/// forth, or round when <c>loop</c> closes the curve back to the start. A faint rail shows its way.
/// </summary>
internal sealed class SplinePiece : IPiece
{
    public string Name => "spline";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var w = Lengths.Positive(line, 0, "width");
        var through = new List<Vector2> { Vector2.Zero };
        through.AddRange(line.Points("path"));
        if (through.Count < 2)
        {
            throw line.Fail("a spline needs a path of at least one point besides its start: path=\"x,y ...\"");
        }

        var loop = line.Flag("loop");
        if (loop)
        {
            through.Add(Vector2.Zero);
        }

        var time = MechanismKit.Positive(line, "time", 4f);
        var x = b.Cursor.X + line.Option("dx", 0f);
        var centre = new Vector2(x + (w * 0.5f), b.GroundY(x) + line.Option("dy", 0f) - (MoverPiece.Thickness * 0.5f));

        // A Catmull-Rom curve through the points, written as Bézier anchors and handles.
        var points = new List<Vector2> { through[0] };
        for (var i = 0; i + 1 < through.Count; i++)
        {
            var p0 = through[Math.Max(0, i - 1)];
            var p1 = through[i];
            var p2 = through[i + 1];
            var p3 = through[Math.Min(through.Count - 1, i + 2)];
            if (loop)
            {
                p0 = through[(i - 1 + through.Count - 1) % (through.Count - 1)];
                p3 = through[(i + 2) % (through.Count - 1)];
            }

            points.Add(p1 + ((p2 - p0) / 6f));
            points.Add(p2 - ((p3 - p1) / 6f));
            points.Add(p2);
        }

        var node = b.Place("Spline").At(centre);
        MechanismKit.Counted(b, line, node);
        b.LastPlaced = centre;
        node.Add("SunnyBar")
            .Set("bezierS", new JsonObject { ["points"] = Values.Points(points), ["loop"] = loop })
            .Set("timeMove", time)
            .Set("rb", Values.Ref(node.Name + "/Platform", "Rigidbody2D"));
        var rail = node.Child("Rail");
        rail.Add("LineRenderer").Set("Width", 0.12f).Set("Color", Values.Color("#39414A73")).Set("SortingLayer", Shapes.Background).Set("OrderInLayer", 22);
        rail.Add("HazardTrack").Set("sawTwo", Values.Ref(node.Name, "SunnyBar"));
        var platform = node.Child("Platform").Layer(Layers.Ground);
        platform.Add("Rigidbody2D").Set("BodyType", "Kinematic");
        platform.Add("BoxCollider2D").Set("Size", new Vector2(w, MoverPiece.Thickness));
        Shapes.Box(platform, "RoundedBox", new Vector2(w, MoverPiece.Thickness), b.Theme.platform, Shapes.Default, 1).Set("Style", "platform").Set("CornerRadius", 0.1f);
        b.Reserve(x - 1f, x + w + 1f);
    }
}
