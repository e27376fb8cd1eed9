using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Rollbound.Game.Replays;

/// <summary>
/// A recorded or scripted input track that plays one level from a fresh start: the level, the seed
/// of the world's random numbers, and the operations on the ball's controls by frame. Stored as
/// JSON (comments allowed), one operation per line:
/// <code>
/// {
///   "map": 3,                          // the level (the store's "MAP" at start-up)
///   "seed": 12345,                     // the world's random seed
///   "frames": 2140,                    // frames the recording ran; the replay allows a margin
///   "input": [ "151 +Right", "260 +Jump", "268 -Jump", "900 -Right" ]
/// }
/// </code>
/// A level outside the numbered ones names its template path in "level" (and its sections'
/// format in "sections"). Frames count from the world's creation at 1; an operation in frame F
/// acts before that frame's updates, as an on-screen button press does.
/// </summary>
public sealed class InputTrack
{
    public const int DefaultSeed = 12345;

    /// <summary>
    /// The longest track there can be: 30 minutes of play at 60 frames a second. A longer one is refused
    /// rather than replayed, since its replay budget would keep a verifier busy for hours.
    /// </summary>
    public const long MaxFrames = 30L * 60 * 60;

    public int Map { get; set; } = 1;

    public int Seed { get; set; } = DefaultSeed;

    /// <summary>Template path of a level outside the numbered ones, or null.</summary>
    public string? Level { get; set; }

    /// <summary>Path format of <see cref="Level"/>'s sections ({1} the section index), or null.</summary>
    public string? Sections { get; set; }

    /// <summary>Frames the recording ran (0 when unknown).</summary>
    public long Frames { get; set; }

    /// <summary>The operations, in frame order.</summary>
    public List<InputEvent> Input { get; } = [];

    /// <summary>Store keys set before the run (whole numbers or texts), for screens that need coins or progress.</summary>
    public Dictionary<string, object> Store { get; } = new(StringComparer.Ordinal);

    /// <summary>The seasonal event level played instead of a main level (1..15), or none.</summary>
    public int? Event { get; set; }

    /// <summary>Service settings the track plays with (scripts of ads and store); none: the services answer "not ready".</summary>
    public System.Text.Json.JsonElement? Services { get; set; }

    /// <summary>The name a verifier prints: "Map 3", "Event Map 3", or the level's own name.</summary>
    public string Name => Event is int e
        ? "Event Map " + e.ToString(CultureInfo.InvariantCulture)
        : Level is null
        ? "Map " + Map.ToString(CultureInfo.InvariantCulture)
        : Level[(Level.LastIndexOf('/') + 1)..];

    public static InputTrack Load(string path) => Parse(File.ReadAllText(path), path);

