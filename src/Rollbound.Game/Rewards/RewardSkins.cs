using Rollbound.Engine.Core;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Skins;

namespace Rollbound.Game.Rewards;

/// <summary>
/// What every reward needs of the skins and the player's purse: candidate skins in catalogue order,
/// random picks from the world's generator, and the grants (coins, lives, a skin put on at once).
/// </summary>
public static class RewardSkins
{
    public static SkinData? Catalogue => GameplayManager.Instance?.skinData;

    public static bool IsOwn(int id) => ShopManager.Instance?.IsOwnSkin(id) ?? id == 0;

    /// <summary>Whether the id names a skin of the catalogue.</summary>
    public static bool IsKnown(int id)
    {
        var c = Catalogue;
        if (c is null)
        {
            return false;
        }

        foreach (var s in c.premiumSkin)
        {
            if (s.skinID == id)
            {
                return true;
            }
        }

        foreach (var s in c.coinSkin)
        {
            if (s.skinID == id)
            {
                return true;
            }
        }

        foreach (var s in c.rescueSkin)
        {
            if (s.skinID == id)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Premium skins not owned and not free, in catalogue order.</summary>
    public static List<int> PremiumNotOwned()
    {
        var list = new List<int>();
        foreach (var s in Catalogue?.premiumSkin ?? [])
        {
            if (!s.isFree && !IsOwn(s.skinID))
            {
                list.Add(s.skinID);
            }
        }

        return list;
    }

    public static List<int> CoinNotOwned()
    {
        var list = new List<int>();
        foreach (var s in Catalogue?.coinSkin ?? [])
        {
            if (!IsOwn(s.skinID))
            {
                list.Add(s.skinID);
            }
        }

        return list;
    }

    public static List<int> RescueNotOwned()
    {
        var list = new List<int>();
        foreach (var s in Catalogue?.rescueSkin ?? [])
        {
            if (!IsOwn(s.skinID))
            {
                list.Add(s.skinID);
            }
        }

        return list;
    }

    /// <summary>A uniformly random element, taken out of the list; −1 when it is empty.</summary>
    public static int TakeRandom(List<int> list)
    {
        if (list.Count == 0)
        {
            return -1;
        }

        var i = Random.Range(0, list.Count);
        var id = list[i];
        list.RemoveAt(i);
        return id;
    }

    /// <summary>A uniformly random element left in the list; −1 when it is empty.</summary>
    public static int PickRandom(List<int> list) => list.Count == 0 ? -1 : list[Random.Range(0, list.Count)];

    public static GameRandom Random =>
        (World.Current ?? throw new InvalidOperationException("No world is running.")).Random;

    public static void GiveCoins(int amount)
    {
        if (amount > 0)
        {
            GameplayManager.Instance?.AddCoin(amount);
        }
    }

    /// <summary>Lives fly to the lives bar and are added when they arrive.</summary>
    public static void GiveLives(int amount)
    {
        if (amount > 0)
        {
            RxManager.TextLiveBonus.OnNext(amount);
        }
    }

    /// <summary>
    /// Owns and wears the skin. A skin that is unknown or owned by now is worth
    /// <paramref name="coinIfOwned"/> coins instead, so a prize never gives nothing.
    /// </summary>
    /// <returns>True when the skin itself was granted.</returns>
    public static bool GiveSkin(int id, int coinIfOwned)
    {
        if (id < 0 || IsOwn(id) || !IsKnown(id))
        {
            GiveCoins(coinIfOwned);
            return false;
        }

        var shop = ShopManager.Instance;
        shop?.UnlockSkin(id);
        shop?.SetCurrentSkinSelect(id);
        return true;
    }
}
