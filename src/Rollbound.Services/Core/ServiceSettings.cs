/*
 * Holds the values the local services run on, starting from built-in defaults that later sources
 * overlay. ApplyFile parses a file and hands its root to Apply, which can also be called directly
 * with an object that is already parsed. Apply sends each known field to a check, and only a value
 * that passes is stored, so calls may be layered and the last accepted value wins. A rejected
 * value goes to Bad, which logs it and leaves the stored state alone. Scripts and prices merge
 * entry by entry, so a source needs to name only what it changes.
 */
using System.Globalization;
using System.Text.Json;
using Rollbound.Engine.Diagnostics;

namespace Rollbound.Services.Core;

/// <summary>
/// The scripts and numbers of the local services: the shipped settings file, then the data
/// folder's <c>services.json</c> over it, then a track's "services" block. A bad file or field is one
/// error naming both; the value before it stands.
/// </summary>
public sealed class ServiceSettings
{
    /// <summary>Operations and their default answers: everything ready at once.</summary>
    public static readonly IReadOnlyList<string> Operations =
    [
        "ads.init", "ads.rewarded.load", "ads.rewarded.show", "ads.interstitial.load", "ads.interstitial.show",
        "ads.banner.load", "appopen.init", "appopen.load", "appopen.show", "analytics.init", "consent.info", "consent.form", "store.init", "store.purchase",
    ];

    /// <summary>
    /// Starts empty and holds only operations that were given a script; Script supplies the answer
    /// for the rest. Keys compare by exact case.
    /// </summary>
    private readonly Dictionary<string, ServiceScript> _scripts = new(StringComparer.Ordinal);

    /// <summary>
    /// Starting prices, which ApplyPrices overwrites by key. A key in another case, such as "coin",
    /// would be a separate product beside "Coin".
    /// </summary>
    private readonly Dictionary<string, string> _prices = new(StringComparer.Ordinal)
    {
        ["Remove_Ads"] = "$2.99",
        ["Coin"] = "$4.99",
        ["Live"] = "$3.99",
        ["Subscription"] = "$4.99",
        ["SpecialOffer"] = "$1.99",
    };

    /// <summary>Price text of each product the store sells.</summary>
    public IReadOnlyDictionary<string, string> Prices => _prices;

    /// <summary>
    /// Apply matches the region against these two constants in a pattern, so they must stay const,
    /// and the case must match: "eea" is rejected.
    /// </summary>
    public const string RegionEea = "EEA";
    public const string RegionOther = "other";

    /// <summary>Where the player is: in "EEA" the consent form is required until answered; "other" needs none.</summary>
    public string ConsentRegion { get; set; } = RegionEea;

    /// <summary>Where the remote tunables come from: empty for the data folder's file, else an http(s) URL.</summary>
    public string RemoteConfigSource { get; private set; } = "";

    /// <summary>Length of a rewarded video, real seconds.</summary>
    public float VideoSeconds { get; private set; } = 15f;

    /// <summary>Seconds before an interstitial's close button appears.</summary>
    public float InterstitialCloseAfter { get; private set; } = 5f;

    /// <summary>A watched-through video reports the reward before its close (true) or after it.</summary>
    public bool RewardBeforeClose { get; private set; } = true;

    /// <summary>
    /// An operation with no stored script gets Immediate, that is Ready with delay 0, so callers
    /// never have to handle a missing entry.
    /// </summary>
    public ServiceScript Script(string operation) =>
        _scripts.TryGetValue(operation, out var script) ? script : ServiceScript.Immediate;

    /// <summary>
    /// Replaces outcome and delay together and does not check the name against Operations, unlike
    /// the path through ApplyScripts.
    /// </summary>
    public void SetScript(string operation, ServiceScript script) => _scripts[operation] = script;

