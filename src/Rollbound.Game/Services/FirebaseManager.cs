/*
 * Sends named game events to analytics and brings remote values into the game's tunables. Awake
 * picks the services and opens the firebaseInitialized gate, at once in a bare world or after the
 * dependency check otherwise. The Log methods test that gate and end in Send, which writes to the
 * service and then to the recorder. On the remote side control runs from InitRemoteConfig through
 * FetchComplete and ApplyRemote to Apply for each key, and then to the loadConfigSuccess
 * listeners. Pause and quit flush both analytics and attribution.
 */
using System.Globalization;
using Rollbound.Engine.Diagnostics;
using Rollbound.Game.Core;
using Rollbound.Services;
using Rollbound.Services.Analytics;
using Rollbound.Services.Core;
using Rollbound.Services.RemoteConfig;

namespace Rollbound.Game.Services;

/// <summary>
/// The analytics and remote-configuration wrapper. Events go to the analytics service (JSON lines in
/// the data folder) and to <see cref="Recorder"/> (memory and the log); nothing is sent before the
/// dependency check answers "available" but "ad_impression". Once available, the remote tunables
/// are fetched once and applied key by key over <see cref="RemoteConfigKeys"/>.
/// </summary>
public sealed class FirebaseManager : SingletonDontDestroy<FirebaseManager>
{
    /// <summary>Reason of a rewarded-video request; analytics sends the member's name.</summary>
    public enum RewardFor
    {
        /// <summary>
        /// Numbers must stay distinct: RewardNames uses the members as dictionary keys, and two
        /// members with one value would make its construction throw while the type initialises.
        /// </summary>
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

    /// <summary>
    /// Gate for events and user properties. What arrives while it is false is dropped, not queued
    /// for later.
    /// </summary>
    private bool firebaseInitialized;

    /// <summary>Listeners run when a remote configuration has been applied.</summary>
    public List<Action> loadConfigSuccess = [];

    /// <summary>Every event accepted while initialised, in order.</summary>
    public EventRecorder Recorder { get; } = new("analytics");

    public bool FirebaseInitialized => firebaseInitialized;

    /// <summary>The analytics service in use (none in a bare test world).</summary>
    public IAnalyticsService? Analytics { get; set; }

    /// <summary>The remote configuration in use; none where nothing is fetched.</summary>
    public IRemoteConfigService? RemoteConfig { get; set; }

    protected override void Awake()
    {
        var services = LocalServices.Current;
        // Only fills what is still null, so a service assigned before Awake is kept.
        Analytics ??= services?.Analytics;
        RemoteConfig ??= services?.RemoteConfig;
        if (World.DataDirectory is null || Analytics is null)
        {
            // No player's data folder (a test, a track): the recorder stands in, available at once,
            // and nothing is fetched, so every run plays on the shipped tunables.
            Log.Info("Enabling data collection.");
            firebaseInitialized = true;
            return;
        }

        Analytics.CheckAndFixDependencies(status =>
        {
            // Any other status leaves the gate shut: gated events are dropped and no remote
            // configuration is requested.
            if (status != "available")
            {
                Log.Error("Could not resolve all analytics dependencies: " + status);
                return;
            }

            Log.Info("Enabling data collection.");
            Analytics.SetAnalyticsCollectionEnabled(true);
            // Has to precede SetUserProperty below, which drops its value while this flag is
            // false.
            firebaseInitialized = true;
            // The level is reported here only if a gameplay manager already exists when the check
            // answers.
            if (GameplayManager.HasInstance)
            {
                SetUserProperty("Level", GameplayManager.Instance!.Map.ToString(CultureInfo.InvariantCulture));
            }

            InitRemoteConfig();
        });
    }

    private void InitRemoteConfig()
    {
        if (RemoteConfig is not { } remote)
        {
            return;
        }

        Log.Info("start Init RemoteConfig");
        // The dictionary is empty, so no defaults are supplied from here. Fetching starts inside
        // the callback, after the defaults step has finished.
        remote.SetDefaults(new Dictionary<string, object>(), () =>
        {
            Log.Info("Set Default finish");
            // This call's completion leads on to ApplyRemote; the result of the FetchAndActivate
            // call after it is ignored.
            remote.Fetch(TimeSpan.Zero, end => FetchComplete(remote, end));
            remote.FetchAndActivate(_ => { });
        });
    }

