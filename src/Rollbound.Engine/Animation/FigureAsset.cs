using System.Numerics;
using System.Text.Json;
using Rollbound.Engine.Core;

namespace Rollbound.Engine.Animation;

/// <summary>
/// A figure: what the backend draws (a drawing <see cref="Kind"/> such as "ball", "boss1",
/// "enemy-roller" or "portrait", with named colours, a pattern and free parameters such as face
/// details) and the animations it can play. Shared by every view that shows it; never changes after
/// it is built.
/// </summary>
public sealed class FigureAsset
{
    private static readonly IReadOnlyDictionary<string, Color> NoColors = new Dictionary<string, Color>();
    private static readonly IReadOnlyDictionary<string, string> NoParameters = new Dictionary<string, string>();

    private readonly FigureAnimation[] _animations;
    private readonly Dictionary<string, FigureAnimation> _byName = new(StringComparer.Ordinal);
    private readonly FigureEventData[] _events;

    public FigureAsset(
        string kind,
        IEnumerable<FigureAnimation> animations,
        IReadOnlyDictionary<string, Color>? colors = null,
        IReadOnlyDictionary<string, string>? parameters = null,
        IEnumerable<FigureEventData>? events = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        ArgumentNullException.ThrowIfNull(animations);
        Kind = kind;
        Colors = colors ?? NoColors;
        Parameters = parameters ?? NoParameters;
        _animations = [.. animations];
        foreach (var a in _animations)
        {
            if (!_byName.TryAdd(a.Name, a))
            {
                throw new ArgumentException($"Two animations are named '{a.Name}'.", nameof(animations));
            }
        }

        // One definition per event name, so listeners can compare definitions by reference.
        var defs = new List<FigureEventData>();
        if (events is not null)
        {
            foreach (var e in events)
            {
                AddDefinition(defs, e);
            }
        }

        foreach (var a in _animations)
        {
            foreach (var e in a.Events)
            {
                AddDefinition(defs, e.Data);
            }
        }

        _events = [.. defs];
    }

    /// <summary>Content path it was loaded from; empty when built in code.</summary>
    public string Path { get; init; } = "";

    /// <summary>Drawing family the backend knows ("ball", "boss1", "enemy-roller", "portrait", ...).</summary>
    public string Kind { get; }

    /// <summary>Width and height of the drawing in world units at scale 1.</summary>
    public Vector2 Size { get; init; } = Vector2.One;

    /// <summary>Centre of the drawing relative to the object's origin, in world units at scale 1.</summary>
    public Vector2 Offset { get; init; }

    /// <summary>Surface pattern ("plain", "stripes", "dots", "star", ...); the backend decides the look.</summary>
    public string Pattern { get; init; } = "plain";

    /// <summary>Named colours of the drawing ("body", "outline", "pattern", "eyes", ...).</summary>
    public IReadOnlyDictionary<string, Color> Colors { get; }

    /// <summary>Free drawing parameters ("face": "grin", "horns": "2", ...).</summary>
    public IReadOnlyDictionary<string, string> Parameters { get; }

    public IReadOnlyList<FigureAnimation> Animations => _animations;

    /// <summary>Every event definition of the figure, in first-seen order.</summary>
    public IReadOnlyList<FigureEventData> Events => _events;

    public FigureAnimation? FindAnimation(string? name) =>
        name is not null && _byName.TryGetValue(name, out var a) ? a : null;

    public FigureEventData? FindEvent(string? name)
    {
        for (var i = 0; i < _events.Length; i++)
        {
            if (string.Equals(_events[i].Name, name, StringComparison.Ordinal))
            {
                return _events[i];
            }
        }

        return null;
    }

    public Color GetColor(string name, Color fallback) => Colors.TryGetValue(name, out var c) ? c : fallback;

    public string GetParameter(string name, string fallback = "") => Parameters.TryGetValue(name, out var v) ? v : fallback;

