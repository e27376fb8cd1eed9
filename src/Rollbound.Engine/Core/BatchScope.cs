namespace Rollbound.Engine.Core;

/// <summary>Ends a creation batch begun with <see cref="World.BeginBatch"/>.</summary>
public readonly struct BatchScope : IDisposable
{
    private readonly World? _world;

    internal BatchScope(World world) => _world = world;

    public void Dispose() => _world?.EndBatch();
}
