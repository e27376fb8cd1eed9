namespace Rollbound.Engine.Time;

/// <summary>
/// A wall clock that only moves when told to, or with the host's frames. Local time comes from a
/// fixed offset or from a time zone with its daylight-saving rules; reward timers read UTC only, so
/// the zone changes what a countdown shows, never when something is due.
/// </summary>
public sealed class ManualWallClock : IWallClock
{
    private readonly GameTime? _frames;
    private DateTime _utc;
    private double _framesAtSet;

    public ManualWallClock(DateTime utcNow, TimeSpan? localOffset = null)
    {
        _utc = AsUtc(utcNow);
        LocalOffset = localOffset ?? TimeSpan.Zero;
    }

    public ManualWallClock(DateTime utcNow, TimeZoneInfo zone)
    {
        _utc = AsUtc(utcNow);
        Zone = zone;
    }

    private ManualWallClock(DateTime utcNow, TimeZoneInfo? zone, GameTime frames)
    {
        _utc = AsUtc(utcNow);
        Zone = zone;
        _frames = frames;
        _framesAtSet = frames.RealtimeSinceStartup;
    }

    /// <summary>
    /// A clock that starts at <paramref name="utcStart"/> and runs on with the real (unscaled) time of
    /// <paramref name="frames"/>, so a headless run or a screenshot from a fixed start repeats exactly.
    /// </summary>
    public static ManualWallClock FollowingFrames(DateTime utcStart, GameTime frames, TimeZoneInfo? zone = null) =>
        new(utcStart, zone, frames);

    /// <summary>Offset of local time when no <see cref="Zone"/> is set.</summary>
    public TimeSpan LocalOffset { get; set; }

    /// <summary>The local time zone; when set it decides local time (daylight saving included).</summary>
    public TimeZoneInfo? Zone { get; set; }

    public DateTime UtcNow
    {
        get
        {
            if (_frames is null)
            {
                return _utc;
            }

            var ticks = _utc.Ticks + (long)((_frames.RealtimeSinceStartup - _framesAtSet) * TimeSpan.TicksPerSecond);
            return new DateTime(Math.Clamp(ticks, 0L, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
        }

        set
        {
            _utc = AsUtc(value);
            _framesAtSet = _frames?.RealtimeSinceStartup ?? 0d;
        }
    }

    public DateTime Now
    {
        get
        {
            var utc = UtcNow;
            var local = Zone is not null ? TimeZoneInfo.ConvertTimeFromUtc(utc, Zone) : Shift(utc, LocalOffset);
            return DateTime.SpecifyKind(local, DateTimeKind.Local);
        }
    }

    public void Advance(TimeSpan span) => UtcNow = Shift(UtcNow, span);

    private static DateTime Shift(DateTime at, TimeSpan by)
    {
        var ticks = at.Ticks + by.Ticks;
        return new DateTime(Math.Clamp(ticks, 0L, DateTime.MaxValue.Ticks), at.Kind);
    }

    private static DateTime AsUtc(DateTime at) => at.Kind == DateTimeKind.Local ? at.ToUniversalTime() : DateTime.SpecifyKind(at, DateTimeKind.Utc);
}
