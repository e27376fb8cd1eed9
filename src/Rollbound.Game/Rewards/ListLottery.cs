using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Services;
using Rollbound.Game.Skins;

namespace Rollbound.Game.Rewards;

/// <summary>
/// The lottery: one free box, then a box per video, each drawing a prize by weight out of the pot.
/// The prize is granted the moment its box opens (the chest's animation only shows it), so nothing
/// is lost when the game ends mid-animation.
/// </summary>
public sealed class ListLottery : Behaviour
{
    public const string KEYDATALOTTERY = "KEYDATALOTTERY";
    public const string TablePath = "Rewards/DataLottery";

    public DataLottery? dataLottery;
    public List<int> listIDSkinPremium = [];
    public List<int> listIDSkinCoin = [];

    /// <summary>The next box opens without a video.</summary>
    public bool isFree = true;

    /// <summary>The best prize when it is a skin.</summary>
    public UiImage? skeleton;

    /// <summary>The best prize when it is coins.</summary>
    public SceneObject? iconCoinBestPrize;

    public UiText? textBestPrize;

    public LotteryChild[] listLotteryChild = [];

    /// <summary>The prizes still to draw in this opening (a copy of the table, never the table).</summary>
    public List<Lottery> pot = [];

    public static DataLottery? LoadTable() => RewardRecords.LoadTable<DataLottery>(TablePath, CheckTable);

    /// <summary>The drawn index for a whole number <paramref name="r"/> in [0, total): the first whose running sum exceeds it; −1 for none.</summary>
    public static int PickIndex(IReadOnlyList<Lottery> prizes, long r)
    {
        long sum = 0;
        for (var i = 0; i < prizes.Count; i++)
        {
            sum += Math.Max(0, prizes[i].rate);
            if (sum > r)
            {
                return i;
            }
        }

        return -1;
    }

    public long PotWeight
    {
        get
        {
            long total = 0;
            foreach (var p in pot)
            {
                total += Math.Max(0, p.rate);
            }

            return total;
        }
    }

    protected override void OnEnable()
    {
        dataLottery ??= LoadTable();
        if (dataLottery is null)
        {
            Owner.SetActive(false);
            return;
        }

        if (listLotteryChild.Length == 0)
        {
            var found = new List<LotteryChild>();
            Owner.GetComponentsInChildren(found, true);
            listLotteryChild = [.. found];
        }

        isFree = true;
        foreach (var box in listLotteryChild)
        {
            box.listLottery = this;
            box.isOpen = false;
        }

        // The backup of the untouched table, kept while the lottery is open.
        if (!World.Store.HasKey(KEYDATALOTTERY))
        {
            RewardRecords.Write(KEYDATALOTTERY, dataLottery.listLottery);
        }

        CreateDataLottery();
        foreach (var box in listLotteryChild)
        {
            box.CheckStateButton();
        }

        GameplayManager.Instance?.HideBanner();
    }

    protected override void OnDisable()
    {
        if (World.Store.HasKey(KEYDATALOTTERY))
        {
            World.Store.DeleteKey(KEYDATALOTTERY);
            World.Store.Flush();
        }

        GameplayManager.Instance?.ShowBanner();
    }

    /// <summary>Opens the box: free once, then for a video; only while the pot still has weight.</summary>
    public void Open(LotteryChild box)
    {
        if (box.isOpen || PotWeight <= 0)
        {
            return;
        }

        if (isFree)
        {
            OpenNow(box);
            return;
        }

        GameplayManager.Instance?.ShowVideoReward(
            () =>
            {
                if (IsActiveAndEnabled && !box.isOpen && PotWeight > 0)
                {
                    OpenNow(box);
                }
            },
            FirebaseManager.RewardFor.Lottery);
    }

