using Rollbound.Engine.Audio;
using System.Numerics;
using Rollbound.Engine.Animation;
using Rollbound.Game.Core.Maps;
using Rollbound.Game.Enemies;

namespace Rollbound.Game.Core.Bus;

/// <summary>
/// The game's process-wide publish/subscribe hub. Every channel is created once, here, in this
/// order, and is never replaced, completed or cleared. Publishing is synchronous and re-entrant: a
/// nested publication completes before the outer one continues.
/// </summary>
/// <remarks>
/// On every boolean channel except <see cref="audioSnapOnOff"/> publishers send true and subscribers
/// ignore the value. Reference payloads are borrowed: the bus never owns them.
/// </remarks>
public static class RxManager
{
    // Declared first: the channels below register themselves here as the static fields initialise.
    private static readonly List<IBusChannel> AllChannels = new(53);

    /// <summary>The current main level is won and its end sequence finished.</summary>
    public static readonly BusChannel<bool> victory = Create<bool>(nameof(victory));

    /// <summary>Skin id now in use (owned or on trial).</summary>
    public static readonly BusChannel<int> selectSkinId = Create<int>(nameof(selectSkinId));

    /// <summary>Bank the coins collected in the level.</summary>
    public static readonly BusChannel<bool> SaveCoinIfVictory = Create<bool>(nameof(SaveCoinIfVictory));

    /// <summary>The player touched a trap (1 hit point).</summary>
    public static readonly BusChannel<bool> trapped = Create<bool>(nameof(trapped));

    public static readonly BusChannel<CheckpointControl> saveCheckpoint = Create<CheckpointControl>(nameof(saveCheckpoint));

    /// <summary>The player is approaching the next checkpoint: its section loads in the background.</summary>
    public static readonly BusChannel<CheckpointControl> preloadCheckpoint = Create<CheckpointControl>(nameof(preloadCheckpoint));

    /// <summary>Coins earned during play.</summary>
    public static readonly BusChannel<int> playerEatCoin = Create<int>(nameof(playerEatCoin));

    /// <summary>The player was hit for 1 point.</summary>
    public static readonly BusChannel<bool> enemyAttackPlayer = Create<bool>(nameof(enemyAttackPlayer));

    /// <summary>The player was hit for the given damage (3 empties every hit point).</summary>
    public static readonly BusChannel<int> enemyAttackPlayerMore = Create<int>(nameof(enemyAttackPlayerMore));

    public static readonly BusChannel<bool> openHomePanel = Create<bool>(nameof(openHomePanel));

    public static readonly BusChannel<bool> clickedPlayAgainonPause = Create<bool>(nameof(clickedPlayAgainonPause));

    /// <summary>A level has been built and play begins.</summary>
    public static readonly BusChannel<bool> openGameUI = Create<bool>(nameof(openGameUI));

    public static readonly BusChannel<bool> showGameOverPanel = Create<bool>(nameof(showGameOverPanel));

    public static readonly BusChannel<bool> showRevivePanel = Create<bool>(nameof(showRevivePanel));

    public static readonly BusChannel<bool> playerTapToCloseBtn = Create<bool>(nameof(playerTapToCloseBtn));

    public static readonly BusChannel<bool> onClickPauseBtn = Create<bool>(nameof(onClickPauseBtn));

    /// <summary>The coin figure to show: the new stored total, or a step of a count-up towards it.</summary>
    public static readonly BusChannel<int> updateMoney = Create<int>(nameof(updateMoney));

    /// <summary>Grant coins with the count-up animation.</summary>
    public static readonly BusChannel<int> addCoin = Create<int>(nameof(addCoin));

    public static readonly BusChannel<int> addHealth = Create<int>(nameof(addHealth));

    public static readonly BusChannel<bool> openShop = Create<bool>(nameof(openShop));

    public static readonly BusChannel<int> selectTabInShop = Create<int>(nameof(selectTabInShop));

    /// <summary>The player revived by watching a video.</summary>
    public static readonly BusChannel<bool> playerSpawn = Create<bool>(nameof(playerSpawn));

    /// <summary>One-shot sound effect on the single effects source.</summary>
    public static readonly BusChannel<AudioClip> playAudioE = Create<AudioClip>(nameof(playAudioE));

    public static readonly BusChannel<AudioClip> playAudioCoin = Create<AudioClip>(nameof(playAudioCoin));

    public static readonly BusChannel<bool> playerJumping = Create<bool>(nameof(playerJumping));

    /// <summary>Landing strength 0..1.</summary>
    public static readonly BusChannel<float> playerOnGround = Create<float>(nameof(playerOnGround));

    public static readonly BusChannel<bool> playerFallInWatter = Create<bool>(nameof(playerFallInWatter));