    public float GetFloat(string name, float fallback) =>
        Parameters.TryGetValue(name, out var v) && float.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f)
            ? f
            : fallback;

    public override string ToString() => Path.Length > 0 ? Path : Kind;

    /// <summary>
    /// Reads a figure file:
    /// <code>
    /// { "kind": "ball", "size": [1, 1], "offset": [0, 0], "pattern": "stripes",
    ///   "colors": { "body": "#FFCC33", "outline": "#333333" },
    ///   "parameters": { "face": "smile" },
    ///   "events": [ { "name": "attack", "int": 0, "float": 0, "string": "" } ],
    ///   "animations": [ { "name": "idle", "duration": 1.2, "loop": true, "look": "idle",
    ///                     "events": [ { "name": "attack", "time": 0.4 } ] } ] }
    /// </code>
    /// Events used by an animation but not listed at the top are declared with empty payloads.
    /// </summary>
    /// <exception cref="FormatException">The text is not a valid figure; the message names the file and field.</exception>
    public static FigureAsset Parse(string json, string path)
    {
        var r = new AssetJson(path);
        using var doc = r.Open(json);
        var root = doc.RootElement;
        r.RequireObject(root, "(root)");
        r.CheckFields(root, "", ["kind", "size", "offset", "pattern", "colors", "parameters", "events", "animations"]);

        var kind = r.RequiredString(root, "kind", "");
        if (kind.Length == 0)
        {
            throw r.Error("kind", "must not be empty");
        }

        var colors = new Dictionary<string, Color>(StringComparer.Ordinal);
        if (AssetJson.TryGet(root, "colors", out var colorsElement))
        {
            r.RequireObject(colorsElement, "colors");
            foreach (var p in colorsElement.EnumerateObject())
            {
                colors[p.Name] = r.AsColor(p.Value, "colors." + p.Name);
            }
        }

        var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
        if (AssetJson.TryGet(root, "parameters", out var paramsElement))
        {
            r.RequireObject(paramsElement, "parameters");
            foreach (var p in paramsElement.EnumerateObject())
            {
                parameters[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString()!,
                    JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => p.Value.GetRawText(),
                    _ => throw r.Error("parameters." + p.Name, "expected text, a number or true/false"),
                };
            }
        }

        var definitions = new Dictionary<string, FigureEventData>(StringComparer.Ordinal);
        var declared = new List<FigureEventData>();
        var i = 0;
        foreach (var e in r.OptionalArray(root, "events", ""))
        {
            var at = AssetJson.Index("", "events", i++);
            r.RequireObject(e, at);
            r.CheckFields(e, at, ["name", "int", "float", "string"]);
            var name = r.RequiredString(e, "name", at);
            if (name.Length == 0)
            {
                throw r.Error(at + ".name", "must not be empty");
            }

            var data = new FigureEventData(name, r.OptionalInt(e, "int", at, 0), r.OptionalFloat(e, "float", at, 0f), r.OptionalString(e, "string", at, ""));
            if (!definitions.TryAdd(name, data))
            {
                throw r.Error(at + ".name", "event '" + name + "' is declared twice");
            }

            declared.Add(data);
        }

        var animations = new List<FigureAnimation>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        i = 0;
        foreach (var a in r.OptionalArray(root, "animations", ""))
        {
            var at = AssetJson.Index("", "animations", i++);
            r.RequireObject(a, at);
            r.CheckFields(a, at, ["name", "duration", "loop", "look", "events"]);
            var name = r.RequiredString(a, "name", at);
            if (name.Length == 0)
            {
                throw r.Error(at + ".name", "must not be empty");
            }

            if (!seen.Add(name))
            {
                throw r.Error(at + ".name", "animation '" + name + "' is defined twice");
            }

            var duration = r.RequiredFloat(a, "duration", at);
            if (duration < 0f)
            {
                throw r.Error(at + ".duration", "must be 0 or more seconds");
            }

            var events = new List<FigureEvent>();
            var k = 0;
            foreach (var e in r.OptionalArray(a, "events", at))
            {
                var eat = AssetJson.Index(at, "events", k++);
                r.RequireObject(e, eat);
                r.CheckFields(e, eat, ["name", "time", "int", "float", "string"]);
                var eventName = r.RequiredString(e, "name", eat);
                if (eventName.Length == 0)
                {
                    throw r.Error(eat + ".name", "must not be empty");
                }

                var time = r.RequiredFloat(e, "time", eat);
                if (time < 0f || time > duration)
                {
                    throw r.Error(eat + ".time", $"must lie within the animation (0..{duration} s)");
                }

                if (!definitions.TryGetValue(eventName, out var data))
                {
                    data = new FigureEventData(eventName);
                    definitions.Add(eventName, data);
                }

                events.Add(new FigureEvent(
                    time,
                    data,
                    AssetJson.TryGet(e, "int", out _) ? r.OptionalInt(e, "int", eat, 0) : null,
                    AssetJson.TryGet(e, "float", out _) ? r.OptionalFloat(e, "float", eat, 0f) : null,
                    AssetJson.TryGet(e, "string", out _) ? r.OptionalString(e, "string", eat, "") : null));
            }

            animations.Add(new FigureAnimation(name, duration, r.OptionalBool(a, "loop", at, false), events, r.OptionalString(a, "look", at, "")));
        }

        return new FigureAsset(kind, animations, colors, parameters, declared)
        {
            Path = path,
            Size = r.OptionalVector(root, "size", "", Vector2.One),
            Offset = r.OptionalVector(root, "offset", "", Vector2.Zero),
            Pattern = r.OptionalString(root, "pattern", "", "plain"),
        };
    }

    private static void AddDefinition(List<FigureEventData> defs, FigureEventData data)
    {
        foreach (var d in defs)
        {
            if (string.Equals(d.Name, data.Name, StringComparison.Ordinal))
            {
                if (!ReferenceEquals(d, data))
                {
                    throw new ArgumentException($"Two different definitions of event '{data.Name}'; share one instance.", nameof(data));
                }

                return;
            }
        }

        defs.Add(data);
    }
}
