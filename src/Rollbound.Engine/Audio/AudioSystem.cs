using Rollbound.Engine.Core;

namespace Rollbound.Engine.Audio;

/// <summary>The audio model: mixer, snapshots and the device that plays clips (silent by default).</summary>
public sealed class AudioSystem
{
    private readonly World _world;

    internal AudioSystem(World world) => _world = world;

    internal void Update()
    {
        _ = _world;
    }
}
