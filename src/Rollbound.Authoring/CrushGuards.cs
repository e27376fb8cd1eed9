using System.Numerics;
using System.Text.Json.Nodes;
using Rollbound.Authoring.Pieces;
using Rollbound.Authoring.Pieces.Mechanisms;

namespace Rollbound.Authoring;

/// <summary>
/// Keeps a moving platform from coming down on the ball: a kinematic platform pushes with no limit, and one
/// lowering onto a ball on the ground beneath it pressed it into the ground (and, at a step, through it).
/// A platform whose underside, moving down, passes lower than a ball's height over ground beneath it gets a
/// guard: a thin zone under its underside that turns it back up when the ball comes into it. (Holding it
/// there instead left a lid over the ball, which could not hop out from under it against a step.)
/// </summary>
internal static class CrushGuards
{
    /// <summary>Height of the guard zone under the platform, m: some eight frames of travel at the usual speeds.</summary>
    public const float Depth = 0.3f;

    /// <summary>Underside heights over ground at which a ball beneath is pressed, m (a ball and a little).</summary>
    public const float Reach = NarrowSlots.Ball + 0.2f;

    private const float Sample = 0.25f;

    public static void Add(LevelBuilder b)
    {
        foreach (var mover in b.Movers)
        {
            if (Lowers(b, mover))
            {
                Guard(mover, "Crush Guard", new Vector2(0f, -(mover.Thickness * 0.5f) - (Depth * 0.5f)), new Vector2(mover.Width, Depth), "TurnBackIfLowering");
            }

            // Off an end that docks against a ledge, below the ledge's top: a ball caught there, in the
            // gap against the ledge's face, was swept through the face and out of the world. A ball
            // standing on the ledge or riding the platform is above it.
            foreach (var side in DockingEnds(b, mover))
            {
                var top = (mover.Thickness * 0.5f) - EndClearance;
                var bottom = -(mover.Thickness * 0.5f) - NarrowSlots.MaxDepth;
                Guard(mover, side < 0 ? "Crush Guard Left" : "Crush Guard Right",
                    new Vector2(side * ((mover.Width * 0.5f) + (EndWidth * 0.5f)), (top + bottom) * 0.5f), new Vector2(EndWidth, top - bottom),
                    side < 0 ? "TurnBackIfHeadingLeft" : "TurnBackIfHeadingRight");
            }
        }
    }

    /// <summary>How far below the platform's top an end guard stops, m: a ball on the ledge rests half a ball higher.</summary>
    public const float EndClearance = 0.45f;

    /// <summary>Width of an end guard, m.</summary>
    public const float EndWidth = 0.4f;

    private static void Guard(MovingPlatform mover, string name, Vector2 at, Vector2 size, string method)
    {
        var guard = mover.Node.Child(name).At(at).Layer(Layers.Trigger);
        guard.Add("BoxCollider2D").Set("IsTrigger", true).Set("Size", size);
        guard.Add("BoxTrigger").Set("tagTrigger", "Player")
            .Set("trigerEnter", new JsonArray(MechanismKit.Call(mover.Node.Name, "BarController", method)));
    }

    /// <summary>The sides (-1 left, +1 right) whose end the platform brings, heading that way, against solid ground reaching its underside.</summary>
    private static List<int> DockingEnds(LevelBuilder b, MovingPlatform mover)
    {
        var sides = new List<int>();
        var points = mover.Centres;
        var legs = points.Count - 1 + (mover.Loop ? 1 : 0);
        for (var i = 0; i < legs; i++)
        {
            var a = points[i];
            var c = points[(i + 1) % points.Count];
            // A back-and-forth platform travels every leg both ways; round a loop, only forwards.
            foreach (var (from, to) in mover.Loop ? [(a, c)] : new[] { (a, c), (c, a) })
            {
                if (MathF.Abs(to.X - from.X) < 0.01f)
                {
                    continue;
                }

                var side = to.X > from.X ? 1 : -1;
                var end = to.X + (side * mover.Width * 0.5f);
                var underside = to.Y - (mover.Thickness * 0.5f);
                if (!sides.Contains(side) && NarrowSlots.SolidGroundY(b, end + (side * 0.1f)) is { } g && g >= underside)
                {
                    sides.Add(side);
                }
            }
        }

        return sides;
    }

    /// <summary>True when, on some downward leg, the underside passes within <see cref="Reach"/> over ground beneath it.</summary>
    private static bool Lowers(LevelBuilder b, MovingPlatform mover)
    {
        var points = mover.Centres;
        var legs = points.Count - 1 + (mover.Loop ? 1 : 0);
        for (var i = 0; i < legs; i++)
        {
            var a = points[i];
            var c = points[(i + 1) % points.Count];
            // A back-and-forth platform travels every leg both ways.
            if (MathF.Abs(c.Y - a.Y) < 0.01f || (mover.Loop && c.Y > a.Y))
            {
                continue;
            }

            for (var t = 0f; t <= 1.0001f; t += 0.05f)
            {
                var p = Vector2.Lerp(a, c, t);
                var underside = p.Y - (mover.Thickness * 0.5f);
                for (var x = p.X - (mover.Width * 0.5f); x <= p.X + (mover.Width * 0.5f) + 1e-4f; x += Sample)
                {
                    if (NarrowSlots.SolidGroundY(b, x) is { } g && underside > g + 0.05f && underside < g + Reach)
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }
}

/// <summary>A moving platform the generator placed: its node, size and the centres it travels through.</summary>
internal sealed record MovingPlatform(SceneNode Node, float Width, float Thickness, IReadOnlyList<Vector2> Centres, bool Loop);
