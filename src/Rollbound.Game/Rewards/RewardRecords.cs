using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Storage;
using Rollbound.Game.Core;

namespace Rollbound.Game.Rewards;

/// <summary>
/// Reward state kept as JSON records under their keys, and the reward tables shipped as content.
/// A record that cannot be read is reported once, naming its key, and its owner rebuilds it; a
/// table that breaks its rules is reported naming its file and field, and its feature stays closed.
/// </summary>
public static class RewardRecords
{
    /// <summary>The record under <paramref name="key"/>; null when absent. Unreadable text logs one warning naming the key.</summary>
    public static T? Read<T>(string key)
        where T : class
    {
        var store = GameStore.Current;
        if (!store.HasKey(key))
        {
            return null;
        }

        var text = store.GetString(key, string.Empty);
        if (JsonRecord.TryDeserialize<T>(text, out var record))
        {
            return record;
        }

        Warn(key, "cannot be read");
        return null;
    }

    public static void Write<T>(string key, T record)
    {
        var store = GameStore.Current;
        store.SetString(key, JsonRecord.Serialize(record));
        store.Flush();
    }

    /// <summary>One warning about a stored record that is rebuilt.</summary>
    public static void Warn(string key, string why) =>
        Log.Warning("Stored record \"" + key + "\" " + why + "; rebuilt from the table.");

    /// <summary>
    /// Loads a table and checks it; <paramref name="check"/> returns the name of the first field
    /// that breaks the table's rules, or null. A missing or broken table logs one error and gives null.
    /// </summary>
    public static T? LoadTable<T>(string path, Func<T, string?> check)
        where T : class
    {
        var world = World.Current;
        if (world is null)
        {
            return null;
        }

        T? table;
        try
        {
            table = world.Content.Load<T>(path);
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or IOException)
        {
            Log.Error("Reward table " + path + ": " + ex.Message);
            return null;
        }

        if (table is null)
        {
            Log.Error("Reward table " + path + " is missing.");
            return null;
        }

        var field = check(table);
        if (field is not null)
        {
            Log.Error("Reward table " + world.Content.FileFor(path) + ": field " + field + " breaks the table's rules; the feature stays closed.");
            return null;
        }

        return table;
    }
}
