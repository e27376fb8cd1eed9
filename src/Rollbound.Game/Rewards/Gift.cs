/*
 * Draws one gift and passes the player's taps on to ListGift. SetViewGift must run first: it
 * stores the id that the tap handlers later use to name the gift. A tap on the wrapped present
 * runs Unwrapping, which animates the box and then calls ListGift.Unwrap through ViewNew. Nothing
 * here changes the GiftData itself, so a new state shows when SetViewGift is called again.
 */
using System.Collections;
using System.Globalization;
using Rollbound.Engine.Core;
using Rollbound.Engine.Routines;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Services;
using Rollbound.Game.Skins;

namespace Rollbound.Game.Rewards;

/// <summary>One gift: wrapped, unwrapped and collecting points, or unlocked.</summary>
public sealed class Gift : Behaviour
{
    /// <summary>Seconds the unwrap plays before the gift shows its skin.</summary>
    public const float UnwrapSeconds = 0.6f;

    public UiImage? skeleton;
    public UiText? text;
    public UiImage? barGreen;
    public SceneObject? bgBarGreen;
    public SceneObject? unlockState;
    public SceneObject? borderYellow;
    public SceneObject? borderNormal;
    public UiButton? buttonGetSkin;
    public UiButton? buttonUnlock;
    public UiButton? buttonUnlocked;

    /// <summary>The tap target of the wrapped present.</summary>
    public UiButton? giftButton;

    public ListGift? listGift;

    private int idGift;
    /// <summary>
    /// Not cleared when the routine finishes, so test IsUnwrapping, which asks whether it is still
    /// running, and not for null.
    /// </summary>
    private Routine? _unwrap;

    /// <summary>True while the unwrap plays.</summary>
    public bool IsUnwrapping => _unwrap is { IsRunning: true };

    public int IdGift => idGift;

    /// <summary>
    /// Hides the state-dependent parts, then shows those of one state: wrapped (isView false),
    /// collecting, or unlocked. The wrapped state wins over isUnlock, which is looked at only once
    /// the gift has been viewed.
    /// </summary>
    public void SetViewGift(GiftData g, int countVideo)
    {
        idGift = g.idGift;
        Show(borderYellow, false);
        Show(borderNormal, false);
        Show(unlockState, false);
        Show(buttonGetSkin?.Owner, false);
        Show(buttonUnlock?.Owner, false);
        Show(buttonUnlocked?.Owner, false);
        if (giftButton is not null)
        {
            giftButton.Interactable = !g.isView;
        }

        if (!g.isView)
        {
            Show(unlockState, true);
            Show(skeleton?.Owner, false);
            Show(bgBarGreen, false);
            Show(text?.Owner, false);
        }
        else
        {
            Show(skeleton?.Owner, true);
            Show(buttonUnlock?.Owner, countVideo >= g.numberVideoUnlock);
            Show(buttonGetSkin?.Owner, countVideo < g.numberVideoUnlock);
            // Overrides the two buttons just chosen by the point count, so an unlocked gift shows
            // buttonUnlocked alone.
            if (g.isUnlock)
            {
                Show(buttonGetSkin?.Owner, false);
                Show(buttonUnlock?.Owner, false);
                Show(buttonUnlocked?.Owner, true);
                Show(borderNormal, true);
                Show(bgBarGreen, false);
                Show(text?.Owner, false);
            }
            else
            {
                Show(g.typeOfSkin == TypeOfSkin.PremiumSkin ? borderYellow : borderNormal, true);
                Show(bgBarGreen, true);
                Show(text?.Owner, true);
                if (barGreen is not null)
                {
                    // The cast avoids integer division: 3 points of 5 fill 0.6, not 0. A
                    // requirement of zero counts as full and avoids dividing by zero.
                    barGreen.FillAmount = g.numberVideoUnlock == 0 ? 1f : (float)countVideo / g.numberVideoUnlock;
                }

                if (text is not null)
                {
                    text.Text = countVideo.ToString(CultureInfo.InvariantCulture) + "/" + g.numberVideoUnlock.ToString(CultureInfo.InvariantCulture);
                }
            }
        }

        // Set in the wrapped state too, where the image's owner is hidden.
        if (skeleton is not null)
        {
            skeleton.Sprite = RewardLooks.SkinSprite(g.idSkin);
        }
    }

    /// <summary>A tap on the wrapped present starts its unwrap; the skin shows when it has played.</summary>
    public void OnClickInSideGift()
    {
        var g = listGift?.Find(idGift);
        // The record is looked up afresh by id, so a gift already viewed is refused; the running
        // check keeps a second tap from starting a second animation.
        if (g is null || g.isView || IsUnwrapping)
        {
            return;
        }

        _unwrap = StartRoutine(Unwrapping());
    }

    /// <summary>Run when the unwrap has played.</summary>
    public void ViewNew() => listGift?.Unwrap(idGift);

    /// <summary>A video for one point.</summary>
    public void OnClickGetSkin() =>
        GameplayManager.Instance?.ShowVideoReward(
            () =>
            {
                // Checked when the callback runs, since the list may have been closed since the
                // tap; no point is added then. AddPoint gets no gift id, so the point is not tied
                // to this gift here.
                if (listGift is not null && listGift.IsActiveAndEnabled)
                {
                    listGift.AddPoint();
                }
            },
            FirebaseManager.RewardFor.GetSkinGift);

    public void OnClickUnlockSkin() => listGift?.Unlock(idGift);

    private IEnumerator Unwrapping()
    {
        var box = unlockState?.Transform;
        var t = 0f;
        while (t < UnwrapSeconds)
        {
            // Unscaled time keeps the unwrap playing when the game's time scale is zero.
            t += World.Time.UnscaledDeltaTime;
            if (box is not null)
            {
                // The present swells and shakes, then pops.
                var k = t / UnwrapSeconds;
                var s = 1f + (0.25f * k);
                box.LocalScale = new System.Numerics.Vector2(s, s);
                // The factor k makes the shake grow from nothing to a swing of about 8 either way.
                // Halfway, k is 0.5, so the scale is 1.125 and the swing reaches at most 4.
                box.LocalRotation = MathF.Sin(k * 40f) * 8f * k;
            }

            yield return null;
        }

        // The loop leaves the box enlarged and tilted; without this reset it would look so the
        // next time this view shows a wrapped gift.
        if (box is not null)
        {
            box.LocalScale = System.Numerics.Vector2.One;
            box.LocalRotation = 0f;
        }

        RxPlay(RewardSounds.Unwrap);
        ViewNew();
    }

    private static void RxPlay(string clip) => RewardSounds.Play(clip);

    private static void Show(SceneObject? obj, bool on) => obj?.SetActive(on);
}
