using System.Numerics;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.Mathematics;
using Rollbound.Engine.Physics;
using Rollbound.Engine.Tweens;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Services;

namespace Rollbound.Game.Pickups;

/// <summary>
/// The health power-up: one life for a rewarded video. The life is granted when the video pays out;
/// the heart that then flies to the HUD's lives counter (1 s, game time) is only its picture, so a
/// death, respawn or level change during the flight loses nothing.
/// </summary>
public sealed class HealthPowerUp : Behaviour
{
    public const float FlightSeconds = 1f;
    public const float ArrivalScale = 0.5f;

    /// <summary>Claim sound (layout, optional).</summary>
    public AudioClip? audioEfect;

    /// <summary>Heart shown flying to the lives counter (layout, optional).</summary>
    public SceneObject? iconHearth;

    /// <summary>The pickup's own visuals, hidden once paid out (layout, optional).</summary>
    public SceneObject? allSprite;

    /// <summary>Already paid out: later touches are ignored.</summary>
    public bool trigger;

    private readonly VideoRewardRequest _video = new();

    public bool IsVideoPending => _video.IsPending;

    protected override void Awake() => trigger = false;

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            _video.OnResumed();
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (trigger || !other.CompareTag("Player"))
        {
            return;
        }

        _video.TryRequest(FirebaseManager.RewardFor.LiveItem, () => OnReward(other));
    }

    private void OnReward(Collider2D ball)
    {
        if (trigger || !IsAlive)
        {
            return;
        }

        trigger = true;
        var gameplay = GameplayManager.Instance;
        gameplay?.AddLive(1);
        if (audioEfect is not null)
        {
            RxManager.playAudioE.OnNext(audioEfect);
        }

        if (ball.IsAlive && ball.AttachedRigidbody is { } body)
        {
            body.Velocity = Vector2.Zero;
        }

        allSprite?.SetActive(false);
        if (iconHearth is null)
        {
            Arrived();
            return;
        }

        iconHearth.SetActive(true);
        var t = iconHearth.Transform;
        World.Tweens.Scale(t, ArrivalScale, FlightSeconds).SetEase(Ease.OutQuad);
        World.Tweens.Move(t, LivesCounter(gameplay, t.Position), FlightSeconds).SetEase(Ease.OutQuad).OnComplete(Arrived);
    }

    /// <summary>The heart reached the counter: the HUD shows the lives again and the pickup goes.</summary>
    private void Arrived()
    {
        var gameplay = GameplayManager.HasInstance ? GameplayManager.Instance : null;
        if (gameplay is not null)
        {
            RxManager.updateLive.OnNext(gameplay.Live);
        }

        if (IsAlive)
        {
            World.Destroy(Owner);
        }
    }

    /// <summary>The lives counter in gameplay coordinates; without a HUD, straight up.</summary>
    private static Vector2 LivesCounter(GameplayManager? gameplay, Vector2 from)
    {
        var counter = gameplay?.gameplayUI?.currentTextLiveInGamePlay;
        return gameplay is null || counter is null || !counter.IsAlive
            ? from + new Vector2(0f, 4f)
            : gameplay.ConverUIToGameplay(counter.Transform.Position);
    }
}
