using System.Numerics;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Player;
using Rollbound.Game.Services;

namespace Rollbound.Game.Pickups;

/// <summary>
/// The magnet power-up: the first one of the game is free, every later one costs a rewarded video.
/// Claimed, it switches on the coin magnet of the ball that touched it until the next player reset.
/// </summary>
public sealed class MagnetPowerUp : Behaviour
{
    /// <summary>Present once the free magnet was taken.</summary>
    public const string KEY_MAGNET = "Key magnet";

    /// <summary>Claim sound (layout, optional).</summary>
    public AudioClip? audioEfect;

    /// <summary>Shown when collecting costs a video (layout, optional).</summary>
    public SceneObject? videoIcon;

    private readonly VideoRewardRequest _video = new();
    private bool _claimed;

    public bool IsVideoPending => _video.IsPending;

    protected override void OnEnable() => videoIcon?.SetActive(World.Store.HasKey(KEY_MAGNET));

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            _video.OnResumed();
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_claimed || !other.CompareTag("Player"))
        {
            return;
        }

        var store = World.Store;
        if (!store.HasKey(KEY_MAGNET))
        {
            store.SetString(KEY_MAGNET, KEY_MAGNET);
            Claim(other);
            return;
        }

        _video.TryRequest(FirebaseManager.RewardFor.MagnetItem, () => Claim(other));
    }

    /// <summary>Grants the magnet to the ball of <paramref name="collider"/> and removes the power-up.</summary>
    public void Claim(Collider2D collider)
    {
        if (_claimed || !IsAlive)
        {
            return;
        }

        _claimed = true;
        if (audioEfect is not null)
        {
            RxManager.playAudioE.OnNext(audioEfect);
        }

        if (collider.IsAlive)
        {
            collider.GetComponentInParent<PlayerController>()?.ActiveMagnet(true);
            var body = collider.AttachedRigidbody;
            if (body is not null)
            {
                body.Velocity = Vector2.Zero;
            }
        }

        World.Destroy(Owner);
    }
}
