using Rollbound.Engine.Core;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Services;

namespace Rollbound.Game.Rewards;

/// <summary>
/// The seven-day calendar panel. The calendar is made the first time it is shown (its skins drawn
/// once, never twice the same), and one reward is taken per showing: the plain claim or, after a
/// video, the doubled one.
/// </summary>
public sealed class ListRewardDaily : Behaviour
{
    public const string KEYDAILYREWARD = "DAILYREWARD";

    /// <summary>When the victory screen last opened the calendar (stored instant).</summary>
    public const string LASTTIMECLAIMDAILYREWARD_FIX = "LASTTIMECLAIMDAILYREWARD_FIX";

    public const string TablePath = "Rewards/DailyReward";

    public const int Days = 7;

    /// <summary>The calendar: the shipped table until the store holds one.</summary>
    public ListDataDailyReward listDailyRewardData = new();

    /// <summary>The slot views, in child order.</summary>
    public DailyReward[] listDailyReward = [];

    /// <summary>Scratch list of candidate skin ids.</summary>
    public List<int> listIDSkinNotYetUnlock = [];

    /// <summary>Coins a skin day gives when its skin cannot be given (none left, or owned by now).</summary>
    public int coinIfFullSkin;

    /// <summary>The panel object the calendar sits on; closing hides it.</summary>
    public SceneObject? dailyRewardPanel;

    private DailyRewardTable? _table;

    // One grant per showing: a double press, Enter plus a click, or a video answer after the panel
    // closed or after the plain claim give nothing more.
    private bool _offerOpen;

    /// <summary>Whether the victory screen opens the calendar after reaching <paramref name="map"/>: above the level tunable and 24 hours after the last opening.</summary>
    public static bool IsDueAfterWin(int map) =>
        map > GameplayManager.LEVEL_DAILY_REWARD && RewardClock.IsDue(LASTTIMECLAIMDAILYREWARD_FIX, 24d);

    /// <summary>The victory screen stamps the opening: the 24 hours run from here, not from the claim.</summary>
    public static void MarkOpened() => RewardClock.WriteStamp(LASTTIMECLAIMDAILYREWARD_FIX);

    /// <summary>The shipped table; null (logged) when it is missing or breaks its rules.</summary>
    public static DailyRewardTable? LoadTable() => RewardRecords.LoadTable<DailyRewardTable>(TablePath, CheckTable);

    /// <summary>True while a claim is still possible in this showing.</summary>
    public bool IsOfferOpen => _offerOpen;

    public DailyRewardData? DueDay =>
        listDailyRewardData.dayDone >= 0 && listDailyRewardData.dayDone < listDailyRewardData.dataReward.Length
            ? listDailyRewardData.dataReward[listDailyRewardData.dayDone]
            : null;

    protected override void OnEnable()
    {
        _table ??= LoadTable();
        if (_table is null)
        {
            _offerOpen = false;
            ClosePanel();
            return;
        }

        coinIfFullSkin = _table.coinIfFullSkin;
        if (listDailyReward.Length == 0)
        {
            var slots = new List<DailyReward>();
            Owner.GetComponentsInChildren(slots, true);
            listDailyReward = [.. slots];
        }

        var stored = RewardRecords.Read<ListDataDailyReward>(KEYDAILYREWARD);
        var why = string.Empty;
        if (stored is not null && IsValidRecord(stored, _table, out why))
        {
            listDailyRewardData = stored;
        }
        else
        {
            // An unreadable record was reported by the reader; one that reads but does not fit, here.
            if (stored is not null)
            {
                RewardRecords.Warn(KEYDAILYREWARD, why);
            }

            CreateNewCalendar(stored);
        }

        _offerOpen = true;
        FillSlots();
    }

    protected override void OnDisable() => _offerOpen = false;

    /// <summary>The plain claim: today's reward once.</summary>
    public void OnClickMaybeLate()
    {
        var day = DueDay;
        if (!_offerOpen || day is null)
        {
            return;
        }

        _offerOpen = false;
        day.isDone = true;
        switch (day.typeOfdaily)
        {
            case TypeOfDailyReward.Coin:
                RewardSkins.GiveCoins(day.number);
                break;
            case TypeOfDailyReward.Skin:
                RewardSkins.GiveSkin(day.number, coinIfFullSkin);
                break;
            case TypeOfDailyReward.Hearth:
                RewardSkins.GiveLives(day.number);
                RxManager.updateLive.OnNext(GameplayManager.Instance?.Live ?? 0);
                break;
        }

        Advance();
    }

    /// <summary>The doubled claim, after a completed video; without one nothing is taken and the panel stays.</summary>
    public void OnClickX2Reward()
    {
        if (!_offerOpen || DueDay is null)
        {
            return;
        }

        GameplayManager.Instance?.ShowVideoReward(ClaimDoubled, FirebaseManager.RewardFor.X2Reward);
    }

    /// <summary>Hides the calendar's panel.</summary>
    public void ClosePanel()
    {
        var panel = dailyRewardPanel ?? Owner;
        panel.SetActive(false);
    }

