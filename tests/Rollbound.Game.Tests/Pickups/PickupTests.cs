/*
 * Puts pickup prefabs on the proving ground, moves the ball onto them and checks what they pay
 * out, through the store, the session, the bus and the ball itself. A fake ad service stands
 * behind the pickups and decides whether a video is ready and when it pays, which lets a test hold
 * a payout open. Spawn, Touch and Leave carry most scenarios: a pickup gets a step or two to
 * start, then the ball is placed on it or far away and the host runs on. Along the ground,
 * positions count from GroundStart.
 */
using System.Globalization;
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Rendering;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Core.Pools;
using Rollbound.Game.Pickups;
using Rollbound.Game.Services;
using Rollbound.Game.Skins;
using Rollbound.Game.Tests.Player;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Pickups;

/// <summary>The pickup prefabs as levels copy them, touched by the real ball on the proving ground.</summary>
public sealed class PickupTests : BallTestBase
{
    /// <summary>
    /// Compared letter for letter with the recorded bus entry, channel name first, so the spelling
    /// must match the text the game sends.
    /// </summary>
    private const string Unavailable = "ActionNotice:Video Ads are unvailable at the moment";
    private readonly FakeAds _ads = new();

    /// <summary>
    /// The ad service is a static instance, so it is replaced before the ball starts and before any
    /// pickup can ask for it. xUnit creates the class anew for each test case, which gives every
    /// case its own fake with a video count of zero.
    /// </summary>
    public PickupTests()
    {
        AdsManager.instance = _ads;
        StartBall();
    }

    [Fact]
    public void TheFirstMagnetIsFreeAndEveryLaterOneShowsTheVideoIconAndCostsAVideo()
    {
        var first = Spawn("Magnet", 10f);
        Host.Step(1);
        Assert.False(first.GetComponent<MagnetPowerUp>()!.videoIcon!.ActiveSelf);

        Touch(first);

        Assert.False(first.IsAlive);
        // The first pickup stores the key under its own name; that entry is what makes later
        // magnets cost a video.
        Assert.Equal(MagnetPowerUp.KEY_MAGNET, Store.GetString(MagnetPowerUp.KEY_MAGNET, ""));
        Assert.True(Ball.magnetTrigger!.ActiveSelf);
        Assert.Equal(0, _ads.VideosShown);
        Assert.Equal(1, Bus.Count("playAudioE"));

        // Switched off again so that finding it active at the end can only be the second pickup's
        // doing.
        Ball.ActiveMagnet(false);
        var second = Spawn("Magnet", 20f);
        Host.Step(1);
        Assert.True(second.GetComponent<MagnetPowerUp>()!.videoIcon!.ActiveSelf);

        Touch(second);

        Assert.Equal(1, _ads.VideosShown);
        Assert.False(second.IsAlive);
        Assert.True(Ball.magnetTrigger.ActiveSelf);
        Assert.InRange(Body.Velocity.Length(), 0f, 0.5f);
    }

    [Theory]
    [InlineData("Magnet")]
    [InlineData("Health")]
    [InlineData("TrySkin")]
    public void ATouchWhileAVideoIsPendingStartsNoSecondVideoAndThePayoutClaimsOnce(string prefab)
    {
        // Marks the free magnet as used; otherwise the Magnet case would pay out without showing a
        // video at all.
        Store.SetString(MagnetPowerUp.KEY_MAGNET, MagnetPowerUp.KEY_MAGNET);
        _ads.PayOutAtOnce = false;
        var pickup = Spawn(prefab, 10f);
        Host.Step(1);

        Touch(pickup);
        // Moving away ends the contact, so the next Touch is a real second entry while the first
        // video is still pending.
        Leave();
        Touch(pickup);

        Assert.Equal(1, _ads.VideosShown);
        Assert.True(pickup.IsAlive);

        _ads.CompleteVideo();
        // Long enough for the flying heart of the Health case to arrive, since that pickup goes
        // only then.
        Host.Step(70);

        Assert.False(pickup.IsAlive);
        // A magnet reports its claim by sound and a trial skin by the avatar event. Adding both
        // counts lets one check serve all prefabs, and a double claim would show up as 2.
        Assert.Equal(1, Bus.Count("playAudioE") + Bus.Count("UpdateAvatarInGamePlayPanel"));
    }