    /// <summary>Lives to display.</summary>
    public static readonly BusChannel<int> updateLive = Create<int>(nameof(updateLive));

    /// <summary>Hit points, 3 or less (may be below 0 after a fatal hit).</summary>
    public static readonly BusChannel<int> updateHeal = Create<int>(nameof(updateHeal));

    /// <summary>Play the black transition and run the callback when the screen is covered.</summary>
    public static readonly BusChannel<Action> actionPanelBlack = Create<Action>(nameof(actionPanelBlack));

    /// <summary>Show the loading screen and run the callback when it finishes.</summary>
    public static readonly BusChannel<Action> loadingDone = Create<Action>(nameof(loadingDone));

    /// <summary>False: a loading or black transition starts; true: it ended. The one meaningful boolean.</summary>
    public static readonly BusChannel<bool> audioSnapOnOff = Create<bool>(nameof(audioSnapOnOff));

    /// <summary>The player died (hit points reached 0).</summary>
    public static readonly BusChannel<bool> playerDie = Create<bool>(nameof(playerDie));

    public static readonly BusChannel<bool> audioClick = Create<bool>(nameof(audioClick));

    public static readonly BusChannel<bool> setTextCoinVictory = Create<bool>(nameof(setTextCoinVictory));

    public static readonly BusChannel<HealthBoss> ActiveHealthBarBoss = Create<HealthBoss>(nameof(ActiveHealthBarBoss));

    /// <summary>Coin-magnet radius in world units.</summary>
    public static readonly BusChannel<float> SetSizeMagnetRx = Create<float>(nameof(SetSizeMagnetRx));

    public static readonly BusChannel<int> ShowSkinImageDetail = Create<int>(nameof(ShowSkinImageDetail));

    public static readonly BusChannel<bool> PlayAnimHappy = Create<bool>(nameof(PlayAnimHappy));

    /// <summary>Short toast text.</summary>
    public static readonly BusChannel<string> ActionNotice = Create<string>(nameof(ActionNotice));

    public static readonly BusChannel<AudioClip> SetBGMusicInMap = Create<AudioClip>(nameof(SetBGMusicInMap));

    public static readonly BusChannel<bool> SetBGMusicDefaultInMap = Create<bool>(nameof(SetBGMusicDefaultInMap));

    public static readonly BusChannel<FigureAsset> setAvatarBoss = Create<FigureAsset>(nameof(setAvatarBoss));

    public static readonly BusChannel<Vector2> setScaleAvatarBoss = Create<Vector2>(nameof(setScaleAvatarBoss));

    /// <summary>Skin id newly unlocked.</summary>
    public static readonly BusChannel<int> NewSkinPanel = Create<int>(nameof(NewSkinPanel));

    public static readonly BusChannel<bool> UpdateAvatarInGamePlayPanel = Create<bool>(nameof(UpdateAvatarInGamePlayPanel));

    /// <summary>Grant lives with the fly-to-bar animation; they are added when it arrives.</summary>
    public static readonly BusChannel<int> TextLiveBonus = Create<int>(nameof(TextLiveBonus));

    /// <summary>Shop tab index of a skin type.</summary>
    public static readonly BusChannel<int> ShowTabShopSkin = Create<int>(nameof(ShowTabShopSkin));

    public static readonly BusChannel<bool> purchaseSpecialOffer = Create<bool>(nameof(purchaseSpecialOffer));

    /// <summary>A seasonal-event level is won.</summary>
    public static readonly BusChannel<bool> VictoryLevelEvent = Create<bool>(nameof(VictoryLevelEvent));

    public static readonly BusChannel<bool> LoseLevelEvent = Create<bool>(nameof(LoseLevelEvent));

    public static readonly BusChannel<bool> ActiveChristmasEvent = Create<bool>(nameof(ActiveChristmasEvent));

    public static readonly BusChannel<bool> DeactiveChristmasEvent = Create<bool>(nameof(DeactiveChristmasEvent));

    /// <summary>Every channel, in declaration order.</summary>
    public static IReadOnlyList<IBusChannel> Channels => AllChannels;

    static RxManager() => StaticState.Register(typeof(RxManager), DisposeAllSubscriptions);

    /// <summary>Ends every subscription on every channel (a fresh run in tests); the channels stay.</summary>
    internal static void DisposeAllSubscriptions()
    {
        for (var i = 0; i < AllChannels.Count; i++)
        {
            AllChannels[i].DisposeAllSubscriptions();
        }
    }

    private static BusChannel<T> Create<T>(string name)
    {
        var channel = new BusChannel<T>(name);
        AllChannels.Add(channel);
        return channel;
    }
}
