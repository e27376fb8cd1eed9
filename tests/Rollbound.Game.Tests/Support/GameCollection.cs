namespace Rollbound.Game.Tests.Support;

/// <summary>
/// Game tests that make a world current (<c>World.Current</c>) or touch the game's static state
/// (singletons, the bus, the statics in <c>StaticState</c>) run here, one at a time, each starting
/// from <c>GameStatics.ResetForTests</c>. A test class that builds no current world and touches no
/// static state stays out of this collection, and xUnit runs it in parallel with the rest.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}
