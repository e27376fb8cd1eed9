/*
 * Checks the static channels of RxManager: their list and payload types, the order of delivery,
 * nested and failing subscribers, and the ways a subscription ends. Each test subscribes callbacks
 * that write to a local list, publishes with OnNext and compares the list; delivery happens inside
 * OnNext, so no frame is needed to see it. Frames are stepped only where an object is destroyed.
 * Subscriber counts are compared with one taken beforehand, not with zero, so other listeners on a
 * channel do not matter.
 */
using Rollbound.Engine.Audio;
using System.Numerics;
using Rollbound.Engine.Animation;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Core.Maps;
using Rollbound.Game.Enemies;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Core;

public sealed class BusTests : GameTestBase
{
    /// <summary>
    /// Compared position by position with RxManager.Channels, so adding, renaming, retyping or
    /// moving a channel needs the same change here. The count of 53 and the last index, 52, in the
    /// test below must then follow.
    /// </summary>
    private static readonly (string Name, Type Payload)[] Declared =
    [
        ("victory", typeof(bool)), ("selectSkinId", typeof(int)), ("SaveCoinIfVictory", typeof(bool)),
        ("trapped", typeof(bool)), ("saveCheckpoint", typeof(CheckpointControl)), ("preloadCheckpoint", typeof(CheckpointControl)),
        ("playerEatCoin", typeof(int)), ("enemyAttackPlayer", typeof(bool)), ("enemyAttackPlayerMore", typeof(int)),
        ("openHomePanel", typeof(bool)), ("clickedPlayAgainonPause", typeof(bool)), ("openGameUI", typeof(bool)),
        ("showGameOverPanel", typeof(bool)), ("showRevivePanel", typeof(bool)), ("playerTapToCloseBtn", typeof(bool)),
        ("onClickPauseBtn", typeof(bool)), ("updateMoney", typeof(int)), ("addCoin", typeof(int)),
        ("addHealth", typeof(int)), ("openShop", typeof(bool)), ("selectTabInShop", typeof(int)),
        ("playerSpawn", typeof(bool)), ("playAudioE", typeof(AudioClip)), ("playAudioCoin", typeof(AudioClip)),
        ("playerJumping", typeof(bool)), ("playerOnGround", typeof(float)), ("playerFallInWatter", typeof(bool)),
        ("updateLive", typeof(int)), ("updateHeal", typeof(int)), ("actionPanelBlack", typeof(Action)),
        ("loadingDone", typeof(Action)), ("audioSnapOnOff", typeof(bool)), ("playerDie", typeof(bool)),
        ("audioClick", typeof(bool)), ("setTextCoinVictory", typeof(bool)), ("ActiveHealthBarBoss", typeof(HealthBoss)),
        ("SetSizeMagnetRx", typeof(float)), ("ShowSkinImageDetail", typeof(int)), ("PlayAnimHappy", typeof(bool)),
        ("ActionNotice", typeof(string)), ("SetBGMusicInMap", typeof(AudioClip)), ("SetBGMusicDefaultInMap", typeof(bool)),
        ("setAvatarBoss", typeof(FigureAsset)), ("setScaleAvatarBoss", typeof(Vector2)), ("NewSkinPanel", typeof(int)),
        ("UpdateAvatarInGamePlayPanel", typeof(bool)), ("TextLiveBonus", typeof(int)), ("ShowTabShopSkin", typeof(int)),
        ("purchaseSpecialOffer", typeof(bool)), ("VictoryLevelEvent", typeof(bool)), ("LoseLevelEvent", typeof(bool)),
        ("ActiveChristmasEvent", typeof(bool)), ("DeactiveChristmasEvent", typeof(bool)),
    ];

    [Fact]
    public void The53ChannelsExistInDeclaredOrderWithTheirPayloads()
    {
        var actual = RxManager.Channels.Select(c => (c.Name, c.PayloadType)).ToArray();

        Assert.Equal(53, actual.Length);
        Assert.Equal(Declared, actual);
        // The list must hold the very objects the named fields expose; an equal name and type
        // would not prove that publishing through the field reaches the listed channel.
        Assert.Same(RxManager.victory, RxManager.Channels[0]);
        Assert.Same(RxManager.DeactiveChristmasEvent, RxManager.Channels[52]);
    }

    [Fact]
    public void PublishingReachesCurrentSubscribersInSubscriptionOrderOnly()
    {
        var seen = new List<string>();
        RxManager.addHealth.OnNext(5); // nobody listens: accepted silently
        RxManager.addHealth.Subscribe(v => seen.Add("first " + v));
        RxManager.addHealth.Subscribe(v => seen.Add("second " + v));

        RxManager.addHealth.OnNext(7);

        // The earlier 5 is not kept for those who subscribe later, so only the 7 appears.
        Assert.Equal(["first 7", "second 7"], seen);
    }

    [Fact]
    public void NestedPublicationCompletesBeforeTheOuterOneContinues()
    {
        var seen = new List<string>();
        RxManager.playerDie.Subscribe(_ =>
        {
            seen.Add("die");
            // Publishing is a plain nested call: the heal callback runs to its end before this one
            // resumes, and the second playerDie subscriber waits for both.
            RxManager.updateHeal.OnNext(0);
            seen.Add("die after heal");
        });
        RxManager.playerDie.Subscribe(_ => seen.Add("die second"));
        RxManager.updateHeal.Subscribe(h => seen.Add("heal " + h));

        RxManager.playerDie.OnNext(true);

        Assert.Equal(["die", "heal 0", "die after heal", "die second"], seen);
    }

