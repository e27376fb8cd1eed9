/*
 * Declares the hazards a level line can name, as a data table plus the handlers for options that a
 * single field write cannot express. Number options only name a component and field of the prefab;
 * custom options point to the private methods below, which edit the placed copy through the
 * KindPlacement they are given. Handlers run in declaration order, whether or not the line names
 * their option, so each one decides what an absent option means. They share state only through
 * that placement: its Node must be set first, and its Reach may be changed for the scenery
 * clearance.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace Rollbound.Authoring.Kinds;

/// <summary>
/// Every hazard a level can place (<c>hazard KIND [dx=] [dy=] ...</c>), declared once: the piece,
/// the level README's hazard table and the checks of the prefab README and the looks follow from
/// this table. A new hazard is one entry here (and its component, prefab and look: see content/README.md).
/// </summary>
public static class HazardKinds
{
    /// <summary>
    /// Keep the trailing slash: KindFamily.PrefabReadme appends the file name by plain
    /// concatenation.
    /// </summary>
    public const string Folder = "Prefabs/Hazards/";

    // Before the table: static fields are set in the order they are written.
    private static readonly KindOption Scale = KindOption.Custom("scale", "scale=", "", p =>
    {
        // Without this check, a line that gives no scale would have the fallback 1 written over
        // the prefab's own scale.
        if (p.Line.Has("scale"))
        {
            var s = p.Line.Option("scale", 1f);
            p.Node.Scale(s, s);
        }
    });

    /// <summary>
    /// Order and wording here reach the level README: KindTables writes one row per entry in this
    /// order, and a changed text makes LevelContentFolder.Compare report the README until it is
    /// rewritten. Keep the pipe character out of Pass and Help, since only Syntax is escaped for
    /// the table. Names must be unique because KindFamily.Find returns the first match. The
    /// rocket's height option has no component or handler because Position reads it: over ground at
    /// 2, the default 16 starts it at 18.
    /// </summary>
    public static KindFamily Family { get; } = new()
    {
        Piece = "hazard",
        Folder = Folder,
        Noun = "hazard",
        Kinds =
        [
            new PlacedKind
            {
                Name = "trap",
                Prefab = "Trap",
                Pass = "jump over (1 hit point per touch)",
            },
            new PlacedKind
            {
                Name = "spikes",
                Prefab = "Spikes",
                Pass = "jump over; a touch throws the ball up and out over the nearer end",
                Looks = [KindLook.Shape("spikes")],
                Options = [KindOption.Custom("w", "w=", "length (3)", StretchSpikes)],
            },
            new PlacedKind
            {
                Name = "spikeball",
                Prefab = "SpikeBall",
                Pass = "on the ground: jump over; hung high (`dy=2.5`): roll under, do not jump",
                DefaultDy = 0.6f,
            },
            new PlacedKind
            {
                Name = "saw",
                Prefab = "Saw",
                Pass = "jump over (its hub sits at the ground, half sunk)",
                Looks = [KindLook.Shape("saw")],
                Options = [KindOption.Number("spin", "degrees per 1/60 s", "SawRotation", "speedRotation"), Scale],
            },
            new PlacedKind
            {
                Name = "cua",
                Prefab = "Cua",
                Pass = "time a jump over a low one; pass a high one while it is away",
                Looks = [KindLook.Shape("saw")],
                Options =
                [
                    KindOption.Custom("path", "path=\"x,y x,y\"", "offsets from its start", CuaPath),
                    KindOption.Custom("mode", "mode=TopBot|circle|Stand", "", CuaMode),
                    KindOption.Number("speed", "m per frame", "Cua", "speedSaw"),
                    KindOption.Number("spin", "", "Cua", "speedRotation"),
                ],
            },
            new PlacedKind
            {
                Name = "sawtwo",
                Prefab = "SawTwo",
                Pass = "roll under while it is in the top of its loop",
                Looks = [KindLook.Shape("saw")],
                Reach = 3f,
                Options =
                [
                    KindOption.Number("time", "s per loop", "SawTwo", "timeMove"),
                    KindOption.Number("start", "s into it", "SawTwo", "currentTime"),
                    KindOption.Custom("reverse", "reverse", "", Reverse),
                    Scale,
                ],
            },
            new PlacedKind
            {
                Name = "blade",
                Prefab = "Blade",
                Pass = "roll under while it points up",
                Reach = 2.5f,
                Options = [KindOption.Number("speed", "degrees per second", "Rotate", "speed", child: "Rotor")],
            },
            new PlacedKind
            {
                Name = "arm",
                Prefab = "SpikeArm",
                Pass = "slip under between the two heads",
                Reach = 3f,
                Options = [KindOption.Number("speed", "", "Rotate", "speed", child: "Hub")],
            },
            new PlacedKind
            {
                Name = "press",
                Prefab = "AnvilPress",
                Pass = "pass while it rises",
                Reach = 2f,
                Options =
                [
                    KindOption.Number("delay", "", "HammerAnvilFactory", "timeDelay"),
                    KindOption.Number("close", "", "HammerAnvilFactory", "timeClose"),
                    KindOption.Number("open", "s", "HammerAnvilFactory", "timeOpen"),
                    KindOption.Custom("crush", "crush", "its block is tagged \"Trap\": a roller under it is crushed", Crush),
                ],
            },
            new PlacedKind
            {
                Name = "rocket",
                Prefab = "CarotRocket",
                Pass = "wait: it starts falling when its section is built, that is when the ball reaches the preload zone before the checkpoint; a red mark shows where it lands",
                Looks = [KindLook.Shape("flame")],
                Options = [new KindOption("height", "height=", "m above the ground (16)")],
                Position = p => new Vector2(p.X, p.Ground + p.Line.Option("height", 16f)),
                AfterPlace = RocketMark,
            },
        ],
    };

    /// <summary>A strip of spikes W long: collider and drawing stretched, the throw points at its ends.</summary>
    private static void StretchSpikes(KindPlacement p)
    {
        // Not guarded by Has, so a strip without w= is also resized, to 3.
        var w = p.Line.Option("w", 3f);
        // Collider and drawing get the same width, so the ball is hit exactly where spikes are
        // seen; Resize fails if either lacks a Size.
        Resize(p, p.Node.Find("BoxCollider2D"), w);
        Resize(p, p.Node.Find("ShapeRenderer"), w);
        // The ends are measured from the middle of the strip: w=5 puts them at -2.5 and 2.5.
        p.Node.ChildAt("Left")?.At(-w * 0.5f, 0.3f);
        p.Node.ChildAt("Right")?.At(w * 0.5f, 0.3f);
        // Replaces the kind's reach instead of widening it, so a short strip keeps less ground
        // clear: w=1 gives 0.5, w=5 gives 2.5.
        p.Reach = w * 0.5f;
    }

    private static void CuaPath(KindPlacement p)
    {
        // Looked up before the option is checked, so a prefab without the component fails even on
        // a line with no path.
        var cua = p.Required(p.Node.Find("Cua"), "Cua");
        if (!p.Line.Has("path"))
        {
            return;
        }

        // The path begins at the saw's own position, so the source lists only the later stops:
        // "3,0 3,2" becomes (0,0), (3,0), (3,2).
        var points = new List<Vector2> { Vector2.Zero };
        points.AddRange(p.Line.Points("path"));
        cua.Set("pointArr", Values.Points(points));
        foreach (var point in points)
        {
            // Only sideways travel counts, with 1 m to spare, and the reach never shrinks: a
            // furthest x of 3 or -3 raises the default 1.5 to 4.
            p.Reach = MathF.Max(p.Reach, MathF.Abs(point.X) + 1f);
        }
    }

    private static void CuaMode(KindPlacement p)
    {
        // With no mode given, the state stored in the prefab stays.
        if (!p.Line.Has("mode"))
        {
            return;
        }

        var mode = p.Line.Option("mode", "");
        // The match is case-sensitive, so "Circle" is rejected with an error naming the line
        // instead of reaching the component as an unknown state.
        if (mode is not ("TopBot" or "circle" or "Stand"))
        {
            throw p.Line.Fail($"a cua runs TopBot, circle or Stand, not '{mode}'");
        }

        p.Required(p.Node.Find("Cua"), "Cua").Set("state", mode);
    }

    private static void Reverse(KindPlacement p)
    {
        var saw = p.Required(p.Node.Find("SawTwo"), "SawTwo");
        // The field is written only when the flag is present; otherwise the prefab's value stands.
        if (p.Line.Flag("reverse", 1))
        {
            saw.Set("huong", false);
        }
    }

    private static void Crush(KindPlacement p)
    {
        if (p.Line.Flag("crush", 1))
        {
            p.Node.ChildAt("Block")?.Tag("Trap");
        }
    }

    /// <summary>
    /// The mark is a separate object in the current section, not a child of the rocket, so it lies
    /// on the ground at the same x while the rocket starts high above. Builder.Place leaves
    /// LastPlaced alone, unlike PlacePrefab.
    /// </summary>
    private static void RocketMark(KindPlacement p) =>
        Shapes.Box(p.Builder.Place("Rocket Mark").At(p.X, p.Ground + 0.02f), "Ellipse", new Vector2(1.1f, 0.22f), "#E8413C", Shapes.Object, -1)
            .Set("Opacity", 0.75f);

    /// <summary>Sets the x of a component's Size to <paramref name="width"/>, keeping its height.</summary>
    private static void Resize(KindPlacement p, ComponentNode? component, float width)
    {
        // One pattern covers a missing component, missing fields and a Size that is absent or not
        // an array.
        if (component?.Json["fields"]?["Size"] is not JsonArray size)
        {
            throw p.Line.Fail("the spikes prefab has no Size to stretch");
        }

        // Set takes the whole vector, so the height is read back and passed along: a Size of 3 by
        // 0.5 with width 5 becomes 5 by 0.5.
        component.Set("Size", new Vector2(width, (float)size[1]!.GetValue<double>()));
    }
}
