using System.Numerics;

namespace Rollbound.Authoring.Pieces.Mechanisms;

/// <summary>
/// <c>mover W path="x,y ..." [dx=0] [dy=0] [mode=topBot|circle] [speed=0.04] [reach=0.05] [off] [id=]</c>:
/// a platform W wide whose left end starts DX ahead with its top DY above the ground, travelling
/// through the points of PATH (offsets from its start, which is the first point) SPEED metres per
/// 1/60 s, back and forth or round. A faint rail shows its way. <c>off</c>: it waits until
/// <c>ID.EnableScript</c>. The cursor stays.
/// </summary>
internal sealed class MoverPiece : IPiece
{
    public const float Thickness = 0.4f;

    public string Name => "mover";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var w = Lengths.Positive(line, 0, "width");
        var offsets = new List<Vector2> { Vector2.Zero };
        offsets.AddRange(line.Points("path"));
        if (offsets.Count < 2)
        {
            throw line.Fail("a mover needs a path of at least one point besides its start: path=\"x,y ...\"");
        }

        var mode = line.Option("mode", "topBot");
        if (mode is not ("topBot" or "circle"))
        {
            throw line.Fail($"a mover runs topBot or circle, not '{mode}'");
        }

        var x = b.Cursor.X + line.Option("dx", 0f);
        var top = b.GroundY(x) + line.Option("dy", 0f);
        var centre = new Vector2(x + (w * 0.5f), top - (Thickness * 0.5f));
        var rail = b.Place("Rail");
        rail.Add("PatrolWaypoint").Set("stopProbability", 0f);
        var points = new List<Vector2>();
        foreach (var o in offsets)
        {
            points.Add(centre + o);
        }

        for (var i = 1; i < points.Count + (mode == "circle" ? 1 : 0); i++)
        {
            var a = points[i - 1];
            var c = points[i % points.Count];
            var d = c - a;
            var seg = rail.Child("Segment " + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).At((a + c) * 0.5f).Rotation(MathF.Atan2(d.Y, d.X) * 180f / MathF.PI);
            Shapes.Box(seg, "RoundedBox", new Vector2(d.Length() + 0.12f, 0.12f), "#39414A", Shapes.Background, 22).Set("CornerRadius", 0.06f).Set("Opacity", 0.45f);
        }

        var node = b.Place("Mover").At(centre).Layer(Layers.Ground);
        MechanismKit.Counted(b, line, node);
        b.LastPlaced = centre;
        node.Add("Rigidbody2D").Set("BodyType", "Kinematic");
        node.Add("BoxCollider2D").Set("Size", new Vector2(w, Thickness));
        var bar = node.Add("BarController").Set("arrPoint", Values.Points(offsets)).Set("_stateMove", mode)
            .Set("speedBar", MechanismKit.Positive(line, "speed", 0.04f)).Set("khoangCach", line.Option("reach", 0.05f));
        Shapes.Box(node, "RoundedBox", new Vector2(w, Thickness), b.Theme.platform, Shapes.Default, 1).Set("Style", "platform").Set("CornerRadius", 0.1f);
        b.Movers.Add(new MovingPlatform(node, w, Thickness, points, mode == "circle"));
        if (line.Flag("off"))
        {
            bar.Enabled(false);
            node.Add("TriggerLaser").Set("script", Values.Ref(node.Name, "BarController"));
        }

        var left = x;
        var right = x + w;
        foreach (var o in offsets)
        {
            left = MathF.Min(left, x + o.X);
            right = MathF.Max(right, x + w + o.X);
        }

        b.Reserve(left, right);
    }
}