    [Fact]
    public void WithNoVideoReadyThePowerUpStaysAndTheNextTouchAsksAgain()
    {
        Store.SetString(MagnetPowerUp.KEY_MAGNET, MagnetPowerUp.KEY_MAGNET);
        _ads.VideoReady = false;
        var magnet = Spawn("Magnet", 10f);
        Host.Step(1);

        Touch(magnet);
        Leave();
        Touch(magnet);

        // One notice per touch: a refused request must not leave the pickup waiting, or the second
        // touch would stay silent.
        Assert.Equal([Unavailable, Unavailable], Bus.Only("ActionNotice"));
        Assert.True(magnet.IsAlive);
        Assert.False(Ball.magnetTrigger!.ActiveSelf);
    }

    [Fact]
    public void ACoinReachedByTheMagnetFliesIntoTheBallAndCountsOnceWithItsSparkleAndText()
    {
        Ball.ActiveMagnet(true);
        PlaceBall(10f, 0.5f);
        Host.Step(2);
        // Lies 2.5 along and 1 above the ball, about 2.7 away, so the magnet has to fetch it.
        var coin = Spawn("Coin", 12.5f, 1.5f);
        coin.GetComponent<CointScript>()!.coinValue = 5;

        Host.Step(2);
        Assert.True(coin.GetComponent<CoinTargetPlayer>()!.Enabled, "the magnet started the coin's flight");
        Assert.True(StepUntil(() => !coin.IsAlive, 90), "the coin never reached the ball");
        Host.Step(1);

        Assert.Equal([5], Bus.Values<int>("playerEatCoin"));
        Assert.Equal(5, Session.Gameplay.GetMoneyCache());
        Assert.Equal(1, Bus.Count("playAudioCoin"));
        // Pools are keyed by template, and an active child of a pool's container is an instance in
        // use. Exactly one text may be showing, while the sparkle needs at least one.
        var pools = SmartPool.Instance!.pools!;
        var template = World.Content.LoadTemplate("Prefabs/Pickups/TextCoin")!;
        var text = Assert.Single(pools[template].prefabContrainer.Children, c => c.Owner.ActiveSelf);
        Assert.Equal("+5", text.Owner.GetComponentInChildren<TextRenderer>()!.Text);
        Assert.Contains(pools[World.Content.LoadTemplate("Prefabs/Pickups/Sparkle")!].prefabContrainer.Children, c => c.Owner.ActiveSelf);
    }

    [Fact]
    public void TheHealthPowerUpAddsExactlyOneLifeWhenTheVideoPaysOutAndGoesWhenItsHeartArrives()
    {
        Session.Gameplay.Live = 2;
        var health = Spawn("Health", 10f, 0.6f);
        Host.Step(1);
        // Drops whatever was sent during start-up, so the life updates counted below all follow
        // the touch.
        Bus.Clear();

        Touch(health);

        Assert.Equal(3, Session.Gameplay.Live);
        Assert.Equal([3], Bus.Values<int>("updateLive"));
        Assert.True(health.IsAlive, "the heart is still flying");
        Assert.True(health.GetComponent<HealthPowerUp>()!.iconHearth!.ActiveSelf);
        Assert.False(health.GetComponent<HealthPowerUp>()!.allSprite!.ActiveSelf);

        Host.Step(70);
        Touch(health);

        Assert.False(health.IsAlive);
        // The life is added once, at payout. The arriving heart sends the total again, which is
        // why 3 appears twice while the count stays at 3.
        Assert.Equal([3, 3], Bus.Values<int>("updateLive"));
        Assert.Equal(3, Session.Gameplay.Live);
        Assert.Equal(1, _ads.VideosShown);
    }

    [Fact]
    public void TheLifeOfAHealthPowerUpIsKeptWhenItsSectionGoesBeforeTheHeartArrives()
    {
        Session.Gameplay.Live = 1;
        var health = Spawn("Health", 10f, 0.6f);
        Host.Step(1);
        Bus.Clear();

        Touch(health);
        // Destroyed between payout and arrival: the life is already counted, so it stays at 2, and
        // the heart's second update never comes.
        World.Destroy(health);
        Host.Step(90);

        Assert.Equal(2, Session.Gameplay.Live);
        Assert.Equal([2], Bus.Values<int>("updateLive"));
    }