    private void ClaimDoubled()
    {
        var day = DueDay;
        if (!_offerOpen || day is null || !IsActiveAndEnabled)
        {
            return;
        }

        _offerOpen = false;
        day.isDone = true;
        switch (day.typeOfdaily)
        {
            case TypeOfDailyReward.Coin:
                RewardSkins.GiveCoins(2 * day.number);
                break;
            case TypeOfDailyReward.Hearth:
                RewardSkins.GiveLives(2 * day.number);
                break;
            case TypeOfDailyReward.Skin:
                RewardSkins.GiveSkin(day.number, coinIfFullSkin);
                foreach (var extra in day.rewardX2)
                {
                    switch (extra.typeOfdaily)
                    {
                        case TypeOfDailyReward.Hearth:
                            RewardSkins.GiveLives(extra.number);
                            break;
                        case TypeOfDailyReward.Skin:
                            RewardSkins.GiveSkin(extra.number, coinIfFullSkin);
                            break;
                        case TypeOfDailyReward.Coin:
                            RewardSkins.GiveCoins(extra.number);
                            break;
                    }
                }

                break;
        }

        Advance();
    }

    private void Advance()
    {
        listDailyRewardData.dayDone++;
        if (listDailyRewardData.dayDone >= listDailyRewardData.dataReward.Length)
        {
            listDailyRewardData.dayDone = 0;
            foreach (var d in listDailyRewardData.dataReward)
            {
                d.isDone = false;
            }
        }

        RewardRecords.Write(KEYDAILYREWARD, listDailyRewardData);
        ClosePanel();
    }

    /// <summary>
    /// A new calendar from the table, its skin days drawn among the skins not owned (each skin at most
    /// once). What a damaged record still says well (the due day, the days taken) is kept.
    /// </summary>
    private void CreateNewCalendar(ListDataDailyReward? damaged)
    {
        var table = _table!;
        var days = new DailyRewardData[table.dataReward.Length];
        var premium = RewardSkins.PremiumNotOwned();
        var coin = RewardSkins.CoinNotOwned();
        var rescue = RewardSkins.RescueNotOwned();
        for (var j = 0; j < days.Length; j++)
        {
            var day = Copy(table.dataReward[j]);
            day.numberDayOfReward = j + 1;
            day.isDone = false;
            if (day.typeOfdaily == TypeOfDailyReward.Skin)
            {
                listIDSkinNotYetUnlock = day.typeOfSkin switch
                {
                    TypeOfSkinDailyReward.RescueSkin => rescue,
                    TypeOfSkinDailyReward.CoinSKin => coin,
                    _ => premium,
                };
                day.number = RewardSkins.TakeRandom(listIDSkinNotYetUnlock);
            }

            days[j] = day;
        }

        var dayDone = 0;
        if (damaged is not null && damaged.dayDone >= 0 && damaged.dayDone < days.Length)
        {
            dayDone = damaged.dayDone;
            for (var j = 0; j < dayDone; j++)
            {
                days[j].isDone = true;
            }
        }

        listDailyRewardData = new ListDataDailyReward { dataReward = days, dayDone = dayDone };
        RewardRecords.Write(KEYDAILYREWARD, listDailyRewardData);
    }

    private void FillSlots()
    {
        var data = listDailyRewardData.dataReward;
        for (var i = 0; i < listDailyReward.Length && i < data.Length; i++)
        {
            listDailyReward[i].SetUI(data[i], i == listDailyRewardData.dayDone);
        }
    }

    private static DailyRewardData Copy(DailyRewardData d)
    {
        var extras = new DailyRewardData[d.rewardX2?.Length ?? 0];
        for (var i = 0; i < extras.Length; i++)
        {
            extras[i] = Copy(d.rewardX2![i]);
        }

        return new DailyRewardData
        {
            numberDayOfReward = d.numberDayOfReward,
            typeOfdaily = d.typeOfdaily,
            typeOfSkin = d.typeOfSkin,
            number = d.number,
            rewardX2 = extras,
            isDone = d.isDone,
        };
    }

    /// <summary>Whether a stored calendar matches the table and holds only values the game knows.</summary>
    private static bool IsValidRecord(ListDataDailyReward record, DailyRewardTable table, out string why)
    {
        why = string.Empty;
        if (record.dataReward is null || record.dataReward.Length != table.dataReward.Length)
        {
            why = "does not match the calendar's days";
            return false;
        }

        if (record.dayDone < 0 || record.dayDone >= record.dataReward.Length)
        {
            why = "holds dayDone " + record.dayDone + " outside 0 to " + (record.dataReward.Length - 1);
            return false;
        }

        foreach (var d in record.dataReward)
        {
            if (d is null || !Enum.IsDefined(d.typeOfdaily) || !Enum.IsDefined(d.typeOfSkin) || d.rewardX2 is null)
            {
                why = "holds a day of an unknown kind";
                return false;
            }

            if (d.typeOfdaily == TypeOfDailyReward.Skin && d.number >= 0 && !RewardSkins.IsKnown(d.number))
            {
                why = "holds the unknown skin " + d.number;
                return false;
            }
        }

        return true;
    }

    private static string? CheckTable(DailyRewardTable t)
    {
        if (t.dataReward is null || t.dataReward.Length != Days)
        {
            return "dataReward (seven days)";
        }

        for (var i = 0; i < t.dataReward.Length; i++)
        {
            var d = t.dataReward[i];
            if (d is null || !Enum.IsDefined(d.typeOfdaily) || !Enum.IsDefined(d.typeOfSkin) || (d.typeOfdaily != TypeOfDailyReward.Skin && d.number <= 0))
            {
                return "dataReward[" + i + "]";
            }
        }

        return t.coinIfFullSkin < 0 ? "coinIfFullSkin" : null;
    }
}
