/*
 * Shows a coin or life prize and has DataFuture grant it, plain or doubled. Show resets the popup,
 * fills in the amount and starts the countdown to the decline button. Both buttons end in
 * GrantPending, which is passed only the doubled flag; the RewardData given to Show is used for
 * display alone. Enabling the popup hides the banner and disabling it shows the banner again.
 */
using System.Collections;
using System.Globalization;
using Rollbound.Engine.Core;
using Rollbound.Engine.Routines;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Services;

namespace Rollbound.Game.Rewards;

/// <summary>The wheel's result for coins and lives: once for "No, Thanks", twice after a video; one grant per prize.</summary>
public sealed class PopupReward : Behaviour
{
    /// <summary>Seconds before the decline button appears.</summary>
    public const float DeclineDelay = 2f;

    public SceneObject? imageCoin;
    public SceneObject? imageHeart;
    public UiImage? skeleton;
    public UiButton? ButtonX2Reward;
    public UiText? textNoThank;
    public UiButton? buttonNoThanks;
    public UiText? textNumber;
    public SceneObject? yougotanewSkin;
    public DataFuture? dataFuture;

    private static readonly WaitForSecondsRealtime Delay = new(DeclineDelay);

    public void Show(RewardData reward)
    {
        Owner.SetActive(true);
        imageCoin?.SetActive(false);
        imageHeart?.SetActive(false);
        skeleton?.Owner.SetActive(false);
        yougotanewSkin?.SetActive(false);
        buttonNoThanks?.Owner.SetActive(false);
        // Stops a countdown left from an earlier Show, which could otherwise reveal the decline
        // button before this one's 2 seconds are up.
        StopAllRoutines();
        StartRoutine(ShowDecline());
        if (textNumber is not null)
        {
            // This is the plain amount: a number of 50 reads "+50", and the text stays so when the
            // video doubles the grant.
            textNumber.Text = "+" + reward.number.ToString(CultureInfo.InvariantCulture);
        }

        ButtonX2Reward?.Owner.SetActive(true);
        (reward.rewardType == RewardType.Coin ? imageCoin : imageHeart)?.SetActive(true);
        if (textNoThank is not null)
        {
            textNoThank.Text = "No, Thanks";
        }

        RewardSounds.Play(RewardSounds.Claim);
    }

    protected override void OnEnable() => GameplayManager.Instance?.HideBanner();

    protected override void OnDisable() => GameplayManager.Instance?.ShowBanner();

    public void OnClickNoThanksButton()
    {
        // A call while the decline button is hidden does nothing, so the plain claim cannot come
        // before the delay; with no button linked the check is skipped.
        if (buttonNoThanks is not null && !buttonNoThanks.Owner.ActiveInHierarchy)
        {
            return;
        }

        Owner.SetActive(false);
        dataFuture?.GrantPending(doubled: false);
    }

    public void OnclickButtonX2Reward() =>
        GameplayManager.Instance?.ShowVideoReward(
            () =>
            {
                // A video answer after the popup closed or after the plain claim gives nothing.
                if (IsActiveAndEnabled && dataFuture is not null && dataFuture.GrantPending(doubled: true))
                {
                    Owner.SetActive(false);
                }
            },
            FirebaseManager.RewardFor.X2Reward);

    private IEnumerator ShowDecline()
    {
        yield return Delay;
        buttonNoThanks?.Owner.SetActive(true);
    }
}
