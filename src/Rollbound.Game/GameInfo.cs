/*
 * Holds the game's title as a constant, which referencing assemblies copy when compiled.
 */
namespace Rollbound.Game;

public static class GameInfo
{
    public const string Title = "Rollbound";
}
