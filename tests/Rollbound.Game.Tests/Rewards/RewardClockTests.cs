/*
 * Runs six reward timers through eight clock changes, 48 cases in one theory, and checks the stamp
 * and formatting helpers of RewardClock separately. A case sets the zone and start time, calls
 * Take to start the timer, then moves Clock and asks IsDue. Both go through the game's own
 * components, so timers with different classes and storage keys answer the same questions. One
 * case asks several times without taking the timer again, so IsDue must leave the timer's stored
 * state as it was.
 */
using Rollbound.Engine.Storage;
using Rollbound.Game.Core;
using Rollbound.Game.Rewards;
using Rollbound.Game.Skins;

namespace Rollbound.Game.Tests.Rewards;

/// <summary>Every reward timer on the one clock: moved forward, back, across midnight, daylight saving and zones.</summary>
public sealed class RewardClockTests : RewardTestBase
{
    public enum Timer
    {
        DailyOpening,
        GiftRedraw,
        FreeSpin,
        GiftMark,
        WheelMark,
        OfferWindow,
    }

    public enum Move
    {
        AlmostADay,
        OneDay,
        AcrossMidnight,
        BackOneDay,
        TenDays,
        DaylightForward,
        DaylightBack,
        ZoneChange,
    }

    /// <summary>
    /// Crosses the two enums, so a new member of either is run at once. It needs its own switch
    /// arms too: Take and the move switch skip an unknown value without failing, and IsDue treats
    /// it as the offer window.
    /// </summary>
    public static TheoryData<Timer, Move> Cases()
    {
        var data = new TheoryData<Timer, Move>();
        foreach (var t in Enum.GetValues<Timer>())
        {
            foreach (var m in Enum.GetValues<Move>())
            {
                data.Add(t, m);
            }
        }

        return data;
    }

