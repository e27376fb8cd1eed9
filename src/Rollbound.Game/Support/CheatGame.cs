using Rollbound.Engine.Core;
using Rollbound.Game.Core;

namespace Rollbound.Game.Support;

/// <summary>Developer cheat panel. Stand-in: cheat mode is off until the panel is built.</summary>
public class CheatGame : Behaviour
{
    /// <summary>Devices allowed the cheat panel (remote value, stored).</summary>
    public static string DEVICE_CHEAT
    {
        get => GameStore.Current.GetString(nameof(DEVICE_CHEAT), string.Empty);
        set => GameStore.Current.SetString(nameof(DEVICE_CHEAT), value);
    }

    public static bool IS_CHEAT => false;
}