    private void OpenNow(LotteryChild box)
    {
        var total = PotWeight;
        var index = PickIndex(pot, RewardSkins.Random.Range(0, (int)Math.Min(total, int.MaxValue)));
        if (index < 0)
        {
            return;
        }

        var prize = pot[index];
        pot.RemoveAt(index);
        isFree = false;
        box.isOpen = true;
        if (prize.typeOfLottery == TypeOfLottery.Skin && !RewardSkins.GiveSkin(prize.numberOfLottery, dataLottery!.coinIfFullSkin))
        {
            // The skin was owned by now (or held twice): its coins instead.
            prize = new Lottery { typeOfLottery = TypeOfLottery.Coin, numberOfLottery = dataLottery.coinIfFullSkin };
        }
        else if (prize.typeOfLottery == TypeOfLottery.Coin)
        {
            RewardSkins.GiveCoins(prize.numberOfLottery);
        }

        foreach (var b in listLotteryChild)
        {
            b.CheckStateButton();
        }

        box.ShowResult(prize);
        RewardSounds.Play(RewardSounds.ChestOpen);
    }

    /// <summary>Fills the pot from a copy of the table: skin prizes get skins the player does not own.</summary>
    private void CreateDataLottery()
    {
        listIDSkinPremium = RewardSkins.PremiumNotOwned();
        listIDSkinCoin = RewardSkins.CoinNotOwned();
        pot = [.. dataLottery!.listLottery.Copy().listLottery];
        Lottery? best = null;
        foreach (var p in pot)
        {
            if (p.typeOfLottery == TypeOfLottery.Skin)
            {
                var (first, second, secondType) = p.typeOfSkin == TypeOfSkin.CoinSkin
                    ? (listIDSkinCoin, listIDSkinPremium, TypeOfSkin.PremiumSkin)
                    : (listIDSkinPremium, listIDSkinCoin, TypeOfSkin.CoinSkin);
                if (first.Count > 0)
                {
                    p.numberOfLottery = RewardSkins.PickRandom(first);
                }
                else if (second.Count > 0)
                {
                    p.typeOfSkin = secondType;
                    p.numberOfLottery = RewardSkins.PickRandom(second);
                }
                else
                {
                    p.typeOfLottery = TypeOfLottery.Coin;
                    p.numberOfLottery = dataLottery.coinIfFullSkin;
                }
            }

            if (p.isBesPrize)
            {
                best = p;
            }
        }

        if (best is not null)
        {
            var skin = best.typeOfLottery == TypeOfLottery.Skin;
            skeleton?.Owner.SetActive(skin);
            iconCoinBestPrize?.SetActive(!skin);
            if (skeleton is not null && skin)
            {
                skeleton.Sprite = RewardLooks.SkinSprite(best.numberOfLottery);
            }

            if (textBestPrize is not null)
            {
                textBestPrize.Text = skin ? "New skin!" : "+" + best.numberOfLottery.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
    }

    private static string? CheckTable(DataLottery t)
    {
        var prizes = t.listLottery?.listLottery;
        if (prizes is null || prizes.Length == 0)
        {
            return "listLottery";
        }

        long total = 0;
        var bests = 0;
        for (var i = 0; i < prizes.Length; i++)
        {
            var p = prizes[i];
            if (p is null || !Enum.IsDefined(p.typeOfLottery) || !Enum.IsDefined(p.typeOfSkin))
            {
                return "listLottery[" + i + "]";
            }

            if (p.rate < 0)
            {
                return "listLottery[" + i + "].rate";
            }

            total += p.rate;
            bests += p.isBesPrize ? 1 : 0;
        }

        if (total <= 0)
        {
            return "listLottery.rate (all zero)";
        }

        if (t.numberOfBoxes < 1 || t.numberOfBoxes > prizes.Length)
        {
            return "numberOfBoxes (more boxes than prizes)";
        }

        if (bests == 0)
        {
            return "listLottery.isBesPrize";
        }

        return t.coinIfFullSkin < 0 ? "coinIfFullSkin" : null;
    }
}
