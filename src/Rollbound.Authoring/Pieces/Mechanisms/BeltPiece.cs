/*
 * Cuts a shallow notch into the ground path and fills it with a rotated belt node whose top runs
 * from the old cursor to the new one. Apply checks its arguments, draws the notch with three
 * GroundTo calls, then hangs the collider, rollers and stripes on the node in its local space, so
 * they tilt with it. The last step adds one of two components, which finds those children by name,
 * so the names must match.
 */
using System.Globalization;
using System.Numerics;

namespace Rollbound.Authoring.Pieces.Mechanisms;

/// <summary>
/// <c>belt W [rise=0] [speed=2] [fake]</c>: ground: a rubber belt W long set flush into the path
/// (climbing RISE over its length), carrying what lies on it SPEED metres per second along itself
/// (negative: backwards). <c>fake</c>: a belt whose motion is only drawn.
/// </summary>
internal sealed class BeltPiece : IPiece
{
    public const float Thickness = 0.5f;
    public const float StripeEvery = 0.5f;
    public const float RollerRadius = 0.22f;

    public string Name => "belt";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        if (!b.HasOpenGround)
        {
            throw line.Fail("'belt' needs ground before it");
        }

        var w = Lengths.Positive(line, 0, "length");
        var rise = line.Option("rise", 0f);
        var speed = line.Option("speed", 2f);
        // A negative speed is allowed, while NaN and infinity are rejected along with 0.
        if (!float.IsFinite(speed) || speed == 0f)
        {
            throw line.Fail("a belt's speed must not be 0 (use 'flat' for still ground)");
        }

        var fake = line.Flag("fake");
        // Keeps the belt's start, because the cursor is at the far end once the notch is drawn.
        var a = b.Cursor;
        var run = new Vector2(w, rise);
        var angle = MathF.Atan2(rise, w) * 180f / MathF.PI;
        var length = run.Length();
        // Thickness is measured square to the belt, so the vertical drop grows with the slope: for
        // W 4 and rise 3 the cosine is 0.8 and the drop 0.625.
        var down = new Vector2(0f, -Thickness / MathF.Cos(MathF.Atan2(rise, w)));
        b.GroundTo(a + down);
        b.GroundTo(a + run + down);
        b.GroundTo(a + run);

        // The node sits at the middle of the box, half a thickness below the surface along the
        // belt's own tilted down direction.
        var centre = a + (run * 0.5f) + (Transform(new Vector2(0f, -Thickness * 0.5f), angle));
        var node = b.Place("Belt").At(centre).Layer(Layers.Ground).Rotation(angle);
        MechanismKit.Counted(b, line, node);
        b.LastPlaced = a;
        node.Add("BoxCollider2D").Set("Size", new Vector2(length, Thickness)).Set("Friction", 0.8f);
        Shapes.Box(node, "RoundedBox", new Vector2(length, Thickness), "#FFFFFF", Shapes.Default, 1).Set("Style", "belt").Set("CornerRadius", Thickness * 0.5f);

        var half = (length * 0.5f) - RollerRadius - 0.05f;
        for (var i = 0; i < 2; i++)
        {
            var roller = node.Child("Roller " + (i + 1).ToString(CultureInfo.InvariantCulture)).At(i == 0 ? -half : half, 0f);
            roller.Add("Rigidbody2D").Set("BodyType", "Kinematic");
            Shapes.Circle(roller, RollerRadius, "#FFFFFF", Shapes.Default, 3).Set("Style", "cog");
        }

        // Leaves half a metre clear at the start and at least that at the end: a length of 4 gives
        // 6 stripes, from -1.5 to 1. Under 1.5 there are none.
        var stripes = (int)MathF.Floor((length - 1f) / StripeEvery);
        var top = node.Child("Top").At(0f, (Thickness * 0.5f) - 0.04f);
        var bottom = node.Child("Bottom").At(0f, -(Thickness * 0.5f) + 0.04f);
        for (var i = 0; i < stripes; i++)
        {
            var sx = (-length * 0.5f) + 0.5f + (i * StripeEvery);
            foreach (var run2 in new[] { top, bottom })
            {
                var stripe = run2.Child("Stripe " + (i + 1).ToString(CultureInfo.InvariantCulture)).At(sx, 0f);
                Shapes.Box(stripe, "Box", new Vector2(0.12f, 0.08f), "#F4C542", Shapes.Default, 2);
            }
        }

        if (fake)
        {
            // The speed is divided into steps of 1/60 second, so 2 becomes about 0.033.
            node.Add("Conveyor").Set("speedConveyor", speed / 60f)
                .Set("arrDot", new System.Text.Json.Nodes.JsonArray(Values.Ref(node.Name + "/Top/Stripe 1"), Values.Ref(node.Name + "/Top/Stripe 2")))
                .Set("arrDotBottom", new System.Text.Json.Nodes.JsonArray(Values.Ref(node.Name + "/Bottom/Stripe 1"), Values.Ref(node.Name + "/Bottom/Stripe 2")))
                .Set("arrCircle", new System.Text.Json.Nodes.JsonArray(Values.Ref(node.Name + "/Roller 1"), Values.Ref(node.Name + "/Roller 2")));
            if (stripes < 2)
            {
                throw line.Fail("a drawn belt needs room for two stripes on each run: make it at least 2 m long");
            }
        }
        else
        {
            // Radius here is degrees of roller turn per metre of belt travel, about 260 for 0.22,
            // and delta must equal the stripe spacing.
            node.Add("ConveyorPhysic").Set("speed", speed).Set("radius", 180f / (MathF.PI * RollerRadius)).Set("delta", StripeEvery)
                .Set("cicle1", Values.Ref(node.Name + "/Roller 1", "Rigidbody2D")).Set("cicle2", Values.Ref(node.Name + "/Roller 2", "Rigidbody2D"))
                .Set("ray1", Values.Ref(node.Name + "/Top")).Set("ray2", Values.Ref(node.Name + "/Bottom"));
        }

        b.Reserve(a.X, b.Cursor.X);
    }

    /// <summary>
    /// Rotates counter-clockwise about the origin.
    /// </summary>
    private static Vector2 Transform(Vector2 v, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        return new Vector2((v.X * MathF.Cos(r)) - (v.Y * MathF.Sin(r)), (v.X * MathF.Sin(r)) + (v.Y * MathF.Cos(r)));
    }
}
