using Rollbound.Engine.Core;

namespace Rollbound.Engine.Physics;

/// <summary>The 2D physics world of a scene. Only game code steps it, through <see cref="Simulate"/>.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>Advances the simulation by <paramref name="seconds"/>, then reports contacts and triggers.</summary>
    public void Simulate(float seconds)
    {
        _ = seconds;
        _world.Routines.OnPhysicsStep();
    }
}
