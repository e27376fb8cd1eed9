using Rollbound.Engine.Core;
using Rollbound.Game.Core;
using Rollbound.Game.Skins;

namespace Rollbound.Game.Rewards;

/// <summary>
/// The row of gifts: drawn the first time, redrawn every <see cref="GameplayManager.TIME_REFRESH_GIFT"/>
/// hours (checked when shown) or on demand. A redraw puts new skins in the slots and keeps the pool
/// of points and which gifts are unwrapped.
/// </summary>
public sealed class ListGift : Behaviour
{
    public const string KEYGIFTDATA = "GIFTDATA";
    public const string KEYLASTGIFTREFRESH = "KEYLASTGIFTREFRESH";
    public const string TablePath = "Rewards/Gifts";

    public ListGiftDataLocal listGiftData = new();

    public Gift[] listGif = [];

    /// <summary>UTC instant of the next automatic redraw.</summary>
    public DateTime nextDay;

    private ListGiftDataLocal? _table;

    /// <summary>Points a coin skin costs, read as 1 to 255.</summary>
    public static byte CostCoin => ClampCost(GameplayManager.NUMBER_VIDEO_COIN);

    /// <summary>Points a premium skin costs, read as 1 to 255.</summary>
    public static byte CostPremium => ClampCost(GameplayManager.NUMBER_VIDEO_PREMIUM);

    public static ListGiftDataLocal? LoadTable() => RewardRecords.LoadTable<ListGiftDataLocal>(TablePath, CheckTable);

    /// <summary>Hours between automatic redraws (the tunable, at least 0).</summary>
    public static double RefreshHours => Math.Max(0, GameplayManager.TIME_REFRESH_GIFT);

    protected override void OnEnable()
    {
        _table ??= LoadTable();
        if (_table is null)
        {
            Owner.SetActive(false);
            return;
        }

        if (listGif.Length == 0)
        {
            var found = new List<Gift>();
            Owner.GetComponentsInChildren(found, true);
            listGif = [.. found];
        }

        var hadData = World.Store.HasKey(KEYGIFTDATA);
        var stored = RewardRecords.Read<ListGiftDataLocal>(KEYGIFTDATA);
        var fits = stored is not null && Fits(stored);
        if (stored is not null && !fits)
        {
            RewardRecords.Warn(KEYGIFTDATA, "does not match the gifts");
        }

        if (fits)
        {
            listGiftData = stored!;
        }
        else
        {
            // A damaged record keeps its pool of points; its slots are drawn again.
            listGiftData = Fresh(_table, stored?.countVideo ?? 0);
        }

        var due = !RewardClock.TryReadStamp(KEYLASTGIFTREFRESH, out var stamp)
            || RewardClock.AddHours(stamp, RefreshHours) <= RewardClock.UtcNow;
        if (due || !fits)
        {
            Refresh(firstTime: !hadData);
        }
        else
        {
            nextDay = RewardClock.AddHours(stamp, RefreshHours);
            MarkOwned();
            ShowAll();
        }
    }

    /// <summary>Redraws now, restarts the timer and shows the gifts.</summary>
    public void Refresh() => Refresh(firstTime: false);

    /// <summary>Time left until the next automatic redraw, never below zero.</summary>
    public TimeSpan TimeLeft => RewardClock.Until(nextDay);

    public void ShowAll()
    {
        for (var i = 0; i < listGif.Length && i < listGiftData.listGiftDataLocal.Length; i++)
        {
            listGif[i].listGift = this;
            listGif[i].SetViewGift(listGiftData.listGiftDataLocal[i], listGiftData.countVideo);
        }
    }

    public void Save() => RewardRecords.Write(KEYGIFTDATA, listGiftData);

    /// <summary>Adds a point to the pool; at 255 it stays.</summary>
    public void AddPoint()
    {
        if (listGiftData.countVideo < byte.MaxValue)
        {
            listGiftData.countVideo++;
        }

        ShowAll();
        Save();
    }

    /// <summary>
    /// Spends the gift's cost on its skin and puts the skin on; only while the gift is locked and the
    /// pool holds the cost, so a second press in the same frame takes nothing.
    /// </summary>
    public bool Unlock(int idGift)
    {
        var g = Find(idGift);
        if (g is null || g.isUnlock || !g.isView || listGiftData.countVideo < g.numberVideoUnlock)
        {
            return false;
        }

        g.isUnlock = true;
        listGiftData.countVideo = (byte)(listGiftData.countVideo - g.numberVideoUnlock);
        if (!RewardSkins.IsOwn(g.idSkin))
        {
            ShopManager.Instance?.UnlockSkin(g.idSkin);
        }

        ShopManager.Instance?.SetCurrentSkinSelect(g.idSkin);
        ShowAll();
        Save();
        return true;
    }

    /// <summary>Marks the gift unwrapped (run when its unwrap has played).</summary>
    public void Unwrap(int idGift)
    {
        var stored = RewardRecords.Read<ListGiftDataLocal>(KEYGIFTDATA);
        if (stored is not null && Fits(stored))
        {
            listGiftData = stored;
        }

        var g = Find(idGift);
        if (g is null || g.isView)
        {
            return;
        }

        g.isView = true;
        ShowAll();
        Save();
    }

