/*
 * Fills one day slot from a DailyRewardData record. SetUI writes the texts, picks the icons by
 * reward type, then sets the dimmer and the due mark. The private helpers skip widgets that are
 * not assigned, so a slot may lack some of them. No state is kept between calls: a changed record
 * shows after the next SetUI.
 */
using System.Globalization;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;

namespace Rollbound.Game.Rewards;

/// <summary>One day slot of the calendar.</summary>
public sealed class DailyReward : Behaviour
{
    public UiText? textDay;
    public SceneObject? iconCoin;
    public SceneObject? iconHearth;

    /// <summary>Shows the day's skin.</summary>
    public UiImage? skeleton;
    public UiText? textNumber;
    public UiText? textNumberRewardBonus;

    /// <summary>Dims a taken day.</summary>
    public SceneObject? darkBox;

    /// <summary>Marks the due day.</summary>
    public SceneObject? tickIcon;

    public void SetUI(DailyRewardData data, bool isReward)
    {
        Text(textDay, "Day " + Number(data.numberDayOfReward));
        Text(textNumber, "+" + Number(data.number));
        // Hidden up front because just the premium coin extra below turns it on; a reused slot
        // would otherwise keep an earlier bonus.
        Show(textNumberRewardBonus?.Owner, false);
        switch (data.typeOfdaily)
        {
            case TypeOfDailyReward.Coin:
                Show(iconCoin, true);
                Show(iconHearth, false);
                Show(skeleton?.Owner, false);
                Show(textNumber?.Owner, true);
                break;
            case TypeOfDailyReward.Hearth:
                Show(iconCoin, false);
                Show(iconHearth, true);
                Show(skeleton?.Owner, false);
                Show(textNumber?.Owner, true);
                break;
            // Any type other than Coin and Hearth is drawn as a skin, with number read as a skin
            // id instead of an amount.
            default:
                Show(iconCoin, false);
                Show(iconHearth, false);
                Show(skeleton?.Owner, true);
                if (skeleton is not null)
                {
                    skeleton.Sprite = RewardLooks.SkinSprite(data.number);
                }

                Show(textNumber?.Owner, false);
                if (data.typeOfSkin == TypeOfSkinDailyReward.PremiumSkin)
                {
                    // Lives reuse textNumber, replacing the hidden text written from the skin id
                    // above; coins go to the bonus text. Extras of Hearth 2 and Coin 300 show the
                    // skin, both icons, "+2" and "+300". A second extra of the same type would
                    // overwrite the first one's text.
                    foreach (var extra in data.rewardX2)
                    {
                        if (extra.typeOfdaily == TypeOfDailyReward.Hearth)
                        {
                            Show(iconHearth, true);
                            Show(textNumber?.Owner, true);
                            Text(textNumber, "+" + Number(extra.number));
                        }
                        else if (extra.typeOfdaily == TypeOfDailyReward.Coin)
                        {
                            Show(iconCoin, true);
                            Show(textNumberRewardBonus?.Owner, true);
                            Text(textNumberRewardBonus, "+" + Number(extra.number));
                        }
                    }
                }

                break;
        }

        Show(darkBox, data.isDone);
        Show(tickIcon, isReward);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Text(UiText? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }

    private static void Show(SceneObject? obj, bool on) => obj?.SetActive(on);
}