    /// <summary>Reads one settings file over the current values; a missing file changes nothing.</summary>
    public void ApplyFile(string path)
    {
        if (!File.Exists(path))
        {
            return;
        }

        // Parsing finishes before Apply runs, so malformed JSON changes nothing at all, while a
        // bad field inside valid JSON costs only that field.
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            Apply(doc.RootElement, path);
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error(path + ": unreadable service settings (" + ex.Message + "); the earlier values stand");
        }
    }

    /// <summary>Applies one settings object; <paramref name="source"/> names it in errors.</summary>
    public void Apply(JsonElement root, string source)
    {
        // Enumerating anything but an object throws InvalidOperationException, which the catch in
        // ApplyFile does not cover, so other kinds must be turned away here.
        if (root.ValueKind != JsonValueKind.Object)
        {
            Log.Error(source + ": service settings must be an object; the earlier values stand");
            return;
        }

        // Fields arrive in document order. If a name appears twice, both are applied and the later
        // accepted value stands.
        foreach (var field in root.EnumerateObject())
        {
            switch (field.Name)
            {
                case "videoSeconds":
                    // The current value is passed in so that a rejected field assigns the same
                    // number back.
                    VideoSeconds = Seconds(field, source, VideoSeconds);
                    break;
                case "interstitialCloseAfter":
                    InterstitialCloseAfter = Seconds(field, source, InterstitialCloseAfter);
                    break;
                case "rewardBeforeClose":
                    if (field.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                    {
                        RewardBeforeClose = field.Value.GetBoolean();
                    }
                    else
                    {
                        Bad(source, field.Name, "true or false");
                    }

                    break;
                case "prices":
                    ApplyPrices(field.Value, source);
                    break;
                case "region":
                    // The kind is tested first because GetString throws on a number, object or
                    // array. The pattern covers both constants, so the kind test guards each of
                    // them.
                    if (field.Value.ValueKind == JsonValueKind.String && field.Value.GetString() is RegionEea or RegionOther)
                    {
                        ConsentRegion = field.Value.GetString()!;
                    }
                    else
                    {
                        Bad(source, field.Name, "\"EEA\" or \"other\"");
                    }

                    break;
                case "remoteConfigSource":
                    if (field.Value.ValueKind == JsonValueKind.String && IsRemoteSource(field.Value.GetString()!))
                    {
                        RemoteConfigSource = field.Value.GetString()!;
                    }
                    else
                    {
                        Bad(source, field.Name, "empty (the data folder's remote_config.json) or an http(s) URL");
                    }

                    break;
                case "scripts":
                    ApplyScripts(field.Value, source);
                    break;
                default:
                    // Other services' fields (prices, region, remote source) are read by their own services.
                    break;
            }
        }
    }

    /// <summary>
    /// Empty text passes, which lets a later source switch back from a URL to the data folder's
    /// file. Other text must parse as an absolute URI with the http or https scheme, so a relative
    /// path or an ftp address is refused.
    /// </summary>
    private static bool IsRemoteSource(string text) =>
        text.Length == 0
        || (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps));

    private void ApplyPrices(JsonElement prices, string source)
    {
        if (prices.ValueKind != JsonValueKind.Object)
        {
            Bad(source, "prices", "an object of product prices");
            return;
        }

        foreach (var entry in prices.EnumerateObject())
        {
            // Product names are not checked, so a new name adds a product. The text is kept as
            // written, and an empty price or one of 33 characters is refused.
            if (entry.Value.ValueKind == JsonValueKind.String && entry.Value.GetString() is { Length: > 0 and <= 32 } price)
            {
                _prices[entry.Name] = price;
            }
            else
            {
                Bad(source, "prices." + entry.Name, "a price text of 1 to 32 characters");
            }
        }
    }

    private void ApplyScripts(JsonElement scripts, string source)
    {
        if (scripts.ValueKind != JsonValueKind.Object)
        {
            Bad(source, "scripts", "an object of operations");
            return;
        }

        foreach (var entry in scripts.EnumerateObject())
        {
            var field = "scripts." + entry.Name;
            // Names must match the list exactly, so a misspelled operation is reported instead of
            // being stored under a key that nobody asks for.
            if (!Operations.Contains(entry.Name))
            {
                Bad(source, field, "one of " + string.Join(", ", Operations));
                continue;
            }

            // Starts from the script in force so that an entry may give just one half. With
            // nothing stored, {"delay": 2} yields Ready after 2 seconds; a later source saying
            // "fail" then yields Fail, still after 2 seconds.
            var current = Script(entry.Name);
            var outcome = current.Outcome;
            var delay = current.Delay;
            if (entry.Value.ValueKind == JsonValueKind.String)
            {
                if (!TryOutcome(entry.Value.GetString(), out outcome))
                {
                    Bad(source, field, "ready, notReady, fail or cancel");
                    continue;
                }
            }
            else if (entry.Value.ValueKind == JsonValueKind.Object)
            {
                // A missing "result" keeps the current outcome. A failed TryOutcome has already
                // overwritten outcome with Ready, so the entry must be abandoned here before it
                // can be stored.
                if (entry.Value.TryGetProperty("result", out var result)
                    && (result.ValueKind != JsonValueKind.String || !TryOutcome(result.GetString(), out outcome)))
                {
                    Bad(source, field + ".result", "ready, notReady, fail or cancel");
                    continue;
                }

                if (entry.Value.TryGetProperty("delay", out var d))
                {
                    // Both ends are allowed: 0 and 86400 pass, -1 and 86401 do not. A bad delay
                    // drops the whole entry, including a valid "result" beside it.
                    if (d.ValueKind != JsonValueKind.Number || !d.TryGetDouble(out var seconds) || !(seconds >= 0) || seconds > 86400)
                    {
                        Bad(source, field + ".delay", "seconds from 0 to 86400");
                        continue;
                    }

                    delay = (float)seconds;
                }
            }
            else
            {
                Bad(source, field, "an outcome or {\"result\", \"delay\"}");
                continue;
            }

            // Reached only when each given part was valid, so an entry is applied whole or not at
            // all.
            _scripts[entry.Name] = new ServiceScript(outcome, delay);
        }
    }

    /// <summary>
    /// Ignores case, so "notReady" and "NOTREADY" both match, as does "not ready" with a space.
    /// Null or unknown text returns false with outcome set to Ready, so callers must use outcome
    /// only after true.
    /// </summary>
    private static bool TryOutcome(string? text, out ServiceOutcome outcome)
    {
        outcome = ServiceOutcome.Ready;
        switch (text?.ToLowerInvariant())
        {
            case "ready":
                return true;
            case "notready":
            case "not ready":
                outcome = ServiceOutcome.NotReady;
                return true;
            case "fail":
                outcome = ServiceOutcome.Fail;
                return true;
            case "cancel":
                outcome = ServiceOutcome.Cancel;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Returns the field's number when it lies from 0 to 3600, both included; otherwise logs and
    /// returns current. With current at 15, a field of 3601 or "20" in quotes gives 15.
    /// </summary>
    private static float Seconds(JsonProperty field, string source, float current)
    {
        if (field.Value.ValueKind == JsonValueKind.Number && field.Value.TryGetDouble(out var v) && v >= 0 && v <= 3600)
        {
            return (float)v;
        }

        Bad(source, field.Name, "seconds from 0 to 3600");
        return current;
    }

    /// <summary>
    /// Only logs. The promise that the earlier value stands holds because callers skip the
    /// assignment, so a new check must do the same.
    /// </summary>
    private static void Bad(string source, string field, string expected) =>
        Log.Error(string.Create(CultureInfo.InvariantCulture, $"{source}: field \"{field}\" must be {expected}; the earlier value stands"));
}
