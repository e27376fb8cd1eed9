using System.Globalization;
using Rollbound.Engine.Diagnostics;
using Rollbound.Game.Core;
using Rollbound.Services;

namespace Rollbound.Game.Services;

/// <summary>
/// The analytics wrapper. Stand-in: the analytics service is a local recorder that answers
/// "available" at once, so every event is kept in <see cref="Recorder"/> and written to the log.
/// Remote configuration and push messages come with the services work.
/// </summary>
public sealed class FirebaseManager : SingletonDontDestroy<FirebaseManager>
{
    /// <summary>Reason of a rewarded-video request; analytics sends the member's name.</summary>
    public enum RewardFor
    {
        LiveItem = 0,
        MagnetItem = 1,
        SkinItem = 2,
        Revive = 3,
        AddCoin = 4,
        AddLive = 5,
        GetSkinHome = 6,
        GetSkinRescue = 7,
        GetSkinGift = 8,
        GetSkinPopup = 9,
        TrySkinHome = 10,
        TrySkinPowerUp = 11,
        TrySkinCoinSkin = 12,
        TrySkinPremium = 13,
        TrySkinRescue = 14,
        TrySkinPopup = 15,
        Spin = 16,
        SpinMore = 17,
        Gifts = 18,
        AddLastWinCoin = 19,
        X2Coin = 20,
        SkipMain = 21,
        SkipPause = 22,
        X2Reward = 23,
        SpinWheel = 24,
        Lottery = 25,
        SkipLevelEvent = 26,
    }

    private bool firebaseInitialized;

    /// <summary>Listeners run when a remote configuration has been applied.</summary>
    public List<Action> loadConfigSuccess = [];

    /// <summary>Every event accepted while initialised, in order.</summary>
    public EventRecorder Recorder { get; } = new("analytics");

    public bool FirebaseInitialized => firebaseInitialized;

    protected override void Awake()
    {
        // The local stand-in's dependency check always answers "available".
        Log.Info("Enabling data collection.");
        firebaseInitialized = true;
    }

    internal void SetInitializedForTests(bool initialized) => firebaseInitialized = initialized;

    public void SetUserProperty(string name, string value)
    {
        if (firebaseInitialized)
        {
            Recorder.SetUserProperty(name, value);
        }
    }

    public void LogEvent(string eventName)
    {
        if (firebaseInitialized)
        {
            Recorder.Record(eventName);
        }
    }

    public void LogEvent(string name, string parameterName, int parameterValue)
    {
        if (firebaseInitialized)
        {
            Recorder.Record(name, Param(parameterName, parameterValue.ToString(CultureInfo.InvariantCulture)));
        }
    }

    public void LogEvent(string name, string parameterName, string parameterValue)
    {
        if (firebaseInitialized)
        {
            Recorder.Record(name, Param(parameterName, parameterValue));
        }
    }

    /// <summary>Ad revenue of one impression; sent also before initialisation (it is the ad network's report).</summary>
    public void LogAdImpression(string adSource, string adUnit, string adFormat, float value) =>
        Recorder.Record(
            "ad_impression",
            Param("ad_platform", "ironSource"),
            Param("ad_source", adSource),
            Param("ad_unit_name", adUnit),
            Param("ad_format", adFormat),
            Param("currency", "USD"),
            Param("value", value.ToString("R", CultureInfo.InvariantCulture)));

    public void LogLevelStart(int level) => LogEvent("Lv_" + Text(level) + "_Start");

    public void LogLevelWin(int level) => LogEvent("Lv_Win", "CurentLevel", Text(level));

    public void LogLevelLose(int level) => LogEvent("Lv_Fail", "CurentLevel", Text(level));

    public void LogLevelSkip(int level) => LogEvent("Lv_Skip", "CurentLevel", Text(level));

    public void LogLevelRevive(int level) => LogEvent("Lv_Revive", "CurentLevel", Text(level));

    public void LogPlayerDie(int level, int checkPoint)
    {
        if (firebaseInitialized)
        {
            Recorder.Record("Player_Die", Param("CurentLevel", Text(level)), Param("CheckPoint", Text(checkPoint)));
        }
    }

    public void LogShowInterSuccess(int level) => LogEvent("Ads_Inter_Success", "CurentLevel", Text(level));

    public void LogShowInterFail(int level) => LogEvent("Ads_Inter_Fail", "CurentLevel", Text(level));

    public void LogShowReward(int level, RewardFor rewardFor) => LogReward("Ads_Reward", level, rewardFor);

    public void LogShowRewardSuccess(int level, RewardFor rewardFor) => LogReward("Ads_Reward_Success", level, rewardFor);

    public void LogShowRewardFail(int level, RewardFor rewardFor) => LogReward("Ads_Reward_Fail", level, rewardFor);

    public void LogEarnReward(int level, RewardFor rewardFor) => LogReward("Ads_Reward_Earn", level, rewardFor);

    public void LogShowNative(int level) => LogEvent("Ads_Native", "CurentLevel", Text(level));

    public void LogShowInterIdle() => LogEvent("ShowInterIdle");

    public void LogUsePowerUp(string type, int curentLevel) => LogEvent("PowerUp_" + type, "CurentLevel", Text(curentLevel));

    public void LogBossStuck(string anim) => LogEvent("Boss_Stuck_" + anim);

    public void LogClickShop() => LogEvent("ClickShop");

    public void LogClickPremiumSkin() => LogEvent("PremiumSkin");

    public void LogClickCoinSkin() => LogEvent("CoinSkin");

    public void LogClickRescueSkin() => LogEvent("RescueSkin");

    public void LogClickSpecialOffer() => LogEvent("SpecialOffer");

    public void LogUpdate() => LogEvent("Update_Version");

    public void LogNotUpdate() => LogEvent("Not_Update");

    private void LogReward(string name, int level, RewardFor rewardFor)
    {
        if (firebaseInitialized)
        {
            Recorder.Record(name, Param("CurentLevel", Text(level)), Param("RewardFor", RewardName(rewardFor)));
        }
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The reasons' names, made once: formatting an enum allocates every time.
    private static readonly Dictionary<RewardFor, string> RewardNames = Enum.GetValues<RewardFor>().ToDictionary(r => r, r => r.ToString());

    private static string RewardName(RewardFor reason) => RewardNames.TryGetValue(reason, out var name) ? name : reason.ToString();

    private static KeyValuePair<string, string> Param(string name, string value) => new(name, value);
}