    public GiftData? Find(int idGift)
    {
        foreach (var g in listGiftData.listGiftDataLocal)
        {
            if (g.idGift == idGift)
            {
                return g;
            }
        }

        return null;
    }

    private void Refresh(bool firstTime)
    {
        var now = RewardClock.WriteStamp(KEYLASTGIFTREFRESH);
        nextDay = RewardClock.AddHours(now, RefreshHours);
        CreateNewData(firstTime);
        ShowAll();
    }

    /// <summary>Draws a skin for every slot; no skin stands in two gifts of one draw.</summary>
    private void CreateNewData(bool firstTime)
    {
        var subscribed = ShopManager.Instance?.IsSubcription() ?? false;
        var taken = new List<int>();
        var premium = new List<int>();
        foreach (var s in RewardSkins.Catalogue?.premiumSkin ?? [])
        {
            var own = RewardSkins.IsOwn(s.skinID);
            if (!subscribed && (own || s.isFree))
            {
                taken.Add(s.skinID);
            }
            else if (!subscribed && !own && !s.isFree)
            {
                premium.Add(s.skinID);
            }
        }

        var coin = RewardSkins.CoinNotOwned();
        foreach (var s in RewardSkins.Catalogue?.coinSkin ?? [])
        {
            if (RewardSkins.IsOwn(s.skinID))
            {
                taken.Add(s.skinID);
            }
        }

        var gifts = listGiftData.listGiftDataLocal;
        for (var i = 0; i < gifts.Length; i++)
        {
            var g = gifts[i];
            g.idGift = i;
            var (first, second, secondType) = g.typeOfSkin == TypeOfSkin.CoinSkin
                ? (coin, premium, TypeOfSkin.PremiumSkin)
                : (premium, coin, TypeOfSkin.CoinSkin);
            if (first.Count > 0)
            {
                g.idSkin = RewardSkins.TakeRandom(first);
                g.isUnlock = false;
                g.numberVideoUnlock = g.typeOfSkin == TypeOfSkin.CoinSkin ? CostCoin : CostPremium;
            }
            else if (second.Count > 0)
            {
                g.idSkin = RewardSkins.TakeRandom(second);
                g.isUnlock = false;
                g.typeOfSkin = secondType;
                g.numberVideoUnlock = secondType == TypeOfSkin.CoinSkin ? CostCoin : CostPremium;
            }
            else
            {
                // Only owned skins are left: the gift shows one, already the player's. An empty taken
                // list (more gifts than skins) shows the first skin, which every player owns.
                g.idSkin = taken.Count > 0 ? RewardSkins.TakeRandom(taken) : 0;
                g.isUnlock = true;
                g.numberVideoUnlock = CostCoin;
            }
        }

        if (firstTime)
        {
            listGiftData.countVideo = (byte)Math.Clamp(GameplayManager.START_VIDEO_GIFT, 0, byte.MaxValue);
        }

        Save();
    }

    /// <summary>A gift whose skin the player got elsewhere shows unlocked and costs nothing.</summary>
    private void MarkOwned()
    {
        var changed = false;
        foreach (var g in listGiftData.listGiftDataLocal)
        {
            if (!g.isUnlock && RewardSkins.IsOwn(g.idSkin))
            {
                g.isUnlock = true;
                changed = true;
            }
        }

        if (changed)
        {
            Save();
        }
    }

    private bool Fits(ListGiftDataLocal record)
    {
        if (record.listGiftDataLocal is null || record.listGiftDataLocal.Length != _table!.listGiftDataLocal.Length)
        {
            return false;
        }

        foreach (var g in record.listGiftDataLocal)
        {
            if (g is null || !Enum.IsDefined(g.typeOfSkin) || !RewardSkins.IsKnown(g.idSkin) || g.numberVideoUnlock == 0)
            {
                return false;
            }
        }

        return true;
    }

    private static ListGiftDataLocal Fresh(ListGiftDataLocal table, byte pool)
    {
        var gifts = new GiftData[table.listGiftDataLocal.Length];
        for (var i = 0; i < gifts.Length; i++)
        {
            gifts[i] = new GiftData { typeOfSkin = table.listGiftDataLocal[i].typeOfSkin, idGift = i };
        }

        return new ListGiftDataLocal { listGiftDataLocal = gifts, countVideo = pool };
    }

    private static byte ClampCost(int value) => (byte)Math.Clamp(value, 1, byte.MaxValue);

    private static string? CheckTable(ListGiftDataLocal t)
    {
        if (t.listGiftDataLocal is null || t.listGiftDataLocal.Length == 0)
        {
            return "listGiftDataLocal";
        }

        for (var i = 0; i < t.listGiftDataLocal.Length; i++)
        {
            if (t.listGiftDataLocal[i] is null || !Enum.IsDefined(t.listGiftDataLocal[i].typeOfSkin))
            {
                return "listGiftDataLocal[" + i + "].typeOfSkin";
            }
        }

        return null;
    }
}
