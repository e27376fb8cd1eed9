namespace Rollbound.Game.Core;

/// <summary>Process-wide state of the game, returned to its launch values so each test is a fresh run.</summary>
internal static class GameStatics
{
    /// <summary>Resets everything that joined <see cref="StaticState"/>; no list is kept here.</summary>
    internal static void ResetForTests() => StaticState.ResetAll();
}
