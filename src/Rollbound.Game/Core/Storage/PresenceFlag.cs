using Rollbound.Engine.Storage;

namespace Rollbound.Game.Core.Storage;

/// <summary>A key whose existence alone is the boolean; readers test only for existence.</summary>
public static class PresenceFlag
{
    public static bool Get(KeyValueStore store, string key) => store.HasKey(key);

    /// <summary>Sets the flag by storing the integer 1.</summary>
    public static void Set(KeyValueStore store, string key) => store.SetInt(key, 1);

    /// <summary>Sets the flag by storing a text equal to the key (the few keys stored that way).</summary>
    public static void SetAsText(KeyValueStore store, string key) => store.SetString(key, key);

    public static void Clear(KeyValueStore store, string key) => store.DeleteKey(key);

    /// <summary>Sets (integer 1) or clears the flag.</summary>
    public static void Write(KeyValueStore store, string key, bool value)
    {
        if (value)
        {
            Set(store, key);
        }
        else
        {
            Clear(store, key);
        }
    }
}
