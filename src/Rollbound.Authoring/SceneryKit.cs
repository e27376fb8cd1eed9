/*
 * Turns a decoration's name into coloured shapes added to a node that the caller supplies.
 * TryBuild picks the recipe by name, takes most colours from the theme, lays the shapes out at
 * full size around (0, 0) with y up, and only then scales the node as a whole. The crystal recipe
 * hands each of its columns to Gem, while the others call Shapes directly. The class keeps no
 * state between calls.
 */
using System.Numerics;

namespace Rollbound.Authoring;

/// <summary>
/// Decorations that stand on the ground: drawn, never touched (no colliders). Each kind is a few
/// shapes in the theme's colours around an origin where it meets the ground. They draw on the
/// "Background" layer, so the ground's top edge hides their feet.
/// </summary>
public static class SceneryKit
{
    /// <summary>
    /// These names repeat the case labels in TryBuild and must be kept in step with them by hand: a
    /// new kind needs an entry here and a case there, spelled alike, because the switch is
    /// case-sensitive ("Tree" is not "tree").
    /// </summary>
    public static readonly IReadOnlyList<string> Kinds =
    [
        "tree", "pine", "bush", "cactus", "palm", "rock", "mushroom", "flower", "crystal", "lollipop", "pipe", "crate", "lamp", "snowman",
        "xmastree", "present", "candycane", "lights",
    ];

    private const string White = "#FFFFFF";
    /// <summary>
    /// Lowest draw order in a decoration. The recipes use Order to Order + 4, that is 20 to 24,
    /// which stays below a sign's post, board and text at 29 to 31 on the same layer.
    /// </summary>
    private const int Order = 20;

