using System.Numerics;
using System.Text.Json;
using Rollbound.Engine.Diagnostics;

namespace Rollbound.Engine.Physics;

/// <summary>
/// Project-wide physics settings: gravity, layer names and which layers collide. Loaded from
/// <see cref="DefaultPath"/> under the content folder, the one place the game's values live: a missing
/// or unreadable file is an error (<see cref="Problem"/>), never a quiet switch to other values.
/// </summary>
/// <remarks>
/// File format (every field optional):
/// <code>
/// {
///   "gravity": { "x": 0, "y": -9.81 },
///   "continuousCollision": true,
///   "queriesHitTriggers": true,
///   "velocityIterations": 8,
///   "positionIterations": 3,
///   "layers": { "0": "Default", "3": "Player", "9": "PlayerJump" },
///   "ignoredCollisions": [ ["PlayerJump", "OneWay"], ["Water", "3"] ]
/// }
/// </code>
/// Layers in "ignoredCollisions" are names from "layers" or numbers 0..31 written as text.
/// </remarks>
public sealed class PhysicsSettings
{
    public const int LayerCount = 32;

    /// <summary>Strongest gravity a settings file may ask for per axis, m/s² (about a hundred times Earth's).</summary>
    private const float MaxGravity = 1000f;

    /// <summary>Where the settings live, relative to the content folder.</summary>
    public const string DefaultPath = "Settings/Physics.json";

    private readonly string[] _layerNames = new string[LayerCount];
    private readonly int[] _collisionMasks = new int[LayerCount];
    private Vector2 _gravity = new(0f, -9.81f);
    private bool _continuousCollision = true;

    public PhysicsSettings()
    {
        Array.Fill(_layerNames, string.Empty);
        Array.Fill(_collisionMasks, -1);
        _layerNames[0] = "Default";
    }

    /// <summary>Counts changes that a running physics world must apply (gravity, matrix, continuous collision).</summary>
    internal int Version { get; private set; }

