using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Level.Hazards;

/// <summary>
/// A trigger area that costs the ball one hit point each time the ball starts overlapping it. It
/// throws nothing; a trap that should also push the ball away is built from another hazard.
/// </summary>
public sealed class Trap : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(HazardMath.PlayerTag))
        {
            RxManager.trapped.OnNext(true);
        }
    }
}