    [Fact]
    public void SubscriberAddedDuringAPublicationDoesNotReceiveThatValue()
    {
        var late = new List<int>();
        // Each publication adds another late callback. The first value adds one, which then
        // receives the 2; the one added while the 2 goes out does not, so the list holds a single
        // 2.
        RxManager.updateLive.Subscribe(_ => RxManager.updateLive.Subscribe(late.Add));

        RxManager.updateLive.OnNext(1);
        Assert.Empty(late);

        RxManager.updateLive.OnNext(2);
        Assert.Equal([2], late);
    }

    [Fact]
    public void AThrowingSubscriberIsLoggedAndLaterSubscribersStillReceive()
    {
        using var log = Log.Capture();
        var later = new List<int>();
        // The exception must not escape OnNext or stop the loop over subscribers. It ends up in an
        // error message holding both the channel's name and the exception's text, which is what
        // makes a broken panel traceable.
        RxManager.playerEatCoin.Subscribe(_ => throw new InvalidOperationException("broken panel"));
        RxManager.playerEatCoin.Subscribe(later.Add);

        RxManager.playerEatCoin.OnNext(3);

        Assert.Equal([3], later);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("playerEatCoin", StringComparison.Ordinal) && m.Contains("broken panel", StringComparison.Ordinal));
    }

    [Fact]
    public void DisposingTheHandleRemovesTheCallback()
    {
        var seen = new List<bool>();
        var before = RxManager.openShop.SubscriberCount;
        var handle = RxManager.openShop.Subscribe(seen.Add);
        RxManager.openShop.OnNext(true);

        handle.Dispose();
        // A second Dispose must do nothing; the count is compared below to show that no other
        // subscriber was removed in its place.
        handle.Dispose();
        RxManager.openShop.OnNext(true);

        Assert.Single(seen);
        Assert.Equal(before, RxManager.openShop.SubscriberCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SubscriptionBoundToAnObjectEndsWhenTheObjectIsDestroyed(bool objectActive)
    {
        // The inactive case matters because the subscription must end with the object's
        // destruction, whether or not the object was ever active.
        var level = World.CreateObject("Level", active: objectActive);
        var seen = new List<int>();
        var before = RxManager.selectSkinId.SubscriberCount;
        RxManager.selectSkinId.Subscribe(seen.Add, level);
        RxManager.selectSkinId.OnNext(1);

        World.Destroy(level);
        // The frame lets the destruction take effect before the next value is published.
        Host.Step(1);
        RxManager.selectSkinId.OnNext(2);

        Assert.Equal([1], seen);
        Assert.Equal(before, RxManager.selectSkinId.SubscriberCount);
    }

    [Fact]
    public void ACheckpointPublishedAfterALevelChangeReachesOnlyTheNewLevel()
    {
        var oldLevel = World.CreateObject("Old level");
        var newLevel = World.CreateObject("New level");
        var reached = new List<string>();
        var checkpoint = World.CreateObject("Checkpoint").AddComponent<CheckpointControl>();
        RxManager.saveCheckpoint.Subscribe(_ => reached.Add("old"), oldLevel);
        World.Destroy(oldLevel);
        Host.Step(1);
        // The old level's callback is on the same channel, so without the tie to its object both
        // levels would react to the checkpoint.
        RxManager.saveCheckpoint.Subscribe(_ => reached.Add("new"), newLevel);

        RxManager.saveCheckpoint.OnNext(checkpoint);

        Assert.Equal(["new"], reached);
    }

    [Fact]
    public void SubscriptionHeldWhileShownEndsOnHide()
    {
        var before = RxManager.updateMoney.SubscriberCount;
        // Created inactive so that the first SetActive(true) is what subscribes, which makes each
        // showing a clear start.
        var bar = World.CreateObject("Money bar", active: false).AddComponent<ShownSubscriber>();
        bar.Owner.SetActive(true);
        RxManager.updateMoney.OnNext(10);
        bar.Owner.SetActive(false);
        // Sent while the bar is hidden, this value is lost: showing the bar again does not replay
        // it.
        RxManager.updateMoney.OnNext(20);
        bar.Owner.SetActive(true);
        RxManager.updateMoney.OnNext(30);

        Assert.Equal([10, 30], bar.Seen);
        // After two showings just one subscription is left, so hiding really removed the first.
        Assert.Equal(before + 1, RxManager.updateMoney.SubscriberCount);
    }

    /// <summary>
    /// Ties a subscription to being shown. Each OnEnable overwrites the stored handle, so OnDisable
    /// has to dispose it first; otherwise the old callback would stay on the channel and every
    /// value would arrive twice.
    /// </summary>
    private sealed class ShownSubscriber : Behaviour
    {
        private IDisposable? _subscription;

        public List<int> Seen { get; } = [];

        protected override void OnEnable() => _subscription = RxManager.updateMoney.Subscribe(Seen.Add);

        protected override void OnDisable() => _subscription?.Dispose();
    }
}
