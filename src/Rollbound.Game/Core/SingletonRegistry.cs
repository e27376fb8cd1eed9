namespace Rollbound.Game.Core;

/// <summary>Forgets every singleton's instance and quit flag, so each test starts a fresh run.</summary>
internal static class SingletonRegistry
{
    private static readonly List<Action> Resets = [];
    private static readonly object Gate = new();

    internal static void Register(Action reset)
    {
        lock (Gate)
        {
            Resets.Add(reset);
        }
    }

    internal static void ResetAll()
    {
        Action[] resets;
        lock (Gate)
        {
            resets = [.. Resets];
        }

        foreach (var reset in resets)
        {
            reset();
        }
    }
}
