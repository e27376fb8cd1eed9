/*
 * Lists the values that can be tuned remotely, each as one table row tying a key and its limits to
 * delegates that write and read a static member of GameplayManager, CheatGame or GoogleUMP. Code
 * that applies a configuration walks All in order, looks at Kind and calls the matching setter.
 * The rows only carry the limits and the setters store whatever they are given, so a value must be
 * checked before its setter is called. A new tunable needs one new row, placed where it should be
 * applied.
 */
using Rollbound.Game.Core;
using Rollbound.Game.Support;

namespace Rollbound.Game.Services;

/// <summary>How a remote value is read.</summary>
public enum RemoteKind
{
    /// <summary>
    /// SetNumber is filled in and SetText is null; Min and Max limit the value itself.
    /// </summary>
    Number,
    /// <summary>
    /// SetText is filled in and SetNumber is null; Min and Max describe the length in characters.
    /// </summary>
    Text,
}

/// <summary>One remote tunable: its key, how it is read, where it is stored and the range it is held to.</summary>
public sealed record RemoteConfigKey(string Key, RemoteKind Kind, long Min, long Max, Action<int>? SetNumber, Action<string>? SetText, Func<object> Read);

/// <summary>
/// The remote tunables, in the order they are applied. Numbers are clamped into their range (never
/// wrapped from 64 to 32 bits); texts longer than <see cref="MaxText"/> characters are refused.
/// </summary>
public static class RemoteConfigKeys
{
    /// <summary>
    /// Becomes the Max of each text row through the Text helper, so a text of 4096 characters is
    /// still within the limit and one of 4097 is not.
    /// </summary>
    public const int MaxText = 4096;

    /// <summary>
    /// Upper limit of the tunables held in hours: 365 days of 24 hours.
    /// </summary>
    private const long Hours = 8760;
    /// <summary>
    /// Upper limit of the ad intervals held in seconds: one day, 24 * 60 * 60.
    /// </summary>
    private const long Seconds = 86400;
    /// <summary>
    /// Upper limit shared by most level thresholds; LEVEL_START_HOME and DELTA_LEVEL_RATE set their
    /// own.
    /// </summary>
    private const long Levels = 101;

    /// <summary>Every remote tunable, in the order applied.</summary>
    public static IReadOnlyList<RemoteConfigKey> All => Table;

