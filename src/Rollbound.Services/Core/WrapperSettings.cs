/*
 * Reads the build-time settings of the service wrappers into one object that starts out with
 * usable defaults. Load creates the object, parses the file and passes its root to Apply, which
 * hands each section to its own reader. The readers check kind and range before storing, and
 * report a bad value through Bad with its full path, so one mistake does not stop the rest from
 * being read. Single values are overwritten and reminder times are replaced as a list, while test
 * devices and reminder texts are appended, so applying a second object adds to those two.
 */
using System.Globalization;
using System.Text.Json;
using Rollbound.Engine.Diagnostics;

namespace Rollbound.Services.Core;

/// <summary>A reminder's time of day, local.</summary>
public readonly record struct ReminderTime(int Hour, int Minute);

/// <summary>A reminder's text.</summary>
public sealed record ReminderText(string Title, string Body);

/// <summary>
/// Build settings of the service wrappers, shipped in <c>content/Services/Services.json</c>: the
/// ad network's application keys, the app-open ad unit, the test devices, and the reminders'
/// times and texts. A bad field is one error naming the file and the field; its default stands
/// (keys and units default to empty: a build without them starts no network).
/// </summary>
public sealed class WrapperSettings
{
    /// <summary>
    /// Relative to the content root that Load receives, and joined to it there.
    /// </summary>
    public const string ContentPath = "Services/Services.json";

    /// <summary>
    /// Filled by ReadDevices and matched whole and by exact case in IsTestDevice.
    /// </summary>
    private readonly List<string> _testDevices = [];
    /// <summary>
    /// Defaults of 11:00 and 20:00, in force until a "hourNotification" list is read.
    /// </summary>
    private readonly List<ReminderTime> _reminders = [new(11, 0), new(20, 0)];
    /// <summary>
    /// Has no default entries, so it stays empty until ReadTexts accepts one.
    /// </summary>
    private readonly List<ReminderText> _texts = [];

    /// <summary>
    /// ReadPair refuses an empty text, so an empty value here means that no valid key has been
    /// read.
    /// </summary>
    public string AppKeyAndroid { get; private set; } = "";

    /// <summary>
    /// Set separately from the Android key: a file may give one and leave the other empty.
    /// </summary>
    public string AppKeyIOS { get; private set; } = "";

    /// <summary>App-open ad unit used on every platform.</summary>
    public string AppOpenUnitAndroid { get; private set; } = "";

    /// <summary>
    /// Read from "iosId", whose casing differs from its partner "androidID"; both are matched
    /// exactly.
    /// </summary>
    public string AppOpenUnitIOS { get; private set; } = "";

    /// <summary>Device identifiers that get test ads (and the developer's tools).</summary>
    public IReadOnlyList<string> TestDevices => _testDevices;

    /// <summary>The game's title: the reminders' channel name.</summary>
    public string NotificationTitle { get; private set; } = "Rollbound";

    /// <summary>Days ahead for which reminders are scheduled.</summary>
    public int DayLoop { get; private set; } = 7;

    /// <summary>
    /// A view of the live list, so a later Apply shows through it. It can be empty, so readers must
    /// not count on a first entry.
    /// </summary>
    public IReadOnlyList<ReminderTime> Reminders => _reminders;

    /// <summary>
    /// A body has at least one character, but a title may be empty. The list itself can be empty
    /// too.
    /// </summary>
    public IReadOnlyList<ReminderText> ReminderTexts => _texts;

    /// <summary>True when <paramref name="deviceId"/> is a whole entry of the test devices.</summary>
    public bool IsTestDevice(string? deviceId) =>
        !string.IsNullOrEmpty(deviceId) && _testDevices.Contains(deviceId, StringComparer.Ordinal);

