using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Player;

/// <summary>
/// The ball's own sounds, each played by its source when its channel is published. A source left
/// unset simply has no subscription. Subscriptions end with the player object.
/// </summary>
public sealed class PlayerAudioManager : Behaviour
{
    /// <summary>Landing volume at full strength; a landing of strength s plays at this × s.</summary>
    public const float LandingVolume = 0.4f;

    public AudioSource? jumpAudio;

    public AudioSource? onGroundAudio;

    public AudioSource? hitAudio;

    public AudioSource? fallInWatter;

    public AudioSource? playerDie;

    protected override void Start()
    {
        if (hitAudio is not null)
        {
            RxManager.enemyAttackPlayer.Subscribe(_ => hitAudio.Play(), Owner);
            RxManager.enemyAttackPlayerMore.Subscribe(_ => hitAudio.Play(), Owner);
        }

        if (jumpAudio is not null)
        {
            RxManager.playerJumping.Subscribe(_ => jumpAudio.Play(), Owner);
        }

        if (onGroundAudio is not null)
        {
            RxManager.playerOnGround.Subscribe(
                strength =>
                {
                    onGroundAudio.Volume = LandingVolume * strength;
                    onGroundAudio.Play();
                },
                Owner);
        }

        if (fallInWatter is not null)
        {
            RxManager.playerFallInWatter.Subscribe(_ => fallInWatter.Play(), Owner);
        }

        if (playerDie is not null)
        {
            RxManager.playerDie.Subscribe(_ => playerDie.Play(), Owner);
        }
    }
}