    /// <summary>
    /// The end value only picks the log line. What happens next depends on the status in
    /// remote.Info, so values are applied only when that reports Success.
    /// </summary>
    private void FetchComplete(IRemoteConfigService remote, FetchEnd end)
    {
        Log.Info(end switch
        {
            FetchEnd.Canceled => "Fetch canceled.",
            FetchEnd.Faulted => "Fetch encountered an error.",
            _ => "Fetch completed successfully!",
        });
        var info = remote.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                // Values are read in the callback, once activation has answered, and not straight
                // after the fetch.
                remote.Activate(_ => ApplyRemote(remote));
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                Log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString("O", CultureInfo.InvariantCulture));
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Error:
                // Only the local implementation carries an error text; for another service, or
                // with no text, the bracketed part is left out.
                Log.Info("Fetch failed for unknown reason" + (remote is LocalRemoteConfig { LastError: { } why } ? " (" + why + ")" : string.Empty));
                break;
            case LastFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
        }
    }

    /// <summary>
    /// Writes each remote value through its tunable, key by key: an absent, mistyped or oversized
    /// value is logged and skipped, a number out of range is clamped; the store is always flushed.
    /// </summary>
    public void ApplyRemote(IRemoteConfigService remote)
    {
        ArgumentNullException.ThrowIfNull(remote);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", remote.Info.FetchTime.ToString("O", CultureInfo.InvariantCulture)));
        var values = remote.AllValues;
        // Walks the known table and not the received values, so keys are applied in table order
        // and a name outside the table can never reach a setter.
        foreach (var key in RemoteConfigKeys.All)
        {
            if (!values.TryGetValue(key.Key, out var value))
            {
                Log.Info("Remote key \"" + key.Key + "\" is absent; the stored value stands");
                continue;
            }

            // Caught per key, so one failing value does not stop the keys after it. Exception
            // types outside the filter still leave the method, before the flush and the listeners.
            try
            {
                Apply(key, value);
            }
            catch (Exception ex) when (ex is InvalidOperationException or FormatException or OverflowException)
            {
                Log.Error("Remote key \"" + key.Key + "\" not applied: " + ex.Message);
            }
        }

        foreach (var name in values.Keys)
        {
            // The comparison is ordinal: a name that differs from a known key only in case is
            // reported as unknown.
            if (!KnownKeys.Contains(name))
            {
                Log.Warning("Remote key \"" + name + "\" is unknown; skipped");
            }
        }

        // Flushed before the listeners run, so they start with the new values already written
        // through.
        GameStore.Current.Flush();
        // Iterates a copy, so a listener may add or remove entries in the list while running; the
        // change counts from the next apply. Listeners are not removed afterwards and run again on
        // each apply.
        foreach (var listener in loadConfigSuccess.ToArray())
        {
            // A listener that throws is logged, and the ones after it still run.
            try
            {
                listener();
            }
            catch (Exception ex)
            {
                Log.Exception("loadConfigSuccess listener", ex);
            }
        }
    }

    private static readonly HashSet<string> KnownKeys = RemoteConfigKeys.All.Select(k => k.Key).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Checks one value against its table row before calling the setter; a rejected value leaves
    /// the tunable untouched. A row of kind Text needs SetText and any other row needs SetNumber,
    /// since a missing setter would throw a NullReferenceException that ApplyRemote does not catch.
    /// </summary>
    private static void Apply(RemoteConfigKey key, RemoteValue value)
    {
        if (key.Kind == RemoteKind.Text)
        {
            if (value.Kind != System.Text.Json.JsonValueKind.String || !value.TryGetString(out var text))
            {
                Log.Error("Remote key \"" + key.Key + "\" must be a text; skipped");
            }
            else if (text.Length > RemoteConfigKeys.MaxText)
            {
                // An overlong text is refused whole, not cut; one of exactly MaxText characters is
                // accepted.
                Log.Error("Remote key \"" + key.Key + "\" is over " + RemoteConfigKeys.MaxText.ToString(CultureInfo.InvariantCulture) + " characters; skipped");
            }
            else
            {
                key.SetText!(text);
            }

            return;
        }

        if (!value.TryGetLong(out var whole))
        {
            Log.Error("Remote key \"" + key.Key + "\" must be a whole number, not " + value + "; skipped");
            return;
        }

        // Clamped before the narrowing cast, which would otherwise wrap. With a range of 0..100, a
        // remote 5000000000 becomes 100, whereas casting first would give 705032704 and only then
        // be limited. Min must not exceed Max, or Math.Clamp throws, and both must fit an int.
        var held = Math.Clamp(whole, key.Min, key.Max);
        if (held != whole)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Remote key \"{key.Key}\" = {whole} is outside {key.Min}..{key.Max}; {held} is used"));
        }

        key.SetNumber!((int)held);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Analytics?.Flush();
            // ApsflyerTracking is static and gets no pause or quit callbacks of its own, so its
            // queue is flushed from here.
            ApsflyerTracking.Flush();
        }
    }

    protected override void OnApplicationQuit()
    {
        Analytics?.Flush();
        ApsflyerTracking.Flush();
    }

    /// <summary>
    /// Moves the gate directly, without the dependency check or the remote fetch.
    /// </summary>
    internal void SetInitializedForTests(bool initialized) => firebaseInitialized = initialized;

    public void SetUserProperty(string name, string value)
    {
        if (firebaseInitialized)
        {
            Recorder.SetUserProperty(name, value);
            Analytics?.SetUserProperty(name, value);
        }
    }

    public void LogEvent(string eventName)
    {
        if (firebaseInitialized)
        {
            Send(eventName, NoParameters);
        }
    }

    public void LogEvent(string name, string parameterName, int parameterValue)
    {
        if (firebaseInitialized)
        {
            Send(name, [EventParameter.Whole(parameterName, parameterValue)]);
        }
    }

    public void LogEvent(string name, string parameterName, string parameterValue)
    {
        if (firebaseInitialized)
        {
            Send(name, [EventParameter.Text(parameterName, parameterValue)]);
        }
    }

    /// <summary>Ad revenue of one impression; sent also before initialisation (it is the ad network's report).</summary>
    public void LogAdImpression(string adSource, string adUnit, string adFormat, float value) =>
        Send(
            "ad_impression",
            [
                EventParameter.Text("ad_platform", "ironSource"),
                EventParameter.Text("ad_source", adSource),
                EventParameter.Text("ad_unit_name", adUnit),
                EventParameter.Text("ad_format", adFormat),
                EventParameter.Text("currency", "USD"),
                // The single-precision value, written with its shortest digits ("0.002", not 0.0020000000949949026).
                EventParameter.Number("value", double.Parse(value.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture)),
            ]);

    private static readonly EventParameter[] NoParameters = [];

    /// <summary>
    /// Does not test the gate itself: callers must do so first, and LogAdImpression skips the test
    /// on purpose. The service gets the typed parameters, while the recorder gets each value as
    /// text.
    /// </summary>
    private void Send(string name, EventParameter[] parameters)
    {
        Analytics?.LogEvent(name, parameters);
        if (parameters.Length == 0)
        {
            Recorder.Record(name);
            return;
        }

        var pairs = new KeyValuePair<string, string>[parameters.Length];
        for (var i = 0; i < pairs.Length; i++)
        {
            pairs[i] = Param(parameters[i].Name, parameters[i].Value.ToString());
        }

        Recorder.Record(name, pairs);
    }

    /// <summary>
    /// The level is part of the event name and there is no parameter: level 12 sends "Lv_12_Start".
    /// Each level thus has its own start event, unlike the win and fail events below.
    /// </summary>
    public void LogLevelStart(int level) => LogEvent("Lv_" + Text(level) + "_Start");

    /// <summary>
    /// The level travels as text through the string overload, so level 7 arrives as "7" and not as
    /// a number. "CurentLevel" is the key as sent; respelling it in one place would split the data
    /// between two keys.
    /// </summary>
    public void LogLevelWin(int level) => LogEvent("Lv_Win", "CurentLevel", Text(level));

    public void LogLevelLose(int level) => LogEvent("Lv_Fail", "CurentLevel", Text(level));

    public void LogLevelSkip(int level) => LogEvent("Lv_Skip", "CurentLevel", Text(level));

    public void LogLevelRevive(int level) => LogEvent("Lv_Revive", "CurentLevel", Text(level));

    public void LogPlayerDie(int level, int checkPoint)
    {
        // Tests the gate itself because the LogEvent overloads take at most one parameter and this
        // event has two.
        if (firebaseInitialized)
        {
            Send("Player_Die", [EventParameter.Text("CurentLevel", Text(level)), EventParameter.Text("CheckPoint", Text(checkPoint))]);
        }
    }

    public void LogShowInterSuccess(int level) => LogEvent("Ads_Inter_Success", "CurentLevel", Text(level));

    public void LogShowInterFail(int level) => LogEvent("Ads_Inter_Fail", "CurentLevel", Text(level));

    /// <summary>
    /// The four reward events differ only in name: for level 7 and Spin, each carries CurentLevel
    /// "7" and RewardFor "Spin".
    /// </summary>
    public void LogShowReward(int level, RewardFor rewardFor) => LogReward("Ads_Reward", level, rewardFor);

    public void LogShowRewardSuccess(int level, RewardFor rewardFor) => LogReward("Ads_Reward_Success", level, rewardFor);

    public void LogShowRewardFail(int level, RewardFor rewardFor) => LogReward("Ads_Reward_Fail", level, rewardFor);

    public void LogEarnReward(int level, RewardFor rewardFor) => LogReward("Ads_Reward_Earn", level, rewardFor);

    public void LogShowNative(int level) => LogEvent("Ads_Native", "CurentLevel", Text(level));

    public void LogShowInterIdle() => LogEvent("ShowInterIdle");

    /// <summary>
    /// The type becomes part of the event name, so each distinct text creates a separate event.
    /// </summary>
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
            Send(name, [EventParameter.Text("CurentLevel", Text(level)), EventParameter.Text("RewardFor", RewardName(rewardFor))]);
        }
    }

    /// <summary>
    /// Invariant culture keeps the digits and sign the same whatever the device's language.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The reasons' names, made once: formatting an enum allocates every time.
    private static readonly Dictionary<RewardFor, string> RewardNames = Enum.GetValues<RewardFor>().ToDictionary(r => r, r => r.ToString());

    /// <summary>
    /// The fallback covers a number cast to the enum that no member has: (RewardFor)99 is sent as
    /// "99" instead of throwing.
    /// </summary>
    private static string RewardName(RewardFor reason) => RewardNames.TryGetValue(reason, out var name) ? name : reason.ToString();

    private static KeyValuePair<string, string> Param(string name, string value) => new(name, value);
}
