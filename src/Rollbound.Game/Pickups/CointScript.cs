using Rollbound.Engine.Audio;
using Rollbound.Engine.Content;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Core.Pools;
using Rollbound.Game.UI;

namespace Rollbound.Game.Pickups;

/// <summary>
/// A coin in a level section. The magnet's reach starts its homing; the ball's touch collects it:
/// the value goes to the level's coin cache over <see cref="RxManager.playerEatCoin"/>, a sparkle
/// and a floating "+N" come from the pool, and the coin is destroyed. A coin is counted once, even
/// when several touches are reported before its deferred destruction.
/// </summary>
public sealed class CointScript : Behaviour
{
    /// <summary>Coins this pickup is worth (layout).</summary>
    public int coinValue = 1;

    /// <summary>Sparkle spawned on pickup (layout, optional).</summary>
    public Template? effect;

    /// <summary>Pickup sound (layout, optional).</summary>
    public AudioClip? audioCoin;

    /// <summary>Floating "+N" text spawned on pickup (layout, optional).</summary>
    public Template? testCoin;

    /// <summary>The coin's homing, disabled until a magnet reaches the coin (layout; the one on this object when not set).</summary>
    public CoinTargetPlayer? coinTargetPlayer;

    private bool _collected;

    protected override void Awake() => coinTargetPlayer ??= GetComponent<CoinTargetPlayer>();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var homing = coinTargetPlayer;
        if (homing is not null && !homing.Enabled && other.CompareTag("MagnetTrigger"))
        {
            homing.target = other.Transform;
            homing.Enabled = true;
        }

        if (other.CompareTag("Player"))
        {
            Collect();
        }
    }

    private void Collect()
    {
        if (_collected)
        {
            return;
        }

        _collected = true;
        RxManager.playerEatCoin.OnNext(coinValue);
        if (audioCoin is not null)
        {
            RxManager.playAudioCoin.OnNext(audioCoin);
        }

        var position = Transform.Position;
        var pool = SmartPool.Instance;
        if (pool is not null)
        {
            if (effect is not null)
            {
                pool.Spawn(effect, position, Transform.Rotation);
            }

            if (testCoin is not null)
            {
                pool.Spawn(testCoin, position, 0f).GetComponent<TextCoin>()?.setTextCoin(coinValue);
            }
        }

        World.Destroy(Owner);
    }
}