    /// <summary>World gravity in metres per second squared.</summary>
    public Vector2 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = IsFinite(value) ? value : Vector2.Zero;
            Version++;
        }
    }

    /// <summary>
    /// Sweep dynamic bodies against static and kinematic ones within each step, so a fast body (the
    /// ball after a spring) cannot pass through thin walls. Costs several times the step time of a
    /// scene of many resting dynamic bodies; off, contacts are found at the end of each step only.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set
        {
            _continuousCollision = value;
            Version++;
        }
    }

    /// <summary>Whether ray casts and overlap queries report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public int VelocityIterations { get; set; } = 8;

    public int PositionIterations { get; set; } = 3;

    /// <summary>
    /// Neutral settings for a world without content (engine tests, tools): the shipped file's numbers,
    /// one named layer and every layer colliding. The game's layers and matrix come only from its file.
    /// </summary>
    public static PhysicsSettings CreateDefault() => new();

    /// <summary>Why the settings file could not be used (missing, unreadable, not JSON), or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>The layer's name, or an empty text for an unnamed layer.</summary>
    public string LayerToName(int layer) => (uint)layer < LayerCount ? _layerNames[layer] : string.Empty;

    /// <summary>The layer with this name, or -1.</summary>
    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        for (var i = 0; i < LayerCount; i++)
        {
            if (string.Equals(_layerNames[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    public void SetLayerName(int layer, string name)
    {
        CheckLayer(layer);
        _layerNames[layer] = name ?? string.Empty;
    }

    /// <summary>A layer mask of the named layers; unknown names are skipped.</summary>
    public int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>The layers that colliders on <paramref name="layer"/> collide with, as a mask.</summary>
    public int GetCollisionMask(int layer)
    {
        CheckLayer(layer);
        return _collisionMasks[layer];
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (_collisionMasks[a] & (1 << b)) == 0;
    }

    /// <summary>Makes the two layers pass through each other (or collide again); symmetric.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            _collisionMasks[a] &= ~(1 << b);
            _collisionMasks[b] &= ~(1 << a);
        }
        else
        {
            _collisionMasks[a] |= 1 << b;
            _collisionMasks[b] |= 1 << a;
        }

        Version++;
    }

    /// <summary>
    /// Reads the settings file. A missing, unreadable or malformed file is an error on the log and in
    /// <see cref="Problem"/>; a malformed field is reported with the file and field and keeps its default.
    /// </summary>
    public static PhysicsSettings Load(string path)
    {
        if (!File.Exists(path))
        {
            return Failed($"Physics settings '{path}' are missing: the layers and their collisions cannot be known.");
        }

        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Failed($"Physics settings '{path}' could not be read: {ex.Message}");
        }

        return Parse(json, path);
    }

    /// <summary>Parses settings text; <paramref name="source"/> names it in error lines.</summary>
    public static PhysicsSettings Parse(string json, string source)
    {
        var settings = CreateDefault();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            return Failed($"Physics settings '{source}': not valid JSON ({ex.Message}).");
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return Failed($"Physics settings '{source}': the top level must be an object.");
            }

            foreach (var property in root.EnumerateObject())
            {
                switch (property.Name)
                {
                    case "gravity":
                        if (TryReadVector(property.Value, out var gravity) && MathF.Abs(gravity.X) <= MaxGravity && MathF.Abs(gravity.Y) <= MaxGravity)
                        {
                            settings.Gravity = gravity;
                        }
                        else
                        {
                            Bad(source, "gravity", "expected { \"x\": number, \"y\": number } within -1000 to 1000 m/s²");
                        }

                        break;
                    case "continuousCollision":
                        if (TryReadBool(property.Value, out var ccd))
                        {
                            settings.ContinuousCollision = ccd;
                        }
                        else
                        {
                            Bad(source, "continuousCollision", "expected true or false");
                        }

                        break;
                    case "queriesHitTriggers":
                        if (TryReadBool(property.Value, out var hitTriggers))
                        {
                            settings.QueriesHitTriggers = hitTriggers;
                        }
                        else
                        {
                            Bad(source, "queriesHitTriggers", "expected true or false");
                        }

                        break;
                    case "velocityIterations":
                        if (TryReadIterations(property.Value, out var velocityIterations))
                        {
                            settings.VelocityIterations = velocityIterations;
                        }
                        else
                        {
                            Bad(source, "velocityIterations", "expected a whole number from 1 to 100");
                        }

                        break;
                    case "positionIterations":
                        if (TryReadIterations(property.Value, out var positionIterations))
                        {
                            settings.PositionIterations = positionIterations;
                        }
                        else
                        {
                            Bad(source, "positionIterations", "expected a whole number from 1 to 100");
                        }

                        break;
                    case "layers":
                        ReadLayers(settings, property.Value, source);
                        break;
                    case "ignoredCollisions":
                        ReadIgnored(settings, property.Value, source);
                        break;
                    default:
                        Log.Warning($"Physics settings '{source}': unknown field '{property.Name}' ignored.");
                        break;
                }
            }
        }

        return settings;
    }

    private static void ReadLayers(PhysicsSettings settings, JsonElement layers, string source)
    {
        if (layers.ValueKind != JsonValueKind.Object)
        {
            Bad(source, "layers", "expected an object of layer number to name");
            return;
        }

        foreach (var entry in layers.EnumerateObject())
        {
            if (!int.TryParse(entry.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var layer)
                || layer >= LayerCount)
            {
                Bad(source, "layers." + entry.Name, "layer numbers run from 0 to 31");
                continue;
            }

            if (entry.Value.ValueKind != JsonValueKind.String)
            {
                Bad(source, "layers." + entry.Name, "expected a name");
                continue;
            }

            settings.SetLayerName(layer, entry.Value.GetString()!);
        }
    }

    private static void ReadIgnored(PhysicsSettings settings, JsonElement pairs, string source)
    {
        if (pairs.ValueKind != JsonValueKind.Array)
        {
            Bad(source, "ignoredCollisions", "expected a list of [layer, layer] pairs");
            return;
        }

        var index = 0;
        foreach (var pair in pairs.EnumerateArray())
        {
            var field = "ignoredCollisions[" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]";
            index++;
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2)
            {
                Bad(source, field, "expected a pair [layer, layer]");
                continue;
            }

            var a = ResolveLayer(settings, pair[0]);
            var b = ResolveLayer(settings, pair[1]);
            if (a < 0 || b < 0)
            {
                Bad(source, field, "names an unknown layer (use a name from \"layers\" or a number 0..31)");
                continue;
            }

            settings.IgnoreLayerCollision(a, b);
        }
    }

    private static int ResolveLayer(PhysicsSettings settings, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            return value.TryGetInt32(out var n) && (uint)n < LayerCount ? n : -1;
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            return -1;
        }

        var text = value.GetString()!;
        var named = settings.NameToLayer(text);
        if (named >= 0)
        {
            return named;
        }

        return int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number) && number < LayerCount
            ? number
            : -1;
    }

    private static bool TryReadVector(JsonElement value, out Vector2 result)
    {
        result = default;
        if (value.ValueKind != JsonValueKind.Object
            || !value.TryGetProperty("x", out var x) || x.ValueKind != JsonValueKind.Number
            || !value.TryGetProperty("y", out var y) || y.ValueKind != JsonValueKind.Number)
        {
            return false;
        }

        result = new Vector2(x.GetSingle(), y.GetSingle());
        return IsFinite(result);
    }

    private static bool TryReadBool(JsonElement value, out bool result)
    {
        result = value.ValueKind == JsonValueKind.True;
        return value.ValueKind is JsonValueKind.True or JsonValueKind.False;
    }

    private static bool TryReadIterations(JsonElement value, out int result)
    {
        result = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out result) && result is >= 1 and <= 100;
    }

    private static PhysicsSettings Failed(string problem)
    {
        Log.Error(problem);
        var settings = CreateDefault();
        settings.Problem = problem;
        return settings;
    }

    private static void Bad(string source, string field, string problem) =>
        Log.Error($"Physics settings '{source}': field '{field}': {problem}; keeping the default.");

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
        }
    }
}
