/*
 * Runs the wheel screen's state: whether a spin is free, the countdown to the next free one, and
 * the lock while the wheel turns. OnEnable opens DataFuture, refreshes the display and starts the
 * countdown. A press goes through OnclickSpinButton to StartSpin, directly when free or after a
 * video otherwise. SpinDone then lifts the overlay, and RefreshTexts makes the button usable
 * again.
 */
using System.Collections;
using System.Globalization;
using Rollbound.Engine.Core;
using Rollbound.Engine.Routines;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Services;

namespace Rollbound.Game.Rewards;

/// <summary>The wheel screen: a free spin every <see cref="GameplayManager.TIME_FREE_SPIN"/> hours, otherwise a video a spin.</summary>
public sealed class SpinPanel : Behaviour
{
    /// <summary>
    /// Storage key for the time of the last free spin. Under a changed key no stamp is found, which
    /// counts as free.
    /// </summary>
    public const string LASTTIMESPINFREE = "LASTTIMESPINFREE";

    public DataFuture? dataFuture;
    public UiText? textCoin;
    public UiText? textHeart;
    public UiButton? SpinBtton;
    public UiText? textTime;
    public UiText? textSpin;
    public bool freeSpin;
    public SceneObject? adsImage;

    /// <summary>Blocks input while the wheel turns.</summary>
    public SceneObject? panel;

    private static readonly WaitForSecondsRealtime OneSecond = new(1f);

    private Routine? _countdown;
    /// <summary>
    /// Last whole second written to textTime, or -1 for none, so the text changes only when the
    /// second does.
    /// </summary>
    private long _shownSecond = -1;
    private bool _open;

    /// <summary>Whether a spin is under way (pressed and not yet stopped).</summary>
    public bool IsSpinning { get; private set; }

    protected override void OnEnable()
    {
        _open = dataFuture is not null && dataFuture.Open();
        if (!_open)
        {
            RewardPanels.Close(Owner);
            return;
        }

        IsSpinning = false;
        panel?.SetActive(false);
        RefreshTexts();
        CheckFree();
        _countdown = StartRoutine(CountDown());
        GameplayManager.Instance?.ShowBanner();
        // Comes last, so a prize left from an earlier session is offered on a screen already reset
        // and refreshed.
        dataFuture!.OfferPending();
    }

    /// <summary>Free when no stamp, an unreadable one, or stamp + hours not later than now.</summary>
    public void CheckFree()
    {
        // Negative hours count as 0, which makes every spin free.
        var hours = Math.Max(0, GameplayManager.TIME_FREE_SPIN);
        DateTime next = default;
        // Without a readable stamp next stays at its default, which is harmless because the free
        // branch returns before using it. A stamp of 08:00 with 4 hours is free from exactly
        // 12:00.
        var free = !RewardClock.TryReadStamp(LASTTIMESPINFREE, out var stamp)
            || (next = RewardClock.AddHours(stamp, hours)) <= RewardClock.UtcNow;
        freeSpin = free;
        adsImage?.SetActive(!free);
        if (textSpin is not null)
        {
            textSpin.Text = free ? "Free Spin" : "Spin";
        }

        if (textTime is null)
        {
            return;
        }

        textTime.Owner.SetActive(!free);
        if (free)
        {
            textTime.Text = "Free";
            _shownSecond = -1;
            return;
        }

        var left = RewardClock.Until(next);
        var second = (long)left.TotalSeconds;
        if (second != _shownSecond)
        {
            _shownSecond = second;
            textTime.Text = RewardClock.FormatHms(left);
        }
    }

    public void OnclickSpinButton()
    {
        if (IsSpinning || dataFuture is null || !_open || (SpinBtton is not null && !SpinBtton.Interactable))
        {
            return;
        }

        // Checked again at the press, since the last tick may be up to a second old.
        CheckFree();
        if (freeSpin)
        {
            // Cleared before CountDown restarts, because its loop ends at once while this is true.
            freeSpin = false;
            // Stamped before the wheel turns, so leaving mid-spin still uses up the free spin.
            RewardClock.WriteStamp(LASTTIMESPINFREE);
            StartSpin();
            if (_countdown is not null)
            {
                // The old loop may still be waiting out its second; stopping it avoids two
                // countdowns.
                StopRoutine(_countdown);
            }

            _countdown = StartRoutine(CountDown());
            return;
        }

        GameplayManager.Instance?.ShowVideoReward(
            () =>
            {
                // The panel may have been closed, or a spin begun, by the time the video reports
                // back.
                if (IsActiveAndEnabled && !IsSpinning)
                {
                    StartSpin();
                }
            },
            FirebaseManager.RewardFor.SpinWheel);
    }

    /// <summary>The wheel stopped: the overlay goes.</summary>
    public void SpinDone()
    {
        // The button stays disabled until RefreshTexts, so a new spin cannot start yet.
        IsSpinning = false;
        panel?.SetActive(false);
    }

    /// <summary>Coins and lives figures; the spin button is usable again.</summary>
    public void RefreshTexts()
    {
        var gameplay = GameplayManager.Instance;
        if (textCoin is not null)
        {
            textCoin.Text = (gameplay?.Money ?? 0).ToString(CultureInfo.InvariantCulture);
        }

        if (textHeart is not null)
        {
            textHeart.Text = (gameplay?.Live ?? 0).ToString(CultureInfo.InvariantCulture);
        }

        if (SpinBtton is not null)
        {
            SpinBtton.Interactable = true;
        }
    }

    public void OnClickBackButton()
    {
        if (IsSpinning)
        {
            return;
        }

        var ui = UI.UIManager.HasInstance ? UI.UIManager.Instance : null;
        // UIManager closes the panel it holds itself; any other instance is closed directly. Both
        // paths then announce the home panel.
        if (ui is not null && ReferenceEquals(ui.SpinPanel, Owner))
        {
            ui.ActiveSpinPanel(false);
        }
        else
        {
            RewardPanels.Close(Owner);
        }

        RxManager.openHomePanel.OnNext(true);
    }

    private void StartSpin()
    {
        IsSpinning = true;
        dataFuture!.ActionRotate();
        if (SpinBtton is not null)
        {
            SpinBtton.Interactable = false;
        }

        panel?.SetActive(true);
        RewardSounds.Play(RewardSounds.Spin);
    }

    private IEnumerator CountDown()
    {
        // Ends once a spin is free, so using the free spin must start a new routine.
        while (!freeSpin)
        {
            yield return OneSecond;
            CheckFree();
        }
    }
}
