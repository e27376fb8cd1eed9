using System.Globalization;
using Rollbound.Engine.Core;
using Rollbound.Engine.Storage;
using Rollbound.Game.Core;

namespace Rollbound.Game.Rewards;

/// <summary>
/// The one clock of every reward timer: the calendar, gifts, the free spin, both home marks, the
/// offer window and the event period. It reads the world's wall clock in UTC only, so a change of
/// time zone or daylight saving never makes something due early or late, and it stores its stamps
/// as stored instants written from UTC.
/// </summary>
/// <remarks>
/// A stamp that is absent or unreadable counts as due. A stamp later than now (the clock was set
/// back) counts as now and is rewritten, so a timer is never blocked for longer than one period.
/// Hour figures are clamped at the calendar's end instead of overflowing.
/// </remarks>
public static class RewardClock
{
    /// <summary>Now, in UTC, from the running world's wall clock.</summary>
    public static DateTime UtcNow =>
        (World.Current ?? throw new InvalidOperationException("No world is running: the wall clock is unavailable.")).WallClock.UtcNow;

    /// <summary><paramref name="utc"/> plus <paramref name="hours"/>, held at the first and last representable instants.</summary>
    public static DateTime AddHours(DateTime utc, double hours)
    {
        if (double.IsNaN(hours))
        {
            hours = 0d;
        }

        var room = (DateTime.MaxValue.Ticks - utc.Ticks) / (double)TimeSpan.TicksPerHour;
        var back = -utc.Ticks / (double)TimeSpan.TicksPerHour;
        if (hours >= room)
        {
            return DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc);
        }

        if (hours <= back)
        {
            return DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);
        }

        return new DateTime(utc.Ticks + (long)(hours * TimeSpan.TicksPerHour), DateTimeKind.Utc);
    }

    /// <summary>
    /// The stamp under <paramref name="key"/>; false when absent or unreadable. A stamp later than
    /// now is taken as now and written back.
    /// </summary>
    public static bool TryReadStamp(string key, out DateTime utc)
    {
        var store = GameStore.Current;
        if (!store.TryGetInstantUtc(key, out utc))
        {
            return false;
        }

        var now = UtcNow;
        if (utc > now)
        {
            utc = now;
            store.SetInstantUtc(key, now);
            store.Flush();
        }

        return true;
    }

    /// <summary>Whether the key holds text that is not a stored instant.</summary>
    public static bool IsUnreadable(string key)
    {
        var store = GameStore.Current;
        return store.HasKey(key) && !store.TryGetInstantUtc(key, out _);
    }

    /// <summary>Stores now under <paramref name="key"/> and flushes; returns the instant written.</summary>
    public static DateTime WriteStamp(string key)
    {
        var now = UtcNow;
        var store = GameStore.Current;
        store.SetInstantUtc(key, now);
        store.Flush();
        return now;
    }

    /// <summary>Due when the stamp plus <paramref name="hours"/> is not later than now; absent or unreadable stamps are due.</summary>
    public static bool IsDue(string key, double hours) =>
        !TryReadStamp(key, out var stamp) || AddHours(stamp, hours) <= UtcNow;

    /// <summary>
    /// The home marks' rule: shown when the stamp is absent or the stamp plus <paramref name="hours"/>
    /// is strictly earlier than now. <paramref name="unreadable"/> is the answer for a stamp that cannot be read.
    /// </summary>
    public static bool IsPast(string key, double hours, bool unreadable)
    {
        if (!GameStore.Current.HasKey(key))
        {
            return true;
        }

        if (!TryReadStamp(key, out var stamp))
        {
            return unreadable;
        }

        return AddHours(stamp, hours) < UtcNow;
    }

    /// <summary>The time left until <paramref name="utcEnd"/>, never below zero.</summary>
    public static TimeSpan Until(DateTime utcEnd)
    {
        var left = utcEnd - UtcNow;
        return left < TimeSpan.Zero ? TimeSpan.Zero : left;
    }

    /// <summary>"{0}:{1}:{2}": whole hours (days × 24 + hours), minutes, seconds, plain numbers, never below zero.</summary>
    public static string FormatHms(TimeSpan left)
    {
        if (left < TimeSpan.Zero)
        {
            left = TimeSpan.Zero;
        }

        var hours = (long)Math.Floor(left.TotalHours);
        return string.Create(CultureInfo.InvariantCulture, $"{hours}:{left.Minutes}:{left.Seconds}");
    }

    /// <summary>"{0}h{1}": whole hours and minutes, plain numbers, never below zero.</summary>
    public static string FormatHoursMinutes(TimeSpan left)
    {
        if (left < TimeSpan.Zero)
        {
            left = TimeSpan.Zero;
        }

        var hours = (long)Math.Floor(left.TotalHours);
        return string.Create(CultureInfo.InvariantCulture, $"{hours}h{left.Minutes}");
    }
}
