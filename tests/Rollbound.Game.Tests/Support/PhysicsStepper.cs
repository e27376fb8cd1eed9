using Rollbound.Engine.Core;

namespace Rollbound.Game.Tests.Support;

/// <summary>Steps the physics once per frame by the game frame time (the game's own stepping comes with the player).</summary>
public sealed class PhysicsStepper : Behaviour
{
    protected override void Update() => World.Physics.Simulate(World.Time.DeltaTime);
}
