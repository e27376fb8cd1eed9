using Rollbound.Engine.Core;
using Rollbound.Game.Skins;

namespace Rollbound.Game.Rewards;

/// <summary>
/// The wheel's contents and its draw. The outcome is drawn before the wheel turns and stored as
/// pending at once; it is granted when the wheel has stopped (a skin) or from the popup (coins and
/// lives), and the skins are redrawn and the icons regraded at that claim.
/// </summary>
public sealed class DataFuture : Behaviour
{
    public const string KEYDATA = "SpinRaward";
    public const string KEYPENDING = "SPINPENDING";
    public const string TablePath = "Rewards/DataSpin";

    /// <summary>The claim run when the wheel stops.</summary>
    public Action? eventFuture;
    public WheelOfFuture? wheelOfFuture;
    public DataSpin? dataSpin;
    public SceneObject? parrentDataChild;
    public DataChild[] listDataChild = [];
    public float totalRate;
    public int randomIndex;
    public PopupReward? popupReward;
    public SpinPanel? spinPanel;
    public Dictionary<int, int> dicNumberCoin = [];
    public Dictionary<int, int> dicNumberHearth = [];

    private DataSpin? _dataSpinCurrent;

    /// <summary>The working copy of the table (made on first use).</summary>
    public DataSpin? dataSpinCurrent => _dataSpinCurrent ??= dataSpin?.Clone();

    /// <summary>The prize drawn and not yet granted, if any.</summary>
    public SpinPending? Pending { get; private set; }

    public static DataSpin? LoadTable() => RewardRecords.LoadTable<DataSpin>(TablePath, CheckTable);

