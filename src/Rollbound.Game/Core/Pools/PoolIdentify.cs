using Rollbound.Engine.Core;

namespace Rollbound.Game.Core.Pools;

/// <summary>Marks an object with the pool that created it.</summary>
public sealed class PoolIdentify : Component
{
    public Pool? pool;
}
