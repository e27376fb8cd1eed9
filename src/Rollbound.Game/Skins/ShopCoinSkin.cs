using System.Globalization;
using Rollbound.Engine.Core;
using Rollbound.Engine.Mathematics;
using Rollbound.Engine.Tweens;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Services;

namespace Rollbound.Game.Skins;

/// <summary>
/// The coin-skin page. Beside choosing, wearing and trying skins it sells a random unowned coin skin
/// for <see cref="GameplayManager.RANDOM_SKIN_PRICE"/> coins with an 8-second roulette over the grid.
/// </summary>
/// <remarks>
/// The skin is owned from the moment it is paid for; the roulette is only the show, so hiding the
/// page or quitting mid-roll loses nothing: a hidden page lands the roll at once. A press during a
/// roll, or with every coin skin owned, charges nothing.
/// </remarks>
public class ShopCoinSkin : ShopSkinPage
{
    /// <summary>Length of the roulette, seconds.</summary>
    public const float RollSeconds = 8f;

    public UiButton? buttonRandom;
    public UiButton? buttonSelect;
    public UiButton? buttonSelected;
    public UiButton? buttonTry;
    public UiButton? buttonVideoCoin;

    /// <summary>The fixed, highlighted cell that always shows the first coin skin (layout).</summary>
    public ButtonSkin? buttonSkinHot;
    public UiText? textRandomPrice;

    /// <summary>Overlay shown during the roulette (layout).</summary>
    public SceneObject? panelRandom;

    private CoinSkin? currentSkin;
    private readonly List<int> listRandom = [];
    private Tween? _roll;
    private int _rollTarget = -1;
    private Random? _random;

    /// <summary>The roulette's counter: it runs from 0 to target + 4 × cells.</summary>
    public int RollCounter { get; private set; }

    public bool IsRolling => _rollTarget >= 0;

    public CoinSkin? CurrentSkin => currentSkin;

    protected override void Awake()
    {
        if (textRandomPrice is not null)
        {
            textRandomPrice.Text = GameplayManager.RANDOM_SKIN_PRICE.ToString(CultureInfo.InvariantCulture);
        }

        buttonRandom?.OnClick.AddListener(OnClickRandom);
        buttonSelect?.OnClick.AddListener(() =>
        {
            if (currentSkin is not null)
            {
                Shop?.SetCurrentSkinSelect(currentSkin.skinID);
                OnClickSkin(currentSkin, currentButtonSkin);
            }
        });
        buttonTry?.OnClick.AddListener(() =>
        {
            var skin = currentSkin;
            Gameplay?.ShowVideoReward(
                () =>
                {
                    if (skin is not null)
                    {
                        Shop?.OnClickTrySkin(skin.skinID);
                        UpdateCurrentSkin();
                    }
                },
                FirebaseManager.RewardFor.TrySkinCoinSkin);
        });
        _random = new Random(World.Random.Seed ^ 0x0C01);
    }

    protected override void OnEnable()
    {
        FirebaseManager.Instance?.LogClickCoinSkin();
        skinData = Gameplay?.skinData;
        panelRandom?.SetActive(false);
        var skins = skinData?.coinSkin;
        if (skins is null || skins.Count == 0)
        {
            buttonSkinHot?.Owner.SetActive(false);
            Visible(buttonRandom, false);
            return;
        }

        if (buttonSkinHot is not null)
        {
            var first = skins[0];
            buttonSkinHot.Owner.SetActive(true);
            buttonSkinHot.button?.OnClick.RemoveAllListeners();
            buttonSkinHot.button?.OnClick.AddListener(() => OnClickSkin(first, buttonSkinHot));
            buttonSkinHot.SetSkinData(first.skinID);
            buttonSkinHot.SetSelect(false);
            buttonSkin.Add(buttonSkinHot);
        }

        for (var i = 1; i < skins.Count; i++)
        {
            var skin = skins[i];
            ButtonSkin? cell = null;
            cell = SpawnCell(skin.skinID, () => OnClickSkin(skin, cell));
        }

        // The page opens on the second coin skin; with only one, on that one.
        var open = skins.Count > 1 ? 1 : 0;
        OnClickSkin(skins[open], open < buttonSkin.Count ? buttonSkin[open] : null);
        Shop?.PushNotiSelectCurrentSkin();
    }

    protected override void OnDisable()
    {
        FinishRoll();
        if (buttonSkinHot is not null)
        {
            buttonSkin.Remove(buttonSkinHot);
            buttonSkinHot.SetSelect(false);
        }

        base.OnDisable();
        currentSkin = null;
    }