    /// <summary>Reads the file under <paramref name="contentRoot"/>; a missing or unreadable file leaves the defaults.</summary>
    public static WrapperSettings Load(string contentRoot)
    {
        var settings = new WrapperSettings();
        var path = Path.Combine(contentRoot, ContentPath);
        // A missing file is a normal case and logged as information, whereas one that exists but
        // can't be read or parsed is logged as an error below. Either way the caller gets a usable
        // object, never null.
        if (!File.Exists(path))
        {
            // A content folder without services (a level's tests): nothing to start.
            Log.Info(path + ": no service build settings; the ad network and app-open ads have no keys");
            return settings;
        }

        try
        {
            // The document is disposed when this block ends. The settings keep strings and numbers
            // taken out of it, not JSON elements, so they remain valid afterwards.
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            settings.Apply(doc.RootElement, path);
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error(path + ": unreadable service build settings (" + ex.Message + "); defaults stand");
        }

        return settings;
    }

    /// <summary>
    /// Applies one parsed object over the current values; source only names it in log messages.
    /// </summary>
    public void Apply(JsonElement root, string source)
    {
        // Enumerating a non-object would throw InvalidOperationException, which Load does not
        // catch.
        if (root.ValueKind != JsonValueKind.Object)
        {
            Log.Error(source + ": service build settings must be an object; defaults stand");
            return;
        }

        foreach (var field in root.EnumerateObject())
        {
            switch (field.Name)
            {
                case "ironSource":
                    ReadPair(field.Value, source, "ironSource", "appKeyAndroid", "appKeyIOS", v => AppKeyAndroid = v, v => AppKeyIOS = v);
                    break;
                case "appOpenAd":
                    ReadPair(field.Value, source, "appOpenAd", "androidID", "iosId", v => AppOpenUnitAndroid = v, v => AppOpenUnitIOS = v);
                    break;
                case "testDevices":
                    ReadDevices(field.Value, source);
                    break;
                case "notifications":
                    ReadNotifications(field.Value, source);
                    break;
                default:
                    // An unknown section is reported, so a misspelled name shows up in the log
                    // instead of quietly leaving defaults in place.
                    Bad(source, field.Name, "one of ironSource, appOpenAd, testDevices, notifications");
                    break;
            }
        }
    }

    /// <summary>
    /// Reads a section made of two optional texts. The setters are passed as delegates because a
    /// property can't be passed by reference, which lets both sections share the same checks. A
    /// field that is absent or bad leaves its setter uncalled.
    /// </summary>
    private static void ReadPair(JsonElement obj, string source, string name, string first, string second, Action<string> setFirst, Action<string> setSecond)
    {
        if (obj.ValueKind != JsonValueKind.Object)
        {
            Bad(source, name, "an object");
            return;
        }

        foreach (var field in obj.EnumerateObject())
        {
            var path = name + "." + field.Name;
            // Unknown names are turned away first, so the last branch below can only mean the
            // second name.
            if (field.Name != first && field.Name != second)
            {
                Bad(source, path, "one of " + first + ", " + second);
            }
            else if (field.Value.ValueKind != JsonValueKind.String || field.Value.GetString() is not { Length: > 0 and <= 256 } text)
            {
                Bad(source, path, "a text of 1 to 256 characters");
            }
            else if (field.Name == first)
            {
                setFirst(text);
            }
            else
            {
                setSecond(text);
            }
        }
    }

