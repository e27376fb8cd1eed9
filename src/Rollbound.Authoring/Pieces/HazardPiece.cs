using System.Numerics;
using System.Text.Json.Nodes;

namespace Rollbound.Authoring.Pieces;

/// <summary>
/// <c>hazard KIND [dx=] [dy=] ...</c>: a copy of a hazard prefab DX ahead of the cursor, DY above
/// the ground there, with the kind's own options written into its fields:
/// <list type="bullet">
/// <item><c>spikes [w=3]</c>: a strip of spikes W long (thrown up and out over the nearer end).</item>
/// <item><c>trap</c>: a sprung trap on the ground.</item>
/// <item><c>saw [spin=] [scale=]</c>: a saw spinning in place, its hub DY above the ground (0: half sunk).</item>
/// <item><c>cua [path="x,y x,y"] [mode=TopBot|circle|Stand] [speed=] [spin=]</c>: a saw running along points (offsets from its start).</item>
/// <item><c>sawtwo [time=] [start=] [reverse] [scale=]</c>: a saw flying round an oval loop.</item>
/// <item><c>blade [speed=]</c>: a double blade turning on a post.</item>
/// <item><c>arm [speed=]</c>: two spiked maces turning on a post.</item>
/// <item><c>press [delay=] [close=] [open=]</c>: an anvil press slamming down.</item>
/// <item><c>spikeball</c>: a spiked ball that hurts on touch (DY default 0.6).</item>
/// <item><c>rocket [height=16]</c>: a rocket that starts falling from HEIGHT above the ground as soon as its
/// section is built (when the ball reaches the preload zone before it), with a mark on the ground below.</item>
/// </list>
/// </summary>
internal sealed class HazardPiece : IPiece
{
    public const string Folder = "Prefabs/Hazards/";

    private static readonly Dictionary<string, string> Prefabs = new(StringComparer.Ordinal)
    {
        ["spikes"] = "Spikes",
        ["trap"] = "Trap",
        ["saw"] = "Saw",
        ["cua"] = "Cua",
        ["sawtwo"] = "SawTwo",
        ["blade"] = "Blade",
        ["arm"] = "SpikeArm",
        ["press"] = "AnvilPress",
        ["spikeball"] = "SpikeBall",
        ["rocket"] = "CarotRocket",
    };

    public string Name => "hazard";

    public static IEnumerable<string> Kinds => Prefabs.Keys;

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var kind = line.Word(0, "kind");
        if (!Prefabs.TryGetValue(kind, out var prefab))
        {
            throw line.Fail($"there is no hazard '{kind}'; the kinds are {string.Join(", ", Prefabs.Keys)}");
        }

        var x = b.Cursor.X + line.Option("dx", 0f);
        var ground = b.GroundY(x);
        var dy = line.Option("dy", kind == "spikeball" ? 0.6f : 0f);
        var at = new Vector2(x, ground + dy);
        if (kind == "rocket")
        {
            at = new Vector2(x, ground + line.Option("height", 16f));
        }

        var node = b.PlacePrefab(Folder + prefab, prefab, at);
        var reach = 1.5f;
        switch (kind)
        {
            case "spikes":
            {
                var w = line.Option("w", 3f);
                Resize(line, node.Find("BoxCollider2D"), w);
                Resize(line, node.Find("ShapeRenderer"), w);
                node.ChildAt("Left")?.At(-w * 0.5f, 0.3f);
                node.ChildAt("Right")?.At(w * 0.5f, 0.3f);
                reach = w * 0.5f;
                break;
            }

            case "saw":
                SetIf(line, node.Find("SawRotation"), "spin", "speedRotation");
                ScaleIf(line, node);
                break;
            case "cua":
            {
                var cua = Required(line, node.Find("Cua"), "Cua");
                if (line.Has("path"))
                {
                    var points = new List<Vector2> { Vector2.Zero };
                    points.AddRange(line.Points("path"));
                    cua.Set("pointArr", Values.Points(points));
                    foreach (var p in points)
                    {
                        reach = MathF.Max(reach, MathF.Abs(p.X) + 1f);
                    }
                }

                if (line.Has("mode"))
                {
                    var mode = line.Option("mode", "");
                    if (mode is not ("TopBot" or "circle" or "Stand"))
                    {
                        throw line.Fail($"a cua runs TopBot, circle or Stand, not '{mode}'");
                    }

                    cua.Set("state", mode);
                }

                SetIf(line, cua, "speed", "speedSaw");
                SetIf(line, cua, "spin", "speedRotation");
                break;
            }

            case "sawtwo":
            {
                var saw = Required(line, node.Find("SawTwo"), "SawTwo");
                SetIf(line, saw, "time", "timeMove");
                SetIf(line, saw, "start", "currentTime");
                if (line.Flag("reverse", 1))
                {
                    saw.Set("huong", false);
                }

                ScaleIf(line, node);
                reach = 3f;
                break;
            }

            case "blade":
                SetIf(line, node.ChildAt("Rotor")?.Find("Rotate"), "speed", "speed");
                reach = 2.5f;
                break;
            case "arm":
                SetIf(line, node.ChildAt("Hub")?.Find("Rotate"), "speed", "speed");
                reach = 3f;
                break;
            case "press":
            {
                var press = Required(line, node.Find("HammerAnvilFactory"), "HammerAnvilFactory");
                SetIf(line, press, "delay", "timeDelay");
                SetIf(line, press, "close", "timeClose");
                SetIf(line, press, "open", "timeOpen");
                reach = 2f;
                break;
            }

            case "rocket":
                Shapes.Box(b.Place("Rocket Mark").At(x, ground + 0.02f), "Ellipse", new Vector2(1.1f, 0.22f), "#E8413C", Shapes.Object, -1)
                    .Set("Opacity", 0.75f);
                break;
        }

        b.Hazards[kind] = b.Hazards.GetValueOrDefault(kind) + 1;
        b.Reserve(x - reach, x + reach);
    }

    private static ComponentNode Required(PieceLine line, ComponentNode? component, string type) =>
        component ?? throw line.Fail($"the prefab for '{line.Word(0, "kind")}' has no {type} component");

    private static void SetIf(PieceLine line, ComponentNode? component, string option, string field)
    {
        if (!line.Has(option))
        {
            return;
        }

        if (component is null)
        {
            throw line.Fail($"the prefab for '{line.Word(0, "kind")}' has nothing to take '{option}'");
        }

        component.Set(field, line.Option(option, 0f));
    }

    private static void ScaleIf(PieceLine line, SceneNode node)
    {
        if (line.Has("scale"))
        {
            var s = line.Option("scale", 1f);
            node.Scale(s, s);
        }
    }

    /// <summary>Sets the x of a component's Size to <paramref name="width"/>, keeping its height.</summary>
    private static void Resize(PieceLine line, ComponentNode? component, float width)
    {
        if (component?.Json["fields"]?["Size"] is not JsonArray size)
        {
            throw line.Fail("the spikes prefab has no Size to stretch");
        }

        component.Set("Size", new Vector2(width, (float)size[1]!.GetValue<double>()));
    }
}