    public void OnClickSkin(CoinSkin skin, ButtonSkin? cell)
    {
        if (IsRolling)
        {
            return;
        }

        Highlight(cell);
        currentSkin = skin;
        Preview(skin.skinID);
        Visible(buttonRandom, CheckCanRandom());
        Visible(buttonTry, false);
        var shop = Shop;
        if (shop is not null && shop.IsOwnSkin(skin.skinID))
        {
            var worn = skin.skinID == shop.GetCurrentSkinSelect();
            Visible(buttonSelect, !worn);
            Visible(buttonSelected, worn);
        }
        else
        {
            Visible(buttonSelect, false);
            Visible(buttonSelected, false);
        }

        Visible(buttonVideoCoin, true);
    }

    public bool CheckCanRandom()
    {
        var shop = Shop;
        var skins = skinData?.coinSkin;
        if (shop is null || skins is null)
        {
            return false;
        }

        foreach (var skin in skins)
        {
            if (!shop.IsOwnSkin(skin.skinID))
            {
                return true;
            }
        }

        return false;
    }

    public void UpdateCurrentSkin()
    {
        if (currentSkin is not null)
        {
            OnClickSkin(currentSkin, currentButtonSkin);
            currentButtonSkin?.SetSkinData(currentSkin.skinID);
        }

        Visible(buttonRandom, CheckCanRandom());
    }

    /// <summary>The random skin for coins: charged only when a roll can start.</summary>
    public void OnClickRandom()
    {
        var gameplay = Gameplay;
        if (IsRolling || gameplay is null || !CheckCanRandom())
        {
            return;
        }

        gameplay.UseMoney(GameplayManager.RANDOM_SKIN_PRICE, () =>
        {
            CollectUnowned();
            Roll(listRandom[(_random ?? Random.Shared).Next(listRandom.Count)]);
        });
    }

    /// <summary>
    /// Rolls onto coin skin <paramref name="target"/> (an index in the coin list, already paid for):
    /// the skin is owned now, and shown, worn and announced when the highlight stops on it.
    /// </summary>
    public void Roll(int target)
    {
        var skins = skinData?.coinSkin;
        if (skins is null || target < 0 || target >= skins.Count || IsRolling)
        {
            return;
        }

        World.Store.SetInt(ShopManager.KEYSKIN + skins[target].skinID.ToString(CultureInfo.InvariantCulture), 1);
        World.Store.Flush();
        panelRandom?.SetActive(true);
        _rollTarget = target;
        var n = Math.Max(1, buttonSkin.Count);
        RollCounter = 0;
        _roll = World.Tweens.Int(0, target + (4 * n), RollSeconds, value =>
        {
            RollCounter = value;
            var lit = value % n;
            for (var i = 0; i < buttonSkin.Count; i++)
            {
                buttonSkin[i].SetSelect(i == lit);
            }
        }).SetEase(Ease.OutCubic).OnComplete(Land);
    }

    private void CollectUnowned()
    {
        listRandom.Clear();
        var shop = Shop;
        var skins = skinData?.coinSkin;
        if (shop is null || skins is null)
        {
            return;
        }

        for (var i = 0; i < skins.Count; i++)
        {
            if (!shop.IsOwnSkin(skins[i].skinID))
            {
                listRandom.Add(i);
            }
        }
    }

    private void FinishRoll()
    {
        if (!IsRolling)
        {
            return;
        }

        // Hidden mid-roll: the highlight jumps to the end and the skin lands at once.
        _roll?.Kill(complete: true);
        if (IsRolling)
        {
            Land();
        }
    }

    private void Land()
    {
        var target = _rollTarget;
        _rollTarget = -1;
        _roll = null;
        var skins = skinData?.coinSkin;
        if (skins is null || target < 0 || target >= skins.Count)
        {
            return;
        }

        RollCounter = target + (4 * Math.Max(1, buttonSkin.Count));
        foreach (var cell in buttonSkin)
        {
            cell.SetSelect(false);
        }

        panelRandom?.SetActive(false);
        var skin = skins[target];
        Shop?.UnlockSkin(skin.skinID);
        if (target < buttonSkin.Count)
        {
            buttonSkin[target].SetSkinData(skin.skinID);
            currentButtonSkin = buttonSkin[target];
        }

        currentSkin = skin;
        UpdateCurrentSkin();
    }
}