    [Fact]
    public void ATrialSkinPowerUpOffersASkinNotOwnedAndThePayoutDressesTheBallInItUntilTheEndGate()
    {
        var catalogue = Session.Gameplay.skinData!;
        // Owning all the premium skins forces the offer to come from the other lists, so an offer
        // that ignored ownership could be caught.
        foreach (var skin in catalogue.premiumSkin)
        {
            Store.SetInt(ShopManager.KEYSKIN + skin.skinID.ToString(CultureInfo.InvariantCulture), 1);
        }

        var offer = Spawn("TrySkin", 10f, 0.8f);
        Host.Step(2);
        var power = offer.GetComponent<PowerUpTrySkin>()!;
        Assert.DoesNotContain(power.skinID, catalogue.premiumSkin.Select(s => s.skinID));
        Assert.Contains(power.skinID, power.listIDSkinNotYetUnLock);
        var shop = ShopManager.Instance!;
        Assert.Equal(shop.GetSkeletonBySkinId(power.skinID), power.skeleton!.Figure);

        Touch(offer);

        Assert.False(offer.IsAlive);
        Assert.Equal(power.skinID, shop.GetCurrentSkinTry());
        Assert.Equal(shop.GetSkeletonBySkinId(power.skinID), Ball.animation!.Figure);
        Assert.Equal(1, Bus.Count("UpdateAvatarInGamePlayPanel"));
    }

    [Fact]
    public void ATrialSkinPowerUpRemovesItselfWhenEverySkinIsOwned()
    {
        var catalogue = Session.Gameplay.skinData!;
        // The lists hold different skin types, so the first is cast to the common Skin before the
        // others are joined on. With all of them owned nothing is left to offer, and the pickup
        // must go without being touched.
        foreach (var skin in catalogue.premiumSkin.Cast<Skin>().Concat(catalogue.coinSkin).Concat(catalogue.rescueSkin))
        {
            Store.SetInt(ShopManager.KEYSKIN + skin.skinID.ToString(CultureInfo.InvariantCulture), 1);
        }

        var offer = Spawn("TrySkin", 10f, 0.8f);
        Host.Step(2);

        Assert.False(offer.IsAlive);
    }

    [Fact]
    public void TheMagnetsReachFollowsItsChannel()
    {
        var magnet = Ball.magnetTrigger!.GetComponent<MagnetPlayer>()!;

        // No step runs between sending and checking, so the radius has to change during the call
        // itself. Sending a large and then a small value covers both growing and shrinking.
        RxManager.SetSizeMagnetRx.OnNext(100f);
        Assert.Equal(100f, magnet.magnet!.Radius);

        RxManager.SetSizeMagnetRx.OnNext(3.5f);
        Assert.Equal(3.5f, magnet.magnet.Radius);
    }

    /// <summary>
    /// A missing prefab throws with its name, so the test fails there and not later on a null
    /// template.
    /// </summary>
    private SceneObject Spawn(string prefab, float x, float y = 0.5f)
    {
        var template = World.Content.LoadTemplate("Prefabs/Pickups/" + prefab) ?? throw new InvalidOperationException("missing prefab " + prefab);
        return World.Content.Instantiate(template, new Vector2(GroundStart + x, y), 0f);
    }

    /// <summary>
    /// Subtracts GroundStart because PlaceBall adds it again, as Spawn does. The ball is set at
    /// height 0.5 whatever the pickup's own height, so a pickup spawned higher must still reach
    /// down to it.
    /// </summary>
    private void Touch(SceneObject pickup)
    {
        PlaceBall(pickup.Transform.Position.X - GroundStart, 0.5f);
        Host.Step(2);
    }

    /// <summary>
    /// At 150 the ball is far from the pickups, which the tests spawn between 10 and 20, and the
    /// two steps let the contact end.
    /// </summary>
    private void Leave()
    {
        PlaceBall(150f, 0.5f);
        Host.Step(2);
    }
}
