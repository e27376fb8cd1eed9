using System.Collections;
using System.Globalization;
using Rollbound.Engine.Core;
using Rollbound.Engine.Routines;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Rewards;

/// <summary>
/// The event period's countdown, on the home screen's event button and the event screen. The
/// period starts the first time a countdown is shown and lasts <see cref="GameplayManager.TIME_CHRISTMAS_EVENT"/>
/// hours. It ends once: the stored start moves to that moment and the event button is hidden; the
/// next showing counts a whole new period from there.
/// </summary>
public sealed class CountDownEvent : Behaviour
{
    public const string KEY_START_CHRISTMAS_EVENT = "KEY_START_CHRISTMAS_EVENT";

    public UiText? timeText;

    /// <summary>Not used.</summary>
    public SceneObject? eventObj;

    public UiText? processText;

    private static readonly WaitForSeconds OneSecond = new(1f);

    static CountDownEvent() => StaticState.Register(typeof(CountDownEvent), () => ExpiredThisRun = false);

    /// <summary>A period ended during this run: the event's entrance stays hidden until the next launch.</summary>
    public static bool ExpiredThisRun { get; private set; }
    private DateTime _end;
    private bool _ended;
    private long _shownMinute = -1;

    public static double PeriodHours => Math.Max(0, GameplayManager.TIME_CHRISTMAS_EVENT);

    public DateTime End => _end;

    protected override void OnEnable()
    {
        if (processText is not null)
        {
            var won = (ChristmasManager.Instance?.currentMap ?? 1) - 1;
            processText.Text = won.ToString(CultureInfo.InvariantCulture) + "/" + ChristmasManager.MAP_EVENT.ToString(CultureInfo.InvariantCulture);
        }

        var start = RewardClock.TryReadStamp(KEY_START_CHRISTMAS_EVENT, out var stamp) ? stamp : RewardClock.WriteStamp(KEY_START_CHRISTMAS_EVENT);
        _end = RewardClock.AddHours(start, PeriodHours);
        _ended = false;
        _shownMinute = -1;
        Tick();
        StartRoutine(CountDown());
    }

    /// <summary>One second's step: the end of the period (once), or the time left as "{0}h{1}".</summary>
    public void Tick()
    {
        if (_ended)
        {
            return;
        }

        if (_end <= RewardClock.UtcNow)
        {
            _ended = true;
            ExpiredThisRun = true;
            var now = RewardClock.WriteStamp(KEY_START_CHRISTMAS_EVENT);
            _end = RewardClock.AddHours(now, PeriodHours);
            RxManager.DeactiveChristmasEvent.OnNext(true);
            return;
        }

        if (timeText is not null)
        {
            var left = RewardClock.Until(_end);
            var minute = (long)left.TotalMinutes;
            if (minute != _shownMinute)
            {
                _shownMinute = minute;
                timeText.Text = RewardClock.FormatHoursMinutes(left);
            }
        }
    }

    private IEnumerator CountDown()
    {
        while (!_ended)
        {
            yield return OneSecond;
            Tick();
        }
    }
}
