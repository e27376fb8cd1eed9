namespace Rollbound.Game.Core;

/// <summary>
/// The one list of the game's process-wide state: every type that keeps a static value (each
/// manager's singleton instance, the bus's subscriptions, flags and tunables held in static fields)
/// joins from its static constructor, with how to put that value back to its launch value. A type
/// whose static constructor never ran still holds its launch values, so nothing is missed and no
/// list is kept by hand.
/// </summary>
internal static class StaticState
{
    private static readonly List<(Type Owner, Action Reset)> Entries = [];
    private static readonly object Gate = new();

    /// <summary>Joins <paramref name="owner"/>'s reset; call once, from its static constructor.</summary>
    internal static void Register(Type owner, Action reset)
    {
        lock (Gate)
        {
            Entries.Add((owner, reset));
        }
    }

    internal static bool IsRegistered(Type owner)
    {
        lock (Gate)
        {
            return Entries.Exists(e => e.Owner == owner);
        }
    }

    /// <summary>Puts every registered value back to its launch value, in the order the owners joined.</summary>
    internal static void ResetAll()
    {
        (Type Owner, Action Reset)[] entries;
        lock (Gate)
        {
            entries = [.. Entries];
        }

        foreach (var (_, reset) in entries)
        {
            reset();
        }
    }
}