    private void ReadDevices(JsonElement list, string source)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            Bad(source, "testDevices", "a list of device identifiers");
            return;
        }

        // Counts rejected entries too, so the logged index is the position in the file: in ["a",
        // 5, "b"] the error names testDevices[1].
        var i = 0;
        foreach (var entry in list.EnumerateArray())
        {
            if (entry.ValueKind == JsonValueKind.String && entry.GetString() is { Length: > 0 and <= 256 } id)
            {
                _testDevices.Add(id);
            }
            else
            {
                Bad(source, Index("testDevices", i), "a device identifier of 1 to 256 characters");
            }

            i++;
        }
    }

    private void ReadNotifications(JsonElement obj, string source)
    {
        if (obj.ValueKind != JsonValueKind.Object)
        {
            Bad(source, "notifications", "an object");
            return;
        }

        foreach (var field in obj.EnumerateObject())
        {
            var path = "notifications." + field.Name;
            switch (field.Name)
            {
                case "title":
                    if (field.Value.ValueKind == JsonValueKind.String && field.Value.GetString() is { Length: > 0 and <= 256 } title)
                    {
                        NotificationTitle = title;
                    }
                    else
                    {
                        Bad(source, path, "a text of 1 to 256 characters");
                    }

                    break;
                case "dayLoop":
                    // TryGetInt32 refuses fractions and numbers too large for an int, so 7.5 is an
                    // error and is not rounded. Both 0 and 365 are accepted.
                    if (field.Value.ValueKind == JsonValueKind.Number && field.Value.TryGetInt32(out var days) && days is >= 0 and <= 365)
                    {
                        DayLoop = days;
                    }
                    else
                    {
                        Bad(source, path, "a whole number of days from 0 to 365");
                    }

                    break;
                case "hourNotification":
                    ReadTimes(field.Value, source, path);
                    break;
                case "notificationContents":
                    ReadTexts(field.Value, source, path);
                    break;
                default:
                    Bad(source, path, "one of title, dayLoop, hourNotification, notificationContents");
                    break;
            }
        }
    }

    private void ReadTimes(JsonElement list, string source, string path)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            Bad(source, path, "a list of {\"hour\", \"minute\"}");
            return;
        }

        // The file's list replaces the default times instead of joining them. This comes after the
        // kind check, so a value that is not a list keeps the defaults, while an empty list leaves
        // no reminders.
        _reminders.Clear();
        var i = 0;
        foreach (var entry in list.EnumerateArray())
        {
            // The index advances here, before any continue, so skipped entries still count and
            // later errors point at the right place.
            var at = Index(path, i++);
            if (entry.ValueKind != JsonValueKind.Object)
            {
                Bad(source, at, "{\"hour\", \"minute\"}; the entry is skipped");
                continue;
            }

            // The first bad part ends the entry: {"hour": 24, "minute": 60} logs only the hour.
            if (!WholeIn(entry, "hour", 0, 23, out var hour))
            {
                Bad(source, at + ".hour", "a whole hour from 0 to 23; the entry is skipped");
                continue;
            }

            if (!WholeIn(entry, "minute", 0, 59, out var minute))
            {
                Bad(source, at + ".minute", "a whole minute from 0 to 59; the entry is skipped");
                continue;
            }

            _reminders.Add(new ReminderTime(hour, minute));
        }
    }

    private void ReadTexts(JsonElement list, string source, string path)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            Bad(source, path, "a list of {\"title\", \"body\"}");
            return;
        }

        var i = 0;
        foreach (var entry in list.EnumerateArray())
        {
            var at = Index(path, i++);
            // The order matters: TryGetProperty throws on a non-object and GetString on a
            // non-string, so each kind test must precede its read. The title has only an upper
            // limit, so "" passes, while the body needs at least one character.
            if (entry.ValueKind == JsonValueKind.Object
                && entry.TryGetProperty("title", out var t) && t.ValueKind == JsonValueKind.String && t.GetString() is { Length: <= 256 } title
                && entry.TryGetProperty("body", out var b) && b.ValueKind == JsonValueKind.String && b.GetString() is { Length: > 0 and <= 1024 } body)
            {
                _texts.Add(new ReminderText(title, body));
            }
            else
            {
                Bad(source, at, "{\"title\", \"body\"} texts (body 1 to 1024 characters); the entry is skipped");
            }
        }
    }

    /// <summary>
    /// True only when the property exists and is a whole number from min to max, ends included. The
    /// caller must already know that obj is an object. After false, value may hold an out-of-range
    /// number such as 24, so it must not be used.
    /// </summary>
    private static bool WholeIn(JsonElement obj, string name, int min, int max, out int value)
    {
        value = 0;
        return obj.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value) && value >= min && value <= max;
    }

    /// <summary>
    /// Builds the path of a list entry for messages; callers may extend it, as in
    /// notifications.hourNotification[2].hour.
    /// </summary>
    private static string Index(string path, int i) => path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";

    /// <summary>
    /// Logs and changes nothing. What happens to the value is up to the caller, which is why the
    /// list readers add "the entry is skipped" to their text.
    /// </summary>
    private static void Bad(string source, string field, string expected) =>
        Log.Error(source + ": field \"" + field + "\" must be " + expected);
}
