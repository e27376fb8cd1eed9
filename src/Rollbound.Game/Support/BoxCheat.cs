using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Support;

/// <summary>A trigger box test levels carry to hand out coins: the ball entering it gets 10000, with the flying text.</summary>
public sealed class BoxCheat : Behaviour
{
    public const int Coins = 10000;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("Player"))
        {
            RxManager.addCoin.OnNext(Coins);
        }
    }
}
