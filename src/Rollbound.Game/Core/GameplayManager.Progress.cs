using System.Globalization;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Services;

namespace Rollbound.Game.Core;

// Persistent progress and the remotely tunable settings. Every read goes to the key-value store;
// nothing is cached in memory.
public sealed partial class GameplayManager
{
    public const int MAX_MAP = 100;
    public const string MAP = "MAP";
    public const string MONEY = "MONEY";
    public const string LIVE = "LIVE";
    public const int MAX_HEAL = 3;
    public const string KEYRATE = "keyrate";

    /// <summary>Current main level, 1..101 (101: every level won).</summary>
    public int Map
    {
        get => World.Store.GetInt(MAP, 1);
        set
        {
            World.Store.SetInt(MAP, value);
            World.Store.Flush();
            var analytics = FirebaseManager.Instance;
            if (analytics is not null && analytics.FirebaseInitialized)
            {
                analytics.SetUserProperty("Level", value.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    /// <summary>Coins. A write publishes <see cref="RxManager.updateMoney"/> first, then stores and flushes.</summary>
    public int Money
    {
        get => World.Store.GetInt(MONEY, 0);
        set
        {
            RxManager.updateMoney.OnNext(value);
            World.Store.SetInt(MONEY, value);
            World.Store.Flush();
        }
    }

    /// <summary>Lives. Writes store and flush without notification; callers publish <see cref="RxManager.updateLive"/>.</summary>
    public int Live
    {
        get => World.Store.GetInt(LIVE, 1);
        set
        {
            World.Store.SetInt(LIVE, value);
            World.Store.Flush();
        }
    }

    /// <summary>Hit points of the current attempt: 3 after every reset, may drop below 0 on the fatal hit.</summary>
    public int Heal => heal;

    /// <summary>Coins collected in the current level and not yet banked.</summary>
    public int GetMoneyCache() => money;

    // Tunables: the getter reads its key with the built-in default; the setter writes without
    // flushing (the remote fetch flushes once after setting them all).
    public static int TIME_SHOWREWARD_NOT_SHOWINTERTITIAL { get => GetInt(nameof(TIME_SHOWREWARD_NOT_SHOWINTERTITIAL), 15); set => SetInt(nameof(TIME_SHOWREWARD_NOT_SHOWINTERTITIAL), value); }

    public static int TIME_SHOWINTERTITIAL_NOT_SHOWINTERTITIAL { get => GetInt(nameof(TIME_SHOWINTERTITIAL_NOT_SHOWINTERTITIAL), 15); set => SetInt(nameof(TIME_SHOWINTERTITIAL_NOT_SHOWINTERTITIAL), value); }

    public static int TIME_SHOWINTERTITIAL_IDLE { get => GetInt(nameof(TIME_SHOWINTERTITIAL_IDLE), 30000); set => SetInt(nameof(TIME_SHOWINTERTITIAL_IDLE), value); }

    public static int COIN_BONUS { get => GetInt(nameof(COIN_BONUS), 3000); set => SetInt(nameof(COIN_BONUS), value); }

    public static int LIVE_BONUS { get => GetInt(nameof(LIVE_BONUS), 2); set => SetInt(nameof(LIVE_BONUS), value); }

    public static int RANDOM_SKIN_PRICE { get => GetInt(nameof(RANDOM_SKIN_PRICE), 20000); set => SetInt(nameof(RANDOM_SKIN_PRICE), value); }

    public static int MIN_LEVEL_NOT_SHOWINTERTITIAL { get => GetInt(nameof(MIN_LEVEL_NOT_SHOWINTERTITIAL), 3); set => SetInt(nameof(MIN_LEVEL_NOT_SHOWINTERTITIAL), value); }

    /// <summary>Hours between free wheel spins.</summary>
    public static int TIME_FREE_SPIN { get => GetInt(nameof(TIME_FREE_SPIN), 12); set => SetInt(nameof(TIME_FREE_SPIN), value); }

    /// <summary>Hours the special offer lasts.</summary>
    public static int TIME_SPECIAL_OFFER { get => GetInt(nameof(TIME_SPECIAL_OFFER), 72); set => SetInt(nameof(TIME_SPECIAL_OFFER), value); }

    public static int LEVEL_RATE { get => GetInt(nameof(LEVEL_RATE), 15); set => SetInt(nameof(LEVEL_RATE), value); }

    public static int DELTA_LEVEL_RATE { get => GetInt(nameof(DELTA_LEVEL_RATE), 10); set => SetInt(nameof(DELTA_LEVEL_RATE), value); }

    public static int LEVEL_DAILY_REWARD { get => GetInt(nameof(LEVEL_DAILY_REWARD), 3); set => SetInt(nameof(LEVEL_DAILY_REWARD), value); }

    public static int LEVEL_X2COIN { get => GetInt(nameof(LEVEL_X2COIN), 10); set => SetInt(nameof(LEVEL_X2COIN), value); }

    /// <summary>Play begins directly at start-up (no home screen) while the stored level is below this.</summary>
    public static int LEVEL_START_HOME { get => GetInt(nameof(LEVEL_START_HOME), 2000); set => SetInt(nameof(LEVEL_START_HOME), value); }

    public static int SHOW_POPUP_WATCH_ADS { get => GetInt(nameof(SHOW_POPUP_WATCH_ADS), 0); set => SetInt(nameof(SHOW_POPUP_WATCH_ADS), value); }

    /// <summary>Hours between gift refreshes.</summary>
    public static int TIME_REFRESH_GIFT { get => GetInt(nameof(TIME_REFRESH_GIFT), 24); set => SetInt(nameof(TIME_REFRESH_GIFT), value); }

    public static int START_VIDEO_GIFT { get => GetInt(nameof(START_VIDEO_GIFT), 0); set => SetInt(nameof(START_VIDEO_GIFT), value); }

    /// <summary>Comma list of build tokens (",a_1.2,") offered the optional update.</summary>
    public static string LEGACY_VERSION { get => GetString(nameof(LEGACY_VERSION), string.Empty); set => SetString(nameof(LEGACY_VERSION), value); }

    /// <summary>Comma list of build tokens that must update.</summary>
    public static string FORCE_VERSION { get => GetString(nameof(FORCE_VERSION), string.Empty); set => SetString(nameof(FORCE_VERSION), value); }

    public static int SALE_OFF_SPECIAL_OFFER { get => GetInt(nameof(SALE_OFF_SPECIAL_OFFER), 3); set => SetInt(nameof(SALE_OFF_SPECIAL_OFFER), value); }

    public static string LEVEL_WIN_SHOW_SPECIAL_OFFER { get => GetString(nameof(LEVEL_WIN_SHOW_SPECIAL_OFFER), ",4,11,21,29,42,51,61,"); set => SetString(nameof(LEVEL_WIN_SHOW_SPECIAL_OFFER), value); }

    public static int NUMBER_VIDEO_PREMIUM { get => GetInt(nameof(NUMBER_VIDEO_PREMIUM), 12); set => SetInt(nameof(NUMBER_VIDEO_PREMIUM), value); }

    public static int NUMBER_VIDEO_COIN { get => GetInt(nameof(NUMBER_VIDEO_COIN), 6); set => SetInt(nameof(NUMBER_VIDEO_COIN), value); }

    public static string LEVEL_SHOW_LOTTERY { get => GetString(nameof(LEVEL_SHOW_LOTTERY), ",10,19,30,39,50,59,70,79,90,99,"); set => SetString(nameof(LEVEL_SHOW_LOTTERY), value); }

    /// <summary>Hours the seasonal event lasts.</summary>
    public static int TIME_CHRISTMAS_EVENT { get => GetInt(nameof(TIME_CHRISTMAS_EVENT), 72); set => SetInt(nameof(TIME_CHRISTMAS_EVENT), value); }

    public static int SHOW_BANNER_GAMEPLAY { get => GetInt(nameof(SHOW_BANNER_GAMEPLAY), 0); set => SetInt(nameof(SHOW_BANNER_GAMEPLAY), value); }

    public static int LEVEL_TO_UNLOCK_CHRISTMAS_EVENT { get => GetInt(nameof(LEVEL_TO_UNLOCK_CHRISTMAS_EVENT), 1); set => SetInt(nameof(LEVEL_TO_UNLOCK_CHRISTMAS_EVENT), value); }

    private static int GetInt(string key, int defaultValue) => GameStore.Current.GetInt(key, defaultValue);

    private static void SetInt(string key, int value) => GameStore.Current.SetInt(key, value);

    private static string GetString(string key, string defaultValue) => GameStore.Current.GetString(key, defaultValue);

    private static void SetString(string key, string value) => GameStore.Current.SetString(key, value);
}
