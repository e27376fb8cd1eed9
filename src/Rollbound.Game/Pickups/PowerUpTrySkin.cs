/*
 * Offers one random skin the player lacks and puts it on the ball after a rewarded video. Start
 * gathers the candidates and fixes skinID, which the preview figure and the later payout both use.
 * A player's touch only sends a request; the claim itself happens in OnReward, which the request
 * calls back on payout. _claimed is set there, so further touches and payouts do nothing.
 */
using System.Numerics;
using Rollbound.Engine.Animation;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Player;
using Rollbound.Game.Services;
using Rollbound.Game.Skins;

namespace Rollbound.Game.Pickups;

/// <summary>
/// The trial-skin power-up: shows one skin the player does not own, picked at random when it
/// starts; for a rewarded video the ball wears it until the level's end gate. With every skin
/// owned it removes itself.
/// </summary>
public sealed class PowerUpTrySkin : Behaviour
{
    /// <summary>The skin offered.</summary>
    public int skinID;

    /// <summary>Figure showing the offered skin (layout, optional).</summary>
    public FigureView? skeleton;

    /// <summary>Candidates: every skin not owned, premium, then coin, then rescue skins.</summary>
    public List<int> listIDSkinNotYetUnLock = [];

    private readonly VideoRewardRequest _video = new();
    private bool _claimed;

    public bool IsVideoPending => _video.IsPending;

    protected override void Start()
    {
        listIDSkinNotYetUnLock.Clear();
        var shop = ShopManager.Instance;
        var catalogue = GameplayManager.HasInstance ? GameplayManager.Instance!.skinData : null;
        if (shop is not null && catalogue is not null)
        {
            AddNotOwned(shop, catalogue.premiumSkin);
            AddNotOwned(shop, catalogue.coinSkin);
            AddNotOwned(shop, catalogue.rescueSkin);
        }

        // Also empty when the shop, game controller or catalogue is missing, so the power-up goes
        // in those cases too.
        if (listIDSkinNotYetUnLock.Count == 0)
        {
            World.Destroy(Owner);
            return;
        }

        skinID = listIDSkinNotYetUnLock[World.Random.Range(0, listIDSkinNotYetUnLock.Count)];
        if (skeleton is not null && shop is not null)
        {
            skeleton.Figure = shop.GetSkeletonBySkinId(skinID);
            skeleton.Initialize(overwrite: true);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            // Clears the pending state, so a video closed without payout does not block the next
            // touch.
            _video.OnResumed();
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // The empty-list test keeps a touch from requesting a video before Start has chosen a
        // skin, or after it found none.
        if (_claimed || listIDSkinNotYetUnLock.Count == 0 || !other.CompareTag("Player"))
        {
            return;
        }

        _video.TryRequest(FirebaseManager.RewardFor.TrySkinPowerUp, () => OnReward(other));
    }

    private void OnReward(Collider2D ball)
    {
        // Payout comes some time after the touch, so the power-up may be claimed or destroyed by
        // then.
        if (_claimed || !IsAlive)
        {
            return;
        }

        _claimed = true;
        var shop = ShopManager.Instance;
        shop?.OnClickTrySkin(skinID);
        // The shop has already been told of the trial, so a ball lost during the video only misses
        // the immediate change of figure and the stop.
        if (ball.IsAlive)
        {
            var figure = ball.GetComponentInParent<PlayerController>()?.animation;
            if (figure is not null && shop is not null)
            {
                figure.Figure = shop.GetSkeletonBySkinId(skinID);
                figure.Initialize(overwrite: true);
            }

            if (ball.AttachedRigidbody is { } body)
            {
                body.Velocity = Vector2.Zero;
            }
        }

        RxManager.UpdateAvatarInGamePlayPanel.OnNext(true);
        World.Destroy(Owner);
    }

    /// <summary>
    /// Appends without checking for duplicates: an id present in two lists gets two entries in the
    /// draw.
    /// </summary>
    private void AddNotOwned<T>(ShopManager shop, List<T> skins)
        where T : Skin
    {
        foreach (var skin in skins)
        {
            if (!shop.IsOwnSkin(skin.skinID))
            {
                listIDSkinNotYetUnLock.Add(skin.skinID);
            }
        }
    }
}
