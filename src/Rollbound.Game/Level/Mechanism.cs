using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Level;

/// <summary>Small rules shared by the level mechanisms: reporting bad layout once, and one-shot sounds.</summary>
internal static class Mechanism
{
    /// <summary>
    /// Logs that a required reference is missing and returns false, so a component can stay inert
    /// instead of failing every frame. Call once, on creation.
    /// </summary>
    public static bool Require(Component owner, object? value, string field)
    {
        if (value is not null)
        {
            return true;
        }

        Log.Error($"{owner.GetType().Name} on '{owner.Name}': the required reference '{field}' is not set; it stays still.");
        return false;
    }

    /// <summary>Logs a warning about a layout value that cannot work, once per component and field.</summary>
    public static void WarnOnce(ref bool warned, Component owner, string message)
    {
        if (warned)
        {
            return;
        }

        warned = true;
        Log.Warning($"{owner.GetType().Name} on '{owner.Name}': {message}");
    }

    /// <summary>Publishes a one-shot sound on the effects channel; an unset clip plays nothing.</summary>
    public static void Play(AudioClip? clip)
    {
        if (clip is not null)
        {
            RxManager.playAudioE.OnNext(clip);
        }
    }

    /// <summary>True when a layer number is in a layer mask.</summary>
    public static bool InMask(int layerMask, int layer) => layer is >= 0 and < 32 && (layerMask & (1 << layer)) != 0;
}