    /// <summary>The drawn index for <paramref name="r"/> in [0, total): the first whose running sum exceeds it; −1 for none.</summary>
    public static int PickIndex(IReadOnlyList<RewardData> segments, double r)
    {
        double sum = 0;
        for (var i = 0; i < segments.Count; i++)
        {
            sum += Math.Max(0f, segments[i].rate);
            if (sum > r)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Opens the wheel: reads the stored contents (or makes a new wheel) and any prize still owed.</summary>
    public bool Open()
    {
        dataSpin ??= LoadTable();
        if (dataSpinCurrent is null)
        {
            return false;
        }

        if (listDataChild.Length == 0 && parrentDataChild is not null)
        {
            var found = new List<DataChild>();
            parrentDataChild.GetComponentsInChildren(found, true);
            listDataChild = [.. found];
        }

        var stored = RewardRecords.Read<ReWardSpinDaily>(KEYDATA);
        if (stored is not null && Fits(stored))
        {
            dataSpinCurrent.listRewardDaily = stored;
        }
        else
        {
            if (stored is not null)
            {
                RewardRecords.Warn(KEYDATA, "does not match the wheel");
            }

            dataSpinCurrent.listRewardDaily = dataSpin!.listRewardDaily.Copy();
            Regrade();
        }

        Pending = ReadPending();
        UpdateView();
        return true;
    }

    /// <summary>Draws the outcome and turns the wheel to it; the prize is stored as owed before the wheel moves.</summary>
    public void ActionRotate()
    {
        var segments = dataSpinCurrent!.listRewardDaily.listRewardData;
        totalRate = 0f;
        foreach (var s in segments)
        {
            totalRate += Math.Max(0f, s.rate);
        }

        var r = RewardSkins.Random.Value * (double)totalRate;
        var index = PickIndex(segments, r);
        if (index >= 0)
        {
            randomIndex = index;
        }

        Pending = new SpinPending { index = randomIndex, reward = segments[randomIndex].Copy() };
        RewardRecords.Write(KEYPENDING, Pending);
        eventFuture = ClaimReward;
        wheelOfFuture?.Rotate(randomIndex, ClaimReward);
    }

    /// <summary>The wheel has stopped: a skin is granted now; coins and lives wait in the popup.</summary>
    public void ClaimReward()
    {
        var pending = Pending;
        if (pending is null)
        {
            return;
        }

        var coinIfOwned = dataSpinCurrent!.numberCoinIfFullSkin;
        if (pending.reward.rewardType == RewardType.Skin)
        {
            pending.reward.ClaimSkin(coinIfOwned);
            ClearPending();
        }

        spinPanel?.RefreshTexts();
        spinPanel?.SpinDone();

        // The skins are redrawn now that one more may be owned; saved at the claim.
        Regrade();
        UpdateView();
        if (pending.reward.rewardType != RewardType.Skin)
        {
            popupReward?.Show(pending.reward);
        }
    }

    /// <summary>Grants the owed coins or lives once (doubled after a video); later calls give nothing.</summary>
    public bool GrantPending(bool doubled)
    {
        var pending = Pending;
        if (pending is null || pending.reward.rewardType == RewardType.Skin)
        {
            return false;
        }

        ClearPending();
        if (doubled)
        {
            pending.reward.Claimx2();
        }
        else
        {
            pending.reward.Claim();
        }

        spinPanel?.RefreshTexts();
        return true;
    }

    /// <summary>A prize owed from an earlier game: a skin is granted at once, coins or lives are offered in the popup.</summary>
    public void OfferPending()
    {
        var pending = Pending;
        if (pending is null)
        {
            return;
        }

        if (pending.reward.rewardType == RewardType.Skin)
        {
            pending.reward.ClaimSkin(dataSpinCurrent!.numberCoinIfFullSkin);
            ClearPending();
            spinPanel?.RefreshTexts();
        }
        else
        {
            popupReward?.Show(pending.reward);
        }
    }

    /// <summary>New wheel contents: skins drawn among those not owned (none twice), icons graded by amount, saved.</summary>
    public void Regrade()
    {
        var data = dataSpinCurrent!;
        var table = dataSpin!.listRewardDaily.listRewardData;
        var segments = data.listRewardDaily.listRewardData;
        dicNumberCoin.Clear();
        dicNumberHearth.Clear();
        var premium = RewardSkins.PremiumNotOwned();
        var coin = RewardSkins.CoinNotOwned();
        var rescue = RewardSkins.RescueNotOwned();
        for (var i = 0; i < segments.Length; i++)
        {
            // A segment turned into coins becomes a skin segment again when its table entry is one.
            if (i < table.Length && table[i].rewardType == RewardType.Skin)
            {
                segments[i].rewardType = RewardType.Skin;
                segments[i].skinType = table[i].skinType;
            }

            var e = segments[i];
            if (e.rewardType == RewardType.Skin)
            {
                if (i < listDataChild.Length && listDataChild[i].text is not null)
                {
                    listDataChild[i].text!.Text = "SKIN";
                }

                var id = -1;
                if (e.skinType == SkinType.PremiumSkin)
                {
                    id = RewardSkins.TakeRandom(premium);
                }

                if (id < 0 && e.skinType is SkinType.PremiumSkin or SkinType.CoinSkin)
                {
                    id = RewardSkins.TakeRandom(coin);
                }
                else if (id < 0 && e.skinType == SkinType.RescuaSkin)
                {
                    id = RewardSkins.TakeRandom(rescue);
                }

                if (id >= 0)
                {
                    e.number = id;
                }
                else
                {
                    e.rewardType = RewardType.Coin;
                    e.number = data.numberCoinIfFullSkin;
                }
            }

            if (e.rewardType == RewardType.Coin)
            {
                dicNumberCoin[i] = e.number;
            }
            else if (e.rewardType == RewardType.Heart)
            {
                dicNumberHearth[i] = e.number;
            }
        }

        Grade(segments, dicNumberCoin);
        Grade(segments, dicNumberHearth);
        RewardRecords.Write(KEYDATA, data.listRewardDaily);
    }

    public void UpdateView()
    {
        var segments = dataSpinCurrent?.listRewardDaily.listRewardData ?? [];
        for (var i = 0; i < listDataChild.Length && i < segments.Length; i++)
        {
            listDataChild[i].SetData(segments[i]);
        }
    }

    /// <summary>Smallest amount Small, largest Big, the rest Medium, over every segment of the kind.</summary>
    private static void Grade(RewardData[] segments, Dictionary<int, int> amounts)
    {
        if (amounts.Count == 0)
        {
            return;
        }

        var min = int.MaxValue;
        var max = int.MinValue;
        foreach (var a in amounts.Values)
        {
            min = Math.Min(min, a);
            max = Math.Max(max, a);
        }

        foreach (var (i, a) in amounts)
        {
            segments[i].sizeOfIcon = a == min ? SizeOfIcon.Small : a == max ? SizeOfIcon.Big : SizeOfIcon.Medium;
        }
    }

    private void ClearPending()
    {
        Pending = null;
        World.Store.DeleteKey(KEYPENDING);
        World.Store.Flush();
    }

    private SpinPending? ReadPending()
    {
        var pending = RewardRecords.Read<SpinPending>(KEYPENDING);
        if (pending is null)
        {
            return null;
        }

        var segments = dataSpinCurrent!.listRewardDaily.listRewardData;
        var r = pending.reward;
        if (pending.index < 0 || pending.index >= segments.Length || r is null || !Enum.IsDefined(r.rewardType)
            || !Enum.IsDefined(r.skinType) || !Enum.IsDefined(r.sizeOfIcon) || r.number < 0
            || (r.rewardType == RewardType.Skin && !RewardSkins.IsKnown(r.number)))
        {
            RewardRecords.Warn(KEYPENDING, "does not match the wheel");
            ClearPending();
            return null;
        }

        return pending;
    }

    private bool Fits(ReWardSpinDaily record)
    {
        var segments = record.listRewardData;
        if (segments is null || segments.Length != dataSpin!.listRewardDaily.listRewardData.Length)
        {
            return false;
        }

        foreach (var s in segments)
        {
            if (s is null || !Enum.IsDefined(s.rewardType) || !Enum.IsDefined(s.skinType) || !Enum.IsDefined(s.sizeOfIcon)
                || !float.IsFinite(s.rate) || s.rate < 0f || (s.rewardType == RewardType.Skin && !RewardSkins.IsKnown(s.number)))
            {
                return false;
            }
        }

        return true;
    }

    private static string? CheckTable(DataSpin t)
    {
        var segments = t.listRewardDaily?.listRewardData;
        if (segments is null || segments.Length == 0)
        {
            return "listRewardDaily";
        }

        if (t.numberGift != segments.Length)
        {
            return "numberGift (" + t.numberGift + " for " + segments.Length + " segments)";
        }

        var total = 0f;
        for (var i = 0; i < segments.Length; i++)
        {
            var s = segments[i];
            if (s is null || !Enum.IsDefined(s.rewardType) || !Enum.IsDefined(s.skinType) || !Enum.IsDefined(s.sizeOfIcon))
            {
                return "listRewardData[" + i + "]";
            }

            if (!float.IsFinite(s.rate) || s.rate < 0f)
            {
                return "listRewardData[" + i + "].rate";
            }

            total += s.rate;
        }

        if (!(total > 0f))
        {
            return "listRewardData.rate (all zero)";
        }

        if (t.curve is null || t.curve.Length == 0 || MathF.Abs(t.curve.Evaluate(t.curve.EndTime) - 1f) > 1e-4f || MathF.Abs(t.curve.EndTime - 1f) > 1e-4f)
        {
            return "curve (must end at 1)";
        }

        if (!(t.timeRotate > 0f) || t.numberRotateCircle < 0)
        {
            return "timeRotate";
        }

        return t.numberCoinIfFullSkin < 0 ? "numberCoinIfFullSkin" : null;
    }
}