    /// <exception cref="FormatException">The text is not a valid track; the message names the source and field.</exception>
    public static InputTrack Parse(string json, string source)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            throw new FormatException("Input track '" + source + "': not valid JSON (" + ex.Message + ")", ex);
        }

        if (root is not JsonObject obj)
        {
            throw new FormatException("Input track '" + source + "': the top level must be an object");
        }

        var track = new InputTrack();
        foreach (var (name, value) in obj)
        {
            try
            {
                switch (name)
                {
                    case "map":
                        track.Map = value!.GetValue<int>();
                        break;
                    case "seed":
                        track.Seed = value!.GetValue<int>();
                        break;
                    case "event":
                        track.Event = value!.GetValue<int>();
                        if (track.Event is < 1 or > 15)
                        {
                            throw new FormatException("an event level from 1 to 15");
                        }

                        break;
                    case "level":
                        track.Level = CheckFormat(value?.GetValue<string>(), "a template path, {0} standing for the level number");
                        break;
                    case "sections":
                        track.Sections = CheckFormat(value?.GetValue<string>(), "a section path format, {1} standing for the section index");
                        break;
                    case "frames":
                        track.Frames = value!.GetValue<long>();
                        if (track.Frames < 0 || track.Frames > MaxFrames)
                        {
                            throw new FormatException(track.Frames.ToString(CultureInfo.InvariantCulture) + " is out of range: a track runs 0 to "
                                + MaxFrames.ToString(CultureInfo.InvariantCulture) + " frames (30 minutes of play)");
                        }

                        break;
                    case "store":
                        ReadStore(track, value as JsonObject ?? throw new FormatException("expected an object of keys and values"));
                        break;
                    case "services":
                        track.Services = System.Text.Json.JsonDocument.Parse((value as JsonObject ?? throw new FormatException("expected an object of service settings")).ToJsonString()).RootElement.Clone();
                        break;
                    case "input":
                        ReadInput(track, value as JsonArray ?? throw new FormatException("expected a list of \"FRAME +Button\" entries"));
                        break;
                    default:
                        throw new FormatException("unknown field");
                }
            }
            catch (Exception ex) when (ex is FormatException or InvalidOperationException or NullReferenceException)
            {
                throw new FormatException("Input track '" + source + "', field '" + name + "': " + ex.Message, ex);
            }
        }

        return track;
    }

    public void Save(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        File.WriteAllText(path, ToJson());
    }

    /// <summary>The track as JSON, one operation per line so tracks diff and edit by hand.</summary>
    public string ToJson()
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append("  \"map\": ").Append(Map.ToString(c)).Append(",\n");
        sb.Append("  \"seed\": ").Append(Seed.ToString(c)).Append(",\n");
        if (Event is int e)
        {
            sb.Append("  \"event\": ").Append(e.ToString(c)).Append(",\n");
        }

        if (Level is not null)
        {
            sb.Append("  \"level\": ").Append(JsonSerializer.Serialize(Level)).Append(",\n");
        }

        if (Sections is not null)
        {
            sb.Append("  \"sections\": ").Append(JsonSerializer.Serialize(Sections)).Append(",\n");
        }

        sb.Append("  \"frames\": ").Append(Frames.ToString(c)).Append(",\n");
        if (Store.Count > 0)
        {
            sb.Append("  \"store\": ").Append(JsonSerializer.Serialize(Store)).Append(",\n");
        }

        sb.Append("  \"input\": [");
        for (var i = 0; i < Input.Count; i++)
        {
            sb.Append(i == 0 ? "\n    \"" : ",\n    \"").Append(Input[i].ToString()).Append('"');
        }

        sb.Append(Input.Count == 0 ? "]\n" : "\n  ]\n");
        sb.Append("}\n");
        return sb.ToString();
    }

    private static void ReadStore(InputTrack track, JsonObject keys)
    {
        foreach (var (key, value) in keys)
        {
            if (value is JsonValue v && v.TryGetValue<int>(out var n))
            {
                track.Store[key] = n;
            }
            else if (value is JsonValue t && t.TryGetValue<string>(out var text))
            {
                track.Store[key] = text;
            }
            else
            {
                throw new FormatException("key '" + key + "' must be a whole number or a text");
            }
        }
    }

    /// <summary>Writes the preset keys into <paramref name="store"/>.</summary>
    public void ApplyStore(Engine.Storage.KeyValueStore store)
    {
        foreach (var (key, value) in Store)
        {
            if (value is int n)
            {
                store.SetInt(key, n);
            }
            else
            {
                store.SetString(key, (string)value);
            }
        }
    }

    /// <summary>A path format the game will fill in with the level and section numbers; refused here, not mid-replay.</summary>
    private static string? CheckFormat(string? format, string meaning)
    {
        if (format is null)
        {
            return null;
        }

        try
        {
            _ = string.Format(CultureInfo.InvariantCulture, format, 1, 0);
        }
        catch (FormatException)
        {
            throw new FormatException("'" + format + "' is not " + meaning + " (braces other than {0} and {1} are not allowed)");
        }

        return format;
    }

    private static void ReadInput(InputTrack track, JsonArray entries)
    {
        long last = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var text = entries[i]?.GetValue<string>() ?? throw new FormatException("entry " + i.ToString(CultureInfo.InvariantCulture) + " is null");
            InputEvent e;
            try
            {
                e = InputEvent.Parse(text);
            }
            catch (FormatException ex)
            {
                throw new FormatException("entry " + i.ToString(CultureInfo.InvariantCulture) + ": " + ex.Message, ex);
            }

            if (e.Frame > MaxFrames)
            {
                throw new FormatException("entry " + i.ToString(CultureInfo.InvariantCulture) + " (\"" + text + "\") is past frame "
                    + MaxFrames.ToString(CultureInfo.InvariantCulture) + " (30 minutes of play)");
            }

            if (e.Frame < last)
            {
                throw new FormatException("entry " + i.ToString(CultureInfo.InvariantCulture) + " (\"" + text + "\") comes before the frame of the entry above it");
            }

            last = e.Frame;
            track.Input.Add(e);
        }
    }
}
