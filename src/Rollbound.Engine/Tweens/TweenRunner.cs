using Rollbound.Engine.Core;

namespace Rollbound.Engine.Tweens;

/// <summary>Runs every live tween once per frame, after routines.</summary>
public sealed class TweenRunner
{
    private readonly World _world;

    internal TweenRunner(World world) => _world = world;

    internal void Update()
    {
        _ = _world;
    }
}
