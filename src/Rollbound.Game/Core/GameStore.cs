using Rollbound.Engine.Core;
using Rollbound.Engine.Storage;

namespace Rollbound.Game.Core;

/// <summary>The key-value store of the running world, for static accessors (tunables, entitlements).</summary>
public static class GameStore
{
    public static KeyValueStore Current =>
        World.Current?.Store ?? throw new InvalidOperationException("No world is running: the key-value store is unavailable.");
}
