/*
 * Turns the JSON text of a mixer layout into an AudioMixer. Groups are added first, in array
 * order, and snapshots after them, because a snapshot stores each level under an index the mixer
 * must already resolve from a group or parameter name. A missing section, or one of the wrong JSON
 * kind, is skipped, whereas a nameless group, an unknown parent or an unusable level ends the read
 * with a FormatException, so the caller never gets a half-built mixer.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Rollbound.Engine.Audio;

/// <summary>
/// Reads a mixer layout: groups under the master (each optionally exposing its volume as a named
/// parameter) and snapshots of group levels in decibels.
/// </summary>
/// <example>
/// { "groups": [ { "name": "Music", "exposed": "MusicVolum" } ],
///   "snapshots": { "Off": { "Master": -80 }, "On": { "Master": 0 } } }
/// </example>
public static class AudioMixerReader
{
    /// <exception cref="FormatException">The text is not such a layout; the message names the file and field.</exception>
    public static AudioMixer Read(string json, string path)
    {
        JsonObject root;
        try
        {
            // An array, a plain value or a JSON null fails the cast and takes the throw; that
            // FormatException passes the catch below, which handles syntax errors only.
            root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
                ?? throw new FormatException(path + ": the top level must be an object");
        }
        catch (JsonException ex)
        {
            throw new FormatException(path + ": not valid JSON (" + ex.Message + ")", ex);
        }

        var mixer = new AudioMixer(Path.GetFileName(path));
        if (root["groups"] is JsonArray groups)
        {
            for (var i = 0; i < groups.Count; i++)
            {
                var field = "groups[" + i.ToString(CultureInfo.InvariantCulture) + "]";
                if (groups[i] is not JsonObject g || g["name"]?.GetValue<string>() is not { Length: > 0 } name)
                {
                    throw new FormatException(path + ", " + field + ": a group needs a name");
                }

                var parentName = g["parent"]?.GetValue<string>();
                // The ?? belongs to the lookup alone: an absent parent stays null, while a name
                // not found throws. Only groups added by earlier turns can be found, so a parent
                // must be listed before its children.
                var parent = parentName is null ? null : mixer.FindGroup(parentName)
                    ?? throw new FormatException(path + ", " + field + ": no group '" + parentName + "' above it");
                var group = mixer.AddGroup(name, parent);
                if (g["exposed"]?.GetValue<string>() is { Length: > 0 } exposed)
                {
                    mixer.Expose(exposed, group);
                }
            }
        }

        if (root["snapshots"] is JsonObject snapshots)
        {
            foreach (var (name, value) in snapshots)
            {
                var snapshot = mixer.CreateSnapshot(name);
                if (value is not JsonObject levels)
                {
                    throw new FormatException(path + ", snapshots." + name + ": expected an object of group levels");
                }

                foreach (var (target, level) in levels)
                {
                    try
                    {
                        // Set throws ArgumentException for a name the mixer lacks, and a JSON null
                        // level fails at GetValue; the filter below turns both into an error
                        // naming the snapshot and target. Out-of-range levels are clamped, so -100
                        // is stored as -80.
                        snapshot.Set(target, level!.GetValue<float>());
                    }
                    catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or FormatException or NullReferenceException)
                    {
                        throw new FormatException(path + ", snapshots." + name + "." + target + ": " + ex.Message, ex);
                    }
                }
            }
        }

        return mixer;
    }
}
