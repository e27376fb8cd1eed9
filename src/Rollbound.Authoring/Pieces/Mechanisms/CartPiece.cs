using System.Numerics;

namespace Rollbound.Authoring.Pieces.Mechanisms;

/// <summary>
/// <c>cart W [rope=4] [depth=1.5]</c>: ground: a pit W wide and DEPTH deep with a cart hanging over it on
/// two ropes ROPE long, its floor level with the path. It hangs still until the ball lands on it; then
/// it swings for good (a ball rolling on keeps going; one that stops rides the swing). A ball that
/// falls in jumps out.
/// </summary>
internal sealed class CartPiece : IPiece
{
    public const float Thickness = 0.3f;

    public string Name => "cart";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        if (!b.HasOpenGround)
        {
            throw line.Fail("'cart' needs ground before it");
        }

        var w = Lengths.Positive(line, 0, "width");
        var rope = MechanismKit.Positive(line, "rope", 4f);
        var depth = MechanismKit.Positive(line, "depth", 1.5f);
        var a = b.Cursor;
        b.GroundTo(a + new Vector2(0f, -depth));
        b.GroundTo(a + new Vector2(w, -depth));
        b.GroundTo(a + new Vector2(w, 0f));

        var cartWidth = MathF.Max(1f, w - 0.4f);
        var centre = a + new Vector2(w * 0.5f, 0f);
        var node = b.Place("Cart").At(centre);
        MechanismKit.Counted(b, line, node);
        b.LastPlaced = a;

        // The beam the ropes hang from, on a post at each side, drawn behind the path.
        var beam = node.Child("Beam").At(0f, rope);
        Shapes.Box(beam, "Box", new Vector2(w + 0.6f, 0.22f), "#FFFFFF", Shapes.Background, 21).Set("Style", "steel");
        MechanismKit.Post(node.Child("Post Left").At(-(w * 0.5f) - 0.3f, rope), rope, 0.2f);
        MechanismKit.Post(node.Child("Post Right").At((w * 0.5f) + 0.3f, rope), rope, 0.2f);

        var cart = node.Child("Car").At(0f, -Thickness * 0.5f).Layer(Layers.Ground);
        cart.Add("Rigidbody2D").Set("BodyType", "Kinematic").Set("Mass", 1.5f).Set("UseAutoMass", false);
        cart.Add("BoxCollider2D").Set("Size", new Vector2(cartWidth, Thickness)).Set("Friction", 0.8f);
        cart.Add("XeLanTrenDay");
        Shapes.Box(cart, "RoundedBox", new Vector2(cartWidth, Thickness), "#FFFFFF", Shapes.Default, 1).Set("Style", "wood").Set("CornerRadius", 0.06f);
        for (var i = 0; i < 2; i++)
        {
            var side = (i == 0 ? -1f : 1f) * cartWidth * 0.4f;
            // Held to a point of the world on the beam above (no connected body).
            cart.Add("DistanceJoint2D")
                .Set("Anchor", new Vector2(side, 0f))
                .Set("AutoConfigureConnectedAnchor", false)
                .Set("ConnectedAnchor", new Vector2(centre.X + side, centre.Y + rope))
                .Set("AutoConfigureDistance", false)
                .Set("Distance", rope + (Thickness * 0.5f));
            var cord = cart.Child("Rope " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)).At(side, 0f);
            Shapes.Box(cord, "Box", new Vector2(0.08f, rope), "#FFFFFF", Shapes.Default, 0, new Vector2(0f, rope * 0.5f)).Set("Style", "chain");
        }

        b.Reserve(a.X - 0.5f, b.Cursor.X + 0.5f);
    }
}