    /// <summary>Builds a decoration of <paramref name="kind"/>; false when no such kind exists.</summary>
    public static bool TryBuild(string kind, SceneNode node, LevelTheme theme, float scale)
    {
        var main = theme.sceneryMain;
        var trunk = theme.sceneryTrunk;
        var accent = theme.sceneryAccent;
        var bg = Shapes.Background;
        switch (kind)
        {
            case "tree":
                // The trunk is 1.7 tall but centred at 0.8, so it runs from -0.05 to 1.65: its
                // foot dips just below the origin and leaves no gap on the ground line, and its
                // top ends inside the crown.
                Shapes.Box(node, "RoundedBox", new Vector2(0.35f, 1.7f), trunk, bg, Order, new Vector2(0, 0.8f));
                Shapes.Circle(node, 0.75f, main, bg, Order + 1, new Vector2(-0.6f, 1.85f));
                Shapes.Circle(node, 0.75f, main, bg, Order + 1, new Vector2(0.6f, 1.95f));
                Shapes.Circle(node, 1f, main, bg, Order + 2, new Vector2(0, 2.35f));
                Shapes.Circle(node, 0.12f, accent, bg, Order + 3, new Vector2(-0.35f, 2.5f));
                Shapes.Circle(node, 0.12f, accent, bg, Order + 3, new Vector2(0.45f, 2.1f));
                break;
            case "pine":
                Shapes.Box(node, "Box", new Vector2(0.3f, 0.8f), trunk, bg, Order, new Vector2(0, 0.4f));
                // The tiers overlap, spanning 0.6 to 2.2, 1.45 to 2.85 and 2.275 to 3.425. Each
                // higher tier also has a higher order, so its base covers the tip of the one
                // below.
                Shapes.Box(node, "Triangle", new Vector2(2.1f, 1.6f), main, bg, Order + 1, new Vector2(0, 1.4f));
                Shapes.Box(node, "Triangle", new Vector2(1.65f, 1.4f), main, bg, Order + 2, new Vector2(0, 2.15f));
                Shapes.Box(node, "Triangle", new Vector2(1.15f, 1.15f), main, bg, Order + 3, new Vector2(0, 2.85f));
                Shapes.Box(node, "Triangle", new Vector2(0.5f, 0.35f), accent, bg, Order + 4, new Vector2(0, 3.3f));
                break;
            case "bush":
                Shapes.Circle(node, 0.55f, main, bg, Order, new Vector2(-0.5f, 0.35f));
                Shapes.Circle(node, 0.5f, main, bg, Order, new Vector2(0.55f, 0.3f));
                Shapes.Circle(node, 0.7f, main, bg, Order + 1, new Vector2(0, 0.5f));
                Shapes.Circle(node, 0.1f, accent, bg, Order + 2, new Vector2(0.2f, 0.75f));
                break;
            case "cactus":
                Shapes.Box(node, "Capsule", new Vector2(0.5f, 2.3f), main, bg, Order + 1, new Vector2(0, 1.1f));
                Shapes.Box(node, "Capsule", new Vector2(0.34f, 1f), main, bg, Order, new Vector2(-0.55f, 1.35f));
                // A short bar joins the arm to the stem: it spans x -0.575 to -0.125, reaching the
                // arm's middle at -0.55 and passing the stem's edge at -0.25. Arms and bars draw
                // below the stem, which hides the joint.
                Shapes.Box(node, "Box", new Vector2(0.45f, 0.26f), main, bg, Order, new Vector2(-0.35f, 0.95f));
                Shapes.Box(node, "Capsule", new Vector2(0.34f, 0.9f), main, bg, Order, new Vector2(0.55f, 1.7f));
                Shapes.Box(node, "Box", new Vector2(0.45f, 0.26f), main, bg, Order, new Vector2(0.35f, 1.35f));
                Shapes.Circle(node, 0.12f, accent, bg, Order + 2, new Vector2(0, 2.3f));
                break;
            case "palm":
            {
                var stem = node.Child("Stem").Rotation(-6f);
                Shapes.Box(stem, "Capsule", new Vector2(0.32f, 3.2f), trunk, bg, Order, new Vector2(0, 1.55f));
                for (var i = 0; i < 4; i++)
                {
                    // The leaves share one pivot at the crown and turn by -50, -17, 16 and 49
                    // degrees. The first two extend to the left of the pivot and the last two to
                    // the right, so with these signs all four rise outwards as a fan. Changing the
                    // leaf count means revisiting both the 33 degree step and the i < 2 split.
                    var leaf = node.Child("Leaf " + (i + 1)).At(0.15f, 3.05f).Rotation(-50f + (i * 33f));
                    Shapes.Box(leaf, "Ellipse", new Vector2(1.9f, 0.42f), main, bg, Order + 1, new Vector2(i < 2 ? -0.8f : 0.8f, 0));
                }

                Shapes.Circle(node, 0.16f, accent, bg, Order + 2, new Vector2(0, 2.95f));
                break;
            }

            case "rock":
                Shapes.Polygon(node, [new(-0.85f, -0.05f), new(0.85f, -0.05f), new(0.6f, 0.55f), new(0.05f, 0.85f), new(-0.55f, 0.6f)], trunk, bg, Order);
                Shapes.Polygon(node, [new(-0.2f, 0.5f), new(0.05f, 0.8f), new(0.4f, 0.6f), new(0.1f, 0.45f)], accent, bg, Order + 1);
                break;
            case "mushroom":
                Shapes.Box(node, "RoundedBox", new Vector2(0.32f, 0.7f), "#F5EEDC", bg, Order, new Vector2(0, 0.35f));
                Shapes.Box(node, "Ellipse", new Vector2(1.2f, 0.7f), accent, bg, Order + 1, new Vector2(0, 0.8f));
                Shapes.Circle(node, 0.1f, White, bg, Order + 2, new Vector2(-0.25f, 0.9f));
                Shapes.Circle(node, 0.08f, White, bg, Order + 2, new Vector2(0.25f, 0.95f));
                break;
            case "flower":
                Shapes.Box(node, "Box", new Vector2(0.08f, 0.65f), main, bg, Order, new Vector2(0, 0.32f));
                Shapes.Circle(node, 0.2f, accent, bg, Order + 1, new Vector2(0, 0.7f));
                Shapes.Circle(node, 0.08f, White, bg, Order + 2, new Vector2(0, 0.7f));
                break;
            case "crystal":
            {
                // Broad gem columns with blunt tops and a lit facet, in a rock: thin bright spikes
                // of the theme's hot or icy colours read as a hazard on the path.
                var gem = theme.crystal.Length > 0 ? theme.crystal : main;
                // An empty crystal colour in the theme means none was chosen: the columns then
                // fall back to the main colour and their facets to the accent.
                var light = theme.crystalLight.Length > 0 ? theme.crystalLight : accent;
                // Gem draws at the order it is given and at the next one, so the side columns take
                // 20 and 21, the upright middle one 22 and 23, and the rock 24. That puts the
                // middle column in front of its neighbours and the rock over the feet of all
                // three.
                Gem(node, -0.42f, 0.22f, 0.75f, 18f, gem, light, Order);
                Gem(node, 0.4f, 0.24f, 0.9f, -15f, gem, light, Order);
                Gem(node, 0f, 0.3f, 1.25f, 0f, gem, light, Order + 2);
                Shapes.Polygon(node, [new(-0.8f, -0.05f), new(0.8f, -0.05f), new(0.6f, 0.3f), new(0.1f, 0.42f), new(-0.55f, 0.32f)], trunk, bg, Order + 4);
                break;
            }

            case "lollipop":
                Shapes.Box(node, "Box", new Vector2(0.1f, 1.7f), White, bg, Order, new Vector2(0, 0.85f));
                Shapes.Circle(node, 0.55f, accent, bg, Order + 1, new Vector2(0, 1.9f))
                    .Set("OutlineColor", Values.Color(White)).Set("OutlineWidth", 0.1f);
                Shapes.Circle(node, 0.22f, main, bg, Order + 2, new Vector2(0, 1.9f));
                break;
            case "pipe":
                Shapes.Box(node, "Box", new Vector2(0.6f, 2.2f), main, bg, Order, new Vector2(0, 1.1f));
                Shapes.Box(node, "RoundedBox", new Vector2(0.85f, 0.32f), trunk, bg, Order + 1, new Vector2(0, 2.2f));
                Shapes.Circle(node, 0.08f, accent, bg, Order + 2, new Vector2(0, 1.2f));
                break;
            case "crate":
                Shapes.Box(node, "RoundedBox", new Vector2(1.1f, 1.1f), trunk, bg, Order, new Vector2(0, 0.55f))
                    .Set("OutlineColor", Values.Color(main)).Set("OutlineWidth", 0.08f);
                Shapes.Box(node, "Box", new Vector2(0.9f, 0.12f), main, bg, Order + 1, new Vector2(0, 0.55f));
                break;
            case "lamp":
                Shapes.Box(node, "Box", new Vector2(0.12f, 2.5f), trunk, bg, Order, new Vector2(0, 1.25f));
                // The glow is a larger, fainter disc in the bulb's own colour, one order below it
                // so that the bulb stays crisp.
                Shapes.Circle(node, 0.45f, accent, bg, Order, new Vector2(0, 2.55f)).Set("Opacity", 0.3f);
                Shapes.Circle(node, 0.22f, accent, bg, Order + 1, new Vector2(0, 2.55f));
                break;
            case "snowman":
                Shapes.Circle(node, 0.55f, White, bg, Order, new Vector2(0, 0.5f));
                Shapes.Circle(node, 0.4f, White, bg, Order + 1, new Vector2(0, 1.3f));
                Shapes.Circle(node, 0.28f, White, bg, Order + 2, new Vector2(0, 1.9f));
                Shapes.Box(node, "Triangle", new Vector2(0.14f, 0.3f), "#F08A24", bg, Order + 3, new Vector2(0.12f, 1.88f));
                Shapes.Circle(node, 0.05f, "#222222", bg, Order + 3, new Vector2(-0.08f, 2f));
                break;
            case "xmastree":
                Shapes.Box(node, "Box", new Vector2(0.3f, 0.6f), trunk, bg, Order, new Vector2(0, 0.3f));
                Shapes.Box(node, "Triangle", new Vector2(2.2f, 1.5f), main, bg, Order + 1, new Vector2(0, 1.2f));
                Shapes.Box(node, "Triangle", new Vector2(1.7f, 1.3f), main, bg, Order + 2, new Vector2(0, 1.95f));
                Shapes.Box(node, "Triangle", new Vector2(1.2f, 1.1f), main, bg, Order + 3, new Vector2(0, 2.6f));
                Shapes.Circle(node, 0.2f, "#FFD23F", bg, Order + 4, new Vector2(0, 3.2f));
                Shapes.Circle(node, 0.1f, "#FF4D4D", bg, Order + 4, new Vector2(-0.5f, 1.1f));
                Shapes.Circle(node, 0.1f, "#4DB3FF", bg, Order + 4, new Vector2(0.45f, 1.5f));
                Shapes.Circle(node, 0.1f, "#FFD23F", bg, Order + 4, new Vector2(-0.25f, 2.05f));
                Shapes.Circle(node, 0.1f, "#FF4D4D", bg, Order + 4, new Vector2(0.3f, 2.5f));
                break;
            case "present":
                Shapes.Box(node, "RoundedBox", new Vector2(0.9f, 0.7f), accent, bg, Order, new Vector2(0, 0.35f)).Set("CornerRadius", 0.06f);
                // Both ribbons are 0.02 longer than the box side they cross (0.72 over 0.7, 0.92
                // over 0.9), so no sliver of the box shows at their ends.
                Shapes.Box(node, "Box", new Vector2(0.16f, 0.72f), "#FFD23F", bg, Order + 1, new Vector2(0, 0.35f));
                Shapes.Box(node, "Box", new Vector2(0.92f, 0.14f), "#FFD23F", bg, Order + 1, new Vector2(0, 0.45f));
                Shapes.Circle(node, 0.14f, "#FFD23F", bg, Order + 2, new Vector2(-0.12f, 0.78f));
                Shapes.Circle(node, 0.14f, "#FFD23F", bg, Order + 2, new Vector2(0.12f, 0.78f));
                break;
            case "candycane":
                for (var i = 0; i < 6; i++)
                {
                    // Six bands, each 0.3 tall and centred 0.15 above its lower edge, stack
                    // without gaps from 0 to 1.8, red first and white last.
                    Shapes.Box(node, "Box", new Vector2(0.2f, 0.3f), i % 2 == 0 ? "#FF4D4D" : White, bg, Order, new Vector2(0, 0.15f + (i * 0.3f)));
                }

                Shapes.Circle(node, 0.3f, "#FF4D4D", bg, Order, new Vector2(0.28f, 1.85f));
                // The crook is a disc with its middle and lower part painted over in the sky's
                // bottom colour; nothing is really cut out. The square starts at x 0.13, just
                // clear of the stem's edge at 0.1, and the white bar after it forms the hanging
                // end.
                Shapes.Circle(node, 0.14f, theme.skyBottom, bg, Order + 1, new Vector2(0.28f, 1.85f));
                Shapes.Box(node, "Box", new Vector2(0.3f, 0.3f), theme.skyBottom, bg, Order + 1, new Vector2(0.28f, 1.6f));
                Shapes.Box(node, "Box", new Vector2(0.2f, 0.5f), White, bg, Order, new Vector2(0.5f, 1.65f));
                break;
            case "lights":
                Shapes.Box(node, "Box", new Vector2(0.1f, 2.6f), trunk, bg, Order, new Vector2(-1.2f, 1.3f));
                Shapes.Box(node, "Box", new Vector2(0.1f, 2.6f), trunk, bg, Order, new Vector2(1.2f, 1.3f));
                for (var i = 0; i < 7; i++)
                {
                    var x = -1.2f + (i * 0.4f);
                    // A parabola stands in for the hanging wire: the sag is 0 at the poles (x =
                    // ±1.2) and 0.35 in the middle, so the bulbs go from y 2.5 down to 2.15 and
                    // back up.
                    var sag = 0.35f * (1f - MathF.Pow((x / 1.2f), 2f));
                    string[] colors = ["#FF4D4D", "#FFD23F", "#4DD96B", "#4DB3FF"];
                    Shapes.Circle(node, 0.11f, colors[i % colors.Length], bg, Order + 1, new Vector2(x, 2.5f - sag));
                }

                break;
            default:
                // Reached before any shape is added, so an unknown kind leaves the node as it was.
                return false;
        }

        if (scale != 1f)
        {
            // Scaling works about the node's origin, which is the ground contact point, so a
            // larger or smaller decoration still stands on the ground. A scale of 1 is the default
            // and is left out of the JSON.
            node.Scale(scale, scale);
        }

        return true;
    }

