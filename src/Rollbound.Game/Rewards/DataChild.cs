/*
 * Draws one wheel segment from a RewardData record. DataFuture.UpdateView calls SetData after the
 * wheel is loaded or regraded, so one view can go from a skin to coins and back. Each case of
 * SetData therefore also hides what the other kinds show, and Sizes picks one of three icons from
 * the grade stored in the record.
 */
using System.Globalization;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Skins;

namespace Rollbound.Game.Rewards;

/// <summary>One wheel segment's view: a skin, or a coin or lives icon in one of three sizes.</summary>
public sealed class DataChild : Behaviour
{
    public UiImage? skeleton;
    public SceneObject? iconRewardCoin;
    public SceneObject? iconRewardCoin1;
    public SceneObject? iconRewardCoin2;
    public SceneObject? iconRewardHearth;
    public SceneObject? iconRewardHearth1;
    public SceneObject? iconRewardHearth2;
    public UiText? text;

    /// <summary>Highlight of a big prize or a premium skin.</summary>
    public SceneObject? effec;

    public void SetData(RewardData e)
    {
        // Must come before the switch: for coins and lives, Sizes turns the highlight on for a big
        // prize but never off.
        Show(effec, false);
        switch (e.rewardType)
        {
            case RewardType.Skin:
                // A skin's sizeOfIcon is ignored, as it may remain from a time when the segment
                // held coins.
                Show(effec, e.skinType == SkinType.PremiumSkin);
                Show(iconRewardCoin, false);
                Show(iconRewardCoin1, false);
                Show(iconRewardCoin2, false);
                Show(iconRewardHearth, false);
                Show(iconRewardHearth1, false);
                Show(iconRewardHearth2, false);
                Show(skeleton?.Owner, true);
                if (skeleton is not null)
                {
                    skeleton.Sprite = RewardLooks.SkinSprite(e.number);
                }

                SetText("SKIN");
                break;
            case RewardType.Heart:
                Show(skeleton?.Owner, false);
                Show(iconRewardCoin, false);
                Show(iconRewardCoin1, false);
                Show(iconRewardCoin2, false);
                SetText("+" + e.number.ToString(CultureInfo.InvariantCulture));
                // The three lives icons need no hiding first, because Sizes sets each of them on
                // or off.
                Sizes(e.sizeOfIcon, iconRewardHearth, iconRewardHearth1, iconRewardHearth2, noneShowsSmall: true);
                break;
            default:
                Show(skeleton?.Owner, false);
                Show(iconRewardHearth, false);
                Show(iconRewardHearth1, false);
                Show(iconRewardHearth2, false);
                SetText("+" + e.number.ToString(CultureInfo.InvariantCulture));
                Sizes(e.sizeOfIcon, iconRewardCoin, iconRewardCoin1, iconRewardCoin2, noneShowsSmall: false);
                break;
        }
    }

    /// <summary>
    /// At most one icon ends up on. The flag decides what an ungraded amount (None) shows: lives
    /// fall back to the small icon, while coins show no icon and leave just the "+" amount.
    /// </summary>
    private void Sizes(SizeOfIcon size, SceneObject? small, SceneObject? medium, SceneObject? big, bool noneShowsSmall)
    {
        Show(small, size == SizeOfIcon.Small || (size == SizeOfIcon.None && noneShowsSmall));
        Show(medium, size == SizeOfIcon.Medium);
        Show(big, size == SizeOfIcon.Big);
        if (size == SizeOfIcon.Big)
        {
            Show(effec, true);
        }
    }

    private void SetText(string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }

    private static void Show(SceneObject? obj, bool on) => obj?.SetActive(on);
}
