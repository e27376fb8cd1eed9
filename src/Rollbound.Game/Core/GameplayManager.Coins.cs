using System.Collections;
using Rollbound.Engine.Routines;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Core;

// Coins and lives.
public sealed partial class GameplayManager
{
    private Routine? _countUp;
    private int _shownMoney;

    public void AddCoin(int value) => AddCoinDuration(value, 1f);

    /// <summary>
    /// Grants coins with the flying "+N" text and a count-up of the shown figure over
    /// <paramref name="duration"/> seconds of game time.
    /// </summary>
    /// <remarks>
    /// The amount is banked at once, as one delta, so overlapping grants and payments made during a
    /// count-up never lose coins; only the figure published on <see cref="RxManager.updateMoney"/>
    /// is animated, and its last step is the stored total.
    /// </remarks>
    public void AddCoinDuration(int value, float duration)
    {
        var shownBefore = _countUp is { IsRunning: true } ? _shownMoney : Money;
        World.Store.SetInt(MONEY, Money + value);
        World.Store.Flush();

        if (textCoinAdd is not null)
        {
            textCoinAdd.SetTextCoin(value, () => StartCountUp(shownBefore, duration));
        }
        else
        {
            StartCountUp(shownBefore, duration);
        }
    }

    public void SubCoin(int value) => Money = Money - value;

    /// <summary>Pays coins: with too few, "Not Enough Coin" and nothing else; otherwise the callback runs first, then the coins go.</summary>
    public void UseMoney(int value, Action? callback)
    {
        if (Money < value)
        {
            RxManager.ActionNotice.OnNext("Not Enough Coin");
            return;
        }

        callback?.Invoke();
        Money = Money - value;
    }

    public void EatCoin(int coinValue) => money += coinValue;

    /// <summary>Banks the coin cache.</summary>
    public void SaveMoney()
    {
        Money = Money + money;
        RxManager.updateMoney.OnNext(Money);
    }

    public void AddLive(int value)
    {
        Live = Live + value;
        RxManager.updateLive.OnNext(Live);
    }

    /// <summary>Starts the flying "+N" lives text; the lives are added when it arrives.</summary>
    public void AddLiveDuration(int value)
    {
        if (textLiveAdd is not null)
        {
            textLiveAdd.SetTextLive(value);
        }
        else
        {
            AddLive(value);
        }
    }

    private void StartCountUp(int from, float duration)
    {
        if (_countUp is { IsRunning: true })
        {
            // A count-up already under way continues from the figure it shows now.
            from = _shownMoney;
            StopRoutine(_countUp);
        }

        _countUp = IsActiveAndEnabled ? StartRoutine(CountUp(from, duration)) : null;
        if (_countUp is null)
        {
            RxManager.updateMoney.OnNext(Money);
        }
    }

    private IEnumerator CountUp(int from, float duration)
    {
        _shownMoney = from;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            // The target is read each step, so a payment during the count-up is reflected too.
            var shown = (int)(from + ((long)Money - from) * (elapsed / duration));
            if (shown != _shownMoney)
            {
                _shownMoney = shown;
                RxManager.updateMoney.OnNext(shown);
            }

            yield return null;
            elapsed += World.Time.DeltaTime;
        }

        _shownMoney = Money;
        RxManager.updateMoney.OnNext(_shownMoney);
        _countUp = null;
    }
}