    /// <summary>One gem column standing at <paramref name="x"/>, half as wide as <paramref name="half"/> × 2, leaning <paramref name="lean"/> degrees.</summary>
    private static void Gem(SceneNode node, float x, float half, float height, float lean, string color, string light, int order)
    {
        var bg = Shapes.Background;
        // Height where the straight sides end and the blunt tip begins. The tip is 0.8 × half
        // tall, so it keeps its proportions at any width: half 0.3 and height 1.25 give a shoulder
        // at 1.01.
        var shoulder = height - (half * 0.8f);
        var c = MathF.Cos(lean * MathF.PI / 180f);
        var s = MathF.Sin(lean * MathF.PI / 180f);
        // Turns a point of the upright column about its foot, then moves it to x; a positive lean
        // tips it left. With x -0.42 and lean 18, the tip (0, 0.75) lands near (-0.65, 0.71).
        Vector2 At(float px, float py) => new(x + (px * c) - (py * s), (px * s) + (py * c));
        Shapes.Polygon(node, [At(-half, 0), At(half, 0), At(half, shoulder), At(0, height), At(-half, shoulder)], color, bg, order);
        // The facet is a strip left of the centre line, placed through the same At so that it
        // leans with the column. Its upper corners lie 0.15 × half and 0.3 × half above the
        // shoulder, under the tip's edge, which is at 0.36 × half and 0.68 × half there.
        Shapes.Polygon(node, [At(-half * 0.55f, 0.12f), At(-half * 0.15f, 0.12f), At(-half * 0.15f, shoulder + (half * 0.3f)), At(-half * 0.55f, shoulder + (half * 0.15f))], light, bg, order + 1);
    }
}
