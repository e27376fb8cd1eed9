using Rollbound.Engine.Device;
using Rollbound.Engine.Storage;
using Rollbound.Engine.Time;

namespace Rollbound.Engine.Core;

public sealed class WorldOptions
{
    /// <summary>Seed of the world's one random source.</summary>
    public int Seed { get; set; } = 12345;

    /// <summary>Wall clock; the system clock when not set.</summary>
    public IWallClock? WallClock { get; set; }

    /// <summary>Folder templates and assets are loaded from; "content" beside the executable when not set.</summary>
    public string? ContentRoot { get; set; }

    /// <summary>The player's store; an in-memory one when not set.</summary>
    public KeyValueStore? Store { get; set; }

    /// <summary>Device services; desktop services that open no links when not set.</summary>
    public IDeviceServices? Device { get; set; }

    /// <summary>Folder the local services keep their files in; null for in-memory runs.</summary>
    public string? DataDirectory { get; set; }
}
