using System.Numerics;
using System.Text.Json.Nodes;

namespace Rollbound.Authoring.Pieces.Mechanisms;

/// <summary>What the mechanism pieces share: placing a prefab copy, ids, action lists and checked numbers.</summary>
internal static class MechanismKit
{
    public const string Folder = "Prefabs/Mechanisms/";

    /// <summary>Layer of mirrors, targets and crates.</summary>
    public const int PropLayer = 12;

    /// <summary>Layers a beam stops on: the ball (resting and rising), ground, walls, boards and props; never zones.</summary>
    public const int BeamMask = (1 << 3) | (1 << 6) | (1 << 7) | (1 << 8) | (1 << 9) | (1 << 12);

    /// <summary>A prefab copy DX ahead of the cursor, DY above the ground there; the id is declared and the placement counted.</summary>
    public static SceneNode Place(LevelBuilder b, PieceLine line, string prefab, float dy = 0f, float dx = 0f)
    {
        var x = b.Cursor.X + line.Option("dx", dx);
        var at = new Vector2(x, b.GroundY(x) + line.Option("dy", dy));
        return PlaceAt(b, line, prefab, at);
    }

    public static SceneNode PlaceAt(LevelBuilder b, PieceLine line, string prefab, Vector2 at)
    {
        var node = b.PlacePrefab(Folder + prefab, prefab, at);
        Counted(b, line, node);
        return node;
    }

    /// <summary>Declares the node's id and counts the placement: what every mechanism does once its node stands, prefab copy or built by the piece.</summary>
    public static void Counted(LevelBuilder b, PieceLine line, SceneNode node)
    {
        Declare(b, line, node);
        b.Mechanisms[line.Name] = b.Mechanisms.GetValueOrDefault(line.Name) + 1;
    }

    public static void Declare(LevelBuilder b, PieceLine line, SceneNode node)
    {
        if (line.Has("id"))
        {
            b.Wiring.Declare(line, line.Option("id", ""), node, b.Section);
        }
    }

    /// <summary>
    /// The entry and exit lists of a switch from <c>enter=</c> and <c>exit=</c>; a list not given is
    /// written empty when <paramref name="always"/>, so the switch still shows and hides what it lights.
    /// </summary>
    public static void Lists(LevelBuilder b, PieceLine line, SceneNode node, ComponentNode holder, string enterField, string exitField,
        bool always = true, IEnumerable<JsonObject>? enterFirst = null, IEnumerable<JsonObject>? exitFirst = null)
    {
        foreach (var (key, field, first) in new[] { ("enter", enterField, enterFirst), ("exit", exitField, exitFirst) })
        {
            if (line.Has(key) || always || first is not null)
            {
                b.Wiring.Actions(line, holder, field, line.Option(key, ""), b.Section, node.Name, first);
            }
        }
    }

    /// <summary>An action entry calling an operation of an object of the same section, for wiring inside a piece.</summary>
    public static JsonObject Call(string target, string? component, string method, JsonNode? argument = null)
    {
        var entry = new JsonObject { ["target"] = target };
        if (component is not null)
        {
            entry["component"] = component;
        }

        entry["method"] = method;
        if (argument is not null)
        {
            entry["arg"] = argument;
        }

        return entry;
    }

    /// <summary>A number option that must be above 0 (speeds, times, sizes).</summary>
    public static float Positive(PieceLine line, string key, float fallback)
    {
        var value = line.Option(key, fallback);
        if (!(value > 0f))
        {
            throw line.Fail($"option '{key}' of '{line.Name}' must be above 0, found {value}");
        }

        return value;
    }

    /// <summary>A whole-number option of at least <paramref name="min"/>.</summary>
    public static int AtLeast(PieceLine line, string key, int fallback, int min)
    {
        var value = line.Option(key, fallback);
        if (value < min)
        {
            throw line.Fail($"option '{key}' of '{line.Name}' must be at least {min}, found {value}");
        }

        return value;
    }

    public static ComponentNode Required(PieceLine line, ComponentNode? component, string type) =>
        component ?? throw line.Fail($"the prefab of '{line.Name}' has no {type} component");

    public static SceneNode Child(PieceLine line, SceneNode node, string path) =>
        node.ChildAt(path) ?? throw line.Fail($"the prefab of '{line.Name}' has no child '{path}'");

    /// <summary>
    /// The steel post of a stand, drawn behind the path: from <paramref name="top"/> (relative to the
    /// object) down by <paramref name="height"/>, which reaches the ground when the object stands that high plus top.
    /// </summary>
    public static void Post(SceneNode node, float height, float width = 0.22f, float top = 0f)
    {
        if (height <= 0.05f)
        {
            return;
        }

        var post = node.Child("Post");
        Shapes.Box(post, "Box", new Vector2(width, height), "#FFFFFF", Shapes.Background, 20, new Vector2(0f, top - (height * 0.5f))).Set("Style", "steel");
    }
}
