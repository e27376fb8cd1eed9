using Rollbound.Game.Core;

namespace Rollbound.Game.Rewards;

/// <summary>The seasonal event's progress: the next event level to play, 1 to 16 (16: all 15 won).</summary>
public sealed class ChristmasManager : SingletonDontDestroy<ChristmasManager>
{
    public const int MAP_EVENT = 15;

    /// <summary>The event gift owed after event level 3, 8 or 15 (the value <see cref="currentMap"/> took), until it is collected.</summary>
    public const string EVENT_GIFT_DUE = "EVENT_GIFT_DUE";

    public string KEY_MAP_EVENT = "KEY_MAP_EVENT";

    /// <summary>Not used.</summary>
    public bool skip;

    /// <summary>
    /// The next event level, read clamped to 1..16. Writing stores and flushes; reaching 4, 9 or 16
    /// stores the gift owed at the same moment, so a game that ends before the gift shows still owes it.
    /// </summary>
    public int currentMap
    {
        get => Math.Clamp(World.Store.GetInt(KEY_MAP_EVENT, 1), 1, MAP_EVENT + 1);
        set
        {
            var map = Math.Clamp(value, 1, MAP_EVENT + 1);
            World.Store.SetInt(KEY_MAP_EVENT, map);
            if (IsGiftLevel(map))
            {
                World.Store.SetInt(EVENT_GIFT_DUE, map);
            }

            World.Store.Flush();
        }
    }

    /// <summary>The values of <see cref="currentMap"/> that come with a gift: after event levels 3, 8 and 15.</summary>
    public static bool IsGiftLevel(int map) => map is 4 or 9 or MAP_EVENT + 1;

    /// <summary>The gift owed (4, 9 or 16), or 0.</summary>
    public int GiftDue
    {
        get
        {
            var due = World.Store.GetInt(EVENT_GIFT_DUE, 0);
            return IsGiftLevel(due) ? due : 0;
        }
    }

    public void ClearGiftDue()
    {
        World.Store.DeleteKey(EVENT_GIFT_DUE);
        World.Store.Flush();
    }
}