    /// <summary>
    /// Takes the timer, moves the clock, and checks it is due exactly when a whole period of real time
    /// has passed; a clock set back never blocks longer than one period from the moment seen; a taken
    /// timer is not due again at once, also after a relaunch.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_timer_is_due_after_one_period_of_real_time_whatever_the_clock_shows(Timer timer, Move move)
    {
        // The zone is one hour ahead of UTC and two in summer, from 30 March 02:00 to 26 October
        // 03:00 local time, so both shifts fall at 01:00 UTC.
        var zone = TimeZoneInfo.CreateCustomTimeZone(
            "Test Summer", TimeSpan.FromHours(1), "Test Summer", "Test Standard", "Test Daylight",
            [TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
                DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 30),
                TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 26))]);
        Clock.Zone = zone;
        // The daylight starts are 90 minutes before the shift, so even the shortest period of 6
        // hours spans it. The midnight start is 22:30 UTC, or 23:30 local, so two hours later the
        // date has changed in both.
        Clock.UtcNow = move switch
        {
            Move.AcrossMidnight => new DateTime(2025, 3, 14, 22, 30, 0, DateTimeKind.Utc),
            Move.DaylightForward => new DateTime(2025, 3, 29, 23, 30, 0, DateTimeKind.Utc),
            Move.DaylightBack => new DateTime(2025, 10, 25, 23, 30, 0, DateTimeKind.Utc),
            _ => At(9),
        };
        var period = Period(timer);
        Take(timer);
        Assert.False(IsDue(timer), "due right after it was taken");
        Relaunch();
        Assert.False(IsDue(timer), "due right after a relaunch");

        switch (move)
        {
            case Move.AlmostADay:
                Clock.Advance(period - TimeSpan.FromMinutes(1));
                Assert.False(IsDue(timer));
                Clock.Advance(TimeSpan.FromMinutes(1));
                // Exactly one period after the take, the two home marks still say no while the
                // other timers are due. One second more makes them all due.
                Assert.Equal(!Strict(timer), IsDue(timer));
                Clock.Advance(TimeSpan.FromSeconds(1));
                Assert.True(IsDue(timer));
                break;
            case Move.OneDay or Move.TenDays:
                Clock.Advance(move == Move.OneDay ? period + TimeSpan.FromSeconds(1) : TimeSpan.FromDays(10));
                Assert.True(IsDue(timer));
                break;
            case Move.AcrossMidnight:
                Clock.Advance(TimeSpan.FromHours(2));
                Assert.False(IsDue(timer), "a new calendar day is not a new period");
                break;
            case Move.BackOneDay:
                Clock.Advance(-TimeSpan.FromDays(1));
                // The stamp now lies a day in the future. This question is a needed step: it lets
                // the timer see the earlier clock and count from there, so it is due one period
                // later and not a day after that.
                Assert.False(IsDue(timer));
                Clock.Advance(period + TimeSpan.FromSeconds(1));
                Assert.True(IsDue(timer), "blocked past one period after the clock went back");
                break;
            case Move.DaylightForward or Move.DaylightBack:
                // Counted in local time, this point would be 30 minutes past the period in spring,
                // and the later one, a minute past the period in real time, would be 59 minutes
                // short in autumn.
                Clock.Advance(period - TimeSpan.FromMinutes(30));
                Assert.False(IsDue(timer), "the local hour shift made it due early");
                Clock.Advance(TimeSpan.FromMinutes(31));
                Assert.True(IsDue(timer), "the local hour shift made it late");
                break;
            case Move.ZoneChange:
                // The new zone is nine hours ahead of the old one, so a stamp compared in local
                // time would look nine hours older.
                Clock.Zone = TimeZoneInfo.CreateCustomTimeZone("Far", TimeSpan.FromHours(10), "Far", "Far");
                Clock.Advance(period - TimeSpan.FromMinutes(1));
                Assert.False(IsDue(timer));
                Clock.Advance(TimeSpan.FromMinutes(2));
                Assert.True(IsDue(timer));
                break;
        }

        if (IsDue(timer))
        {
            Take(timer);
            Assert.False(IsDue(timer), "granted twice");
        }
    }

    [Fact]
    public void Stamps_are_written_as_utc_ticks_with_the_local_mark_whatever_the_zone()
    {
        Clock.UtcNow = At(10);
        RewardClock.WriteStamp("LASTTIMESPINFREE");

        var text = Store.GetString("LASTTIMESPINFREE", "");

        // The expected text is the tick count with the top bit set, which .NET uses to mark a
        // local time in its binary form, so it prints as a negative number. The ticks below that
        // bit are still UTC, and unchecked lets the cast to long wrap.
        Assert.Equal(unchecked((long)((ulong)At(10).Ticks | 0x8000000000000000UL)).ToString(System.Globalization.CultureInfo.InvariantCulture), text);
        Assert.True(StoredInstant.TryParseUtc(text, out var back));
        Assert.Equal(At(10), back);
        Assert.Equal(text, StoredInstant.FormatUtc(back));
    }

    [Fact]
    public void A_stamp_in_the_future_counts_as_now_and_is_rewritten()
    {
        // The base clock stands at 09:00, so this stamp is three days ahead. Reading it must also
        // store the corrected value, or later reads would meet the future stamp again.
        Store.SetInstantUtc("LASTTIMESPINFREE", At(9).AddDays(3));

        Assert.True(RewardClock.TryReadStamp("LASTTIMESPINFREE", out var stamp));

        Assert.Equal(At(9), stamp);
        Assert.True(Store.TryGetInstantUtc("LASTTIMESPINFREE", out var stored));
        Assert.Equal(At(9), stored);
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(-5)]
    public void Huge_or_negative_hours_and_stamps_near_the_calendar_end_saturate(int hours)
    {
        // Adding int.MaxValue hours here with plain DateTime arithmetic would pass
        // DateTime.MaxValue and throw, so AddHours has to clamp. The row with -5 must give no less
        // than 19:00 on the day before.
        var late = new DateTime(9999, 12, 31, 0, 0, 0, DateTimeKind.Utc);

        var end = RewardClock.AddHours(late, hours);

        Assert.True(end >= (hours > 0 ? late : late.AddHours(-5)));
        Assert.Equal(DateTimeKind.Utc, end.Kind);
    }

    [Theory]
    [InlineData(50 * 3600 + 3 * 60, "50:3:0")]
    [InlineData(1, "0:0:1")]
    [InlineData(26 * 3600, "26:0:0")]
    [InlineData(-90, "0:0:0")]
    public void Countdowns_show_whole_hours_and_never_go_below_zero(int seconds, string shown) =>
        Assert.Equal(shown, RewardClock.FormatHms(TimeSpan.FromSeconds(seconds)));

    private static TimeSpan Period(Timer timer) => timer switch
    {
        Timer.FreeSpin or Timer.WheelMark => TimeSpan.FromHours(12),
        Timer.GiftMark => TimeSpan.FromHours(6),
        Timer.OfferWindow => TimeSpan.FromHours(72),
        _ => TimeSpan.FromHours(24),
    };

    // The home marks show only once the time is strictly past.
    private static bool Strict(Timer timer) => timer is Timer.GiftMark or Timer.WheelMark;

    /// <summary>
    /// The free spin and the wheel mark share one stamp and differ only in how IsDue reads it. The
    /// gift redraw and the offer are taken by showing their component, which writes the stamp
    /// itself.
    /// </summary>
    private void Take(Timer timer)
    {
        switch (timer)
        {
            case Timer.DailyOpening:
                ListRewardDaily.MarkOpened();
                break;
            case Timer.GiftRedraw:
                Show(Make<ListGift>());
                break;
            case Timer.FreeSpin or Timer.WheelMark:
                RewardClock.WriteStamp(SpinPanel.LASTTIMESPINFREE);
                break;
            case Timer.GiftMark:
                RewardClock.WriteStamp(NotiGift.LASTTIMENOTIGIFT);
                break;
            case Timer.OfferWindow:
                Show(Make<TimeSpecialOffer>());
                // Set after the showing, because showing a window that has ended clears this flag.
                // IsDue relies on it being true beforehand.
                ShopManager.SpecialOffer = true;
                break;
        }
    }

    private bool IsDue(Timer timer)
    {
        switch (timer)
        {
            case Timer.DailyOpening:
                return ListRewardDaily.IsDueAfterWin(10);
            case Timer.GiftRedraw:
            {
                // TryReadStamp pulls a future stamp back to now and stores it. With the raw value,
                // that correction would look like a redraw when the clock has gone back.
                Assert.True(RewardClock.TryReadStamp(ListGift.KEYLASTGIFTREFRESH, out var before));
                var gifts = Make<ListGift>();
                Show(gifts);
                Assert.True(Store.TryGetInstantUtc(ListGift.KEYLASTGIFTREFRESH, out var after));
                var redrawn = after != before;
                if (redrawn)
                {
                    // Put the stamp back: asking must not take the timer.
                    Store.SetInstantUtc(ListGift.KEYLASTGIFTREFRESH, before);
                }

                return redrawn;
            }

            case Timer.FreeSpin:
            {
                var spin = Make<SpinPanel>();
                spin.CheckFree();
                return spin.freeSpin;
            }

            case Timer.GiftMark:
            {
                var mark = Make<NotiGift>();
                mark.imageNotiGift = World.CreateObject("Mark");
                mark.Check();
                return mark.imageNotiGift.ActiveSelf;
            }

            case Timer.WheelMark:
            {
                GameplayManager.TIME_FREE_SPIN = 6; // the mark keeps its own 12 hours
                var mark = Make<NotiWheelOfFeature>();
                mark.imageNoti = World.CreateObject("Mark");
                mark.Check();
                return mark.imageNoti.ActiveSelf;
            }

            default:
            {
                Store.TryGetInstantUtc(TimeSpecialOffer.KEYTIMESPECIALOFFER, out var before);
                var window = Make<TimeSpecialOffer>();
                Show(window);
                // Take left the flag true, so a cleared flag means that this showing found the
                // period over. Stamp and flag then go back, and the next question or Take meets
                // the same ended window.
                var ended = !ShopManager.SpecialOffer;
                if (ended)
                {
                    Store.SetInstantUtc(TimeSpecialOffer.KEYTIMESPECIALOFFER, before);
                    ShopManager.SpecialOffer = true;
                }

                return ended;
            }
        }
    }
}
