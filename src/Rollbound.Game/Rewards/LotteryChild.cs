/*
 * Shows one lottery chest as closed or opened and passes its open click to the linked ListLottery.
 * CheckStateButton picks the buttons from isOpen, which is only read here, and clears the earlier
 * prize from a closed chest. ShowResult fills in the prize but touches neither isOpen nor the
 * buttons, so an opened chest also needs isOpen set and CheckStateButton run.
 */
using System.Globalization;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;

namespace Rollbound.Game.Rewards;

/// <summary>One chest of the lottery.</summary>
public sealed class LotteryChild : Behaviour
{
    public ListLottery? listLottery;

    /// <summary>The chest: "chest" closed ("idle"), "chest_open" once opened ("Open").</summary>
    public UiImage? skeleton;
    public SceneObject? imageCoin;
    public UiText? textNumberCoin;
    public UiButton? buttonOpen;
    public SceneObject? buttonOpened;
    public UiButton? buttonOpenFree;

    /// <summary>A won skin.</summary>
    public UiImage? skeletonMoto;
    public SceneObject? effect;
    public bool isOpen;

    /// <summary>The prize shown on the open chest (null while closed).</summary>
    public Lottery? Result { get; private set; }

    public void OnclickOpen() => listLottery?.Open(this);

    public void CheckStateButton()
    {
        // An opened chest returns before the reset below, so refreshing it keeps Result and the
        // prize pictures.
        if (isOpen)
        {
            effect?.SetActive(true);
            buttonOpened?.SetActive(true);
            buttonOpen?.Owner.SetActive(false);
            buttonOpenFree?.Owner.SetActive(false);
            return;
        }

        Result = null;
        effect?.SetActive(false);
        imageCoin?.SetActive(false);
        skeletonMoto?.Owner.SetActive(false);
        textNumberCoin?.Owner.SetActive(false);
        if (skeleton is not null)
        {
            skeleton.Sprite = "chest";
        }

        // With no list linked the chest counts as free; the two open buttons get opposite states.
        var free = listLottery?.isFree ?? true;
        buttonOpenFree?.Owner.SetActive(free);
        buttonOpen?.Owner.SetActive(!free);
        buttonOpened?.SetActive(false);
    }

    public void ShowResult(Lottery prize)
    {
        Result = prize;
        if (skeleton is not null)
        {
            skeleton.Sprite = "chest_open";
        }

        // Any type other than Coin takes the skin branch, where numberOfLottery is read as a skin
        // id and a negative id gives the "present" picture.
        var coins = prize.typeOfLottery == TypeOfLottery.Coin;
        imageCoin?.SetActive(coins);
        skeletonMoto?.Owner.SetActive(!coins);
        if (skeletonMoto is not null && !coins)
        {
            skeletonMoto.Sprite = RewardLooks.SkinSprite(prize.numberOfLottery);
        }

        if (textNumberCoin is not null)
        {
            // A skin shows its ball, not its number.
            textNumberCoin.Owner.SetActive(coins);
            textNumberCoin.Text = "+" + prize.numberOfLottery.ToString(CultureInfo.InvariantCulture);
        }
    }
}
