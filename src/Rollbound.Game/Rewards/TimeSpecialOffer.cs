using System.Collections;
using Rollbound.Engine.Core;
using Rollbound.Engine.Routines;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Skins;

namespace Rollbound.Game.Rewards;

/// <summary>
/// The offer window's countdown, ticking each second while shown. When a window ends it ends once:
/// the purchase flag clears, the next window starts at the moment the end was seen and runs its
/// full length, and the offer's object hides.
/// </summary>
public sealed class TimeSpecialOffer : Behaviour
{
    public const string KEYTIMESPECIALOFFER = "KEYTIMESPECIALOFFER";

    /// <summary>Hidden when a window ends.</summary>
    public SceneObject? specialOffer;
    public UiText? textTime;

    private static readonly WaitForSecondsRealtime OneSecond = new(1f);
    private DateTime _end;

    public static double WindowHours => Math.Max(0, GameplayManager.TIME_SPECIAL_OFFER);

    /// <summary>The current window's end (UTC).</summary>
    public DateTime End => _end;

    protected override void OnEnable()
    {
        var start = RewardClock.TryReadStamp(KEYTIMESPECIALOFFER, out var stamp) ? stamp : RewardClock.WriteStamp(KEYTIMESPECIALOFFER);
        _end = RewardClock.AddHours(start, WindowHours);
        Tick();
        StartRoutine(CountDown());
    }

    /// <summary>One second's step: the window's end, or the time left.</summary>
    public void Tick()
    {
        if (_end <= RewardClock.UtcNow)
        {
            ShopManager.SpecialOffer = false;
            var now = RewardClock.WriteStamp(KEYTIMESPECIALOFFER);
            _end = RewardClock.AddHours(now, WindowHours);
            specialOffer?.SetActive(false);
            return;
        }

        if (textTime is not null)
        {
            textTime.Text = RewardClock.FormatHms(RewardClock.Until(_end));
        }
    }

    private IEnumerator CountDown()
    {
        while (true)
        {
            yield return OneSecond;
            Tick();
        }
    }
}