    /// <summary>
    /// Both limits of each number row fit in an int, so a long clamped to them can be cast without
    /// overflow. The clamp has to come first: 4294967297 for COIN_BONUS clamps to 1000000, while
    /// casting it first would wrap to 1. Rows from int.MinValue to int.MaxValue accept any int. A
    /// minimum of 1 keeps zero out, so 0 for SALE_OFF_SPECIAL_OFFER becomes 1 and 150 becomes 99.
    /// The delegates touch their members only when called, so Read gives the present value, not the
    /// one at table creation.
    /// </summary>
    private static readonly RemoteConfigKey[] Table =
    [
        Number("COIN_BONUS", 0, 1_000_000, v => GameplayManager.COIN_BONUS = v, () => GameplayManager.COIN_BONUS),
        Number("LIVE_BONUS", 0, 100, v => GameplayManager.LIVE_BONUS = v, () => GameplayManager.LIVE_BONUS),
        Number("MIN_LEVEL_NOT_SHOWINTERTITIAL", 0, Levels, v => GameplayManager.MIN_LEVEL_NOT_SHOWINTERTITIAL = v, () => GameplayManager.MIN_LEVEL_NOT_SHOWINTERTITIAL),
        Number("TIME_SHOWREWARD_NOT_SHOWINTERTITIAL", 0, Seconds, v => GameplayManager.TIME_SHOWREWARD_NOT_SHOWINTERTITIAL = v, () => GameplayManager.TIME_SHOWREWARD_NOT_SHOWINTERTITIAL),
        Number("TIME_SHOWINTERTITIAL_NOT_SHOWINTERTITIAL", 0, Seconds, v => GameplayManager.TIME_SHOWINTERTITIAL_NOT_SHOWINTERTITIAL = v, () => GameplayManager.TIME_SHOWINTERTITIAL_NOT_SHOWINTERTITIAL),
        Number("TIME_FREE_SPIN", 0, Hours, v => GameplayManager.TIME_FREE_SPIN = v, () => GameplayManager.TIME_FREE_SPIN),
        Number("TIME_SPECIAL_OFFER", 1, Hours, v => GameplayManager.TIME_SPECIAL_OFFER = v, () => GameplayManager.TIME_SPECIAL_OFFER),
        Number("LEVEL_RATE", 0, Levels, v => GameplayManager.LEVEL_RATE = v, () => GameplayManager.LEVEL_RATE),
        Number("DELTA_LEVEL_RATE", -1, 100, v => GameplayManager.DELTA_LEVEL_RATE = v, () => GameplayManager.DELTA_LEVEL_RATE),
        Number("LEVEL_DAILY_REWARD", 0, Levels, v => GameplayManager.LEVEL_DAILY_REWARD = v, () => GameplayManager.LEVEL_DAILY_REWARD),
        Number("LEVEL_X2COIN", 0, Levels, v => GameplayManager.LEVEL_X2COIN = v, () => GameplayManager.LEVEL_X2COIN),
        Number("TIME_SHOWINTERTITIAL_IDLE", 0, Seconds, v => GameplayManager.TIME_SHOWINTERTITIAL_IDLE = v, () => GameplayManager.TIME_SHOWINTERTITIAL_IDLE),
        Number("SHOW_POPUP_WATCH_ADS", int.MinValue, int.MaxValue, v => GameplayManager.SHOW_POPUP_WATCH_ADS = v, () => GameplayManager.SHOW_POPUP_WATCH_ADS),
        Number("LEVEL_START_HOME", 0, 100_000, v => GameplayManager.LEVEL_START_HOME = v, () => GameplayManager.LEVEL_START_HOME),
        Text("LEGACY_VERSION", v => GameplayManager.LEGACY_VERSION = v, () => GameplayManager.LEGACY_VERSION),
        Text("FORCE_VERSION", v => GameplayManager.FORCE_VERSION = v, () => GameplayManager.FORCE_VERSION),
        Number("SALE_OFF_SPECIAL_OFFER", 1, 99, v => GameplayManager.SALE_OFF_SPECIAL_OFFER = v, () => GameplayManager.SALE_OFF_SPECIAL_OFFER),
        Text("LEVEL_WIN_SHOW_SPECIAL_OFFER", v => GameplayManager.LEVEL_WIN_SHOW_SPECIAL_OFFER = v, () => GameplayManager.LEVEL_WIN_SHOW_SPECIAL_OFFER),
        Number("NUMBER_VIDEO_PREMIUM", 1, 255, v => GameplayManager.NUMBER_VIDEO_PREMIUM = v, () => GameplayManager.NUMBER_VIDEO_PREMIUM),
        Number("NUMBER_VIDEO_COIN", 1, 255, v => GameplayManager.NUMBER_VIDEO_COIN = v, () => GameplayManager.NUMBER_VIDEO_COIN),
        Number("START_VIDEO_GIFT", 0, 255, v => GameplayManager.START_VIDEO_GIFT = v, () => GameplayManager.START_VIDEO_GIFT),
        Text("LEVEL_SHOW_LOTTERY", v => GameplayManager.LEVEL_SHOW_LOTTERY = v, () => GameplayManager.LEVEL_SHOW_LOTTERY),
        Number("CHECK_BOSS_STUCK", int.MinValue, int.MaxValue, v => GameplayManager.CHECK_BOSS_STUCK = v, () => GameplayManager.CHECK_BOSS_STUCK),
        Number("LEVEL_TO_UNLOCK_CHRISTMAS_EVENT", 0, Levels, v => GameplayManager.LEVEL_TO_UNLOCK_CHRISTMAS_EVENT = v, () => GameplayManager.LEVEL_TO_UNLOCK_CHRISTMAS_EVENT),
        Number("TIME_CHRISTMAS_EVENT", 1, Hours, v => GameplayManager.TIME_CHRISTMAS_EVENT = v, () => GameplayManager.TIME_CHRISTMAS_EVENT),
        Number("SHOW_BANNER_GAMEPLAY", int.MinValue, int.MaxValue, v => GameplayManager.SHOW_BANNER_GAMEPLAY = v, () => GameplayManager.SHOW_BANNER_GAMEPLAY),
        Text("DEVICE_CHEAT", v => CheatGame.DEVICE_CHEAT = v, () => CheatGame.DEVICE_CHEAT),
        Number("GDPR_GOOGLE", int.MinValue, int.MaxValue, v => GoogleUMP.GDPR_GOOGLE = v, () => GoogleUMP.GDPR_GOOGLE),
    ];

    /// <summary>
    /// The limits are long so that they compare with a 64-bit input before it is narrowed for the
    /// int setter. The extra lambda around read boxes the result, as a Func of int does not convert
    /// to a Func of object.
    /// </summary>
    private static RemoteConfigKey Number(string key, long min, long max, Action<int> set, Func<int> read) =>
        new(key, RemoteKind.Number, min, max, set, null, () => read());

    /// <summary>
    /// Takes no limits from the row: each text gets 0 to MaxText, to be compared with its length
    /// and not with its content.
    /// </summary>
    private static RemoteConfigKey Text(string key, Action<string> set, Func<string> read) =>
        new(key, RemoteKind.Text, 0, MaxText, null, set, () => read());
}
