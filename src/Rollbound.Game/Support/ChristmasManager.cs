using Rollbound.Game.Core;

namespace Rollbound.Game.Rewards;

/// <summary>The seasonal event. Stand-in: the event is never entered; only its level counter exists.</summary>
public sealed class ChristmasManager : SingletonDontDestroy<ChristmasManager>
{
    public const int MAP_EVENT = 15;
    public string KEY_MAP_EVENT = "KEY_MAP_EVENT";

    /// <summary>The next event level to play, 1..16 (16: all done). Writes store and flush.</summary>
    public int currentMap
    {
        get => World.Store.GetInt(KEY_MAP_EVENT, 1);
        set
        {
            World.Store.SetInt(KEY_MAP_EVENT, value);
            World.Store.Flush();
        }
    }
}
