namespace Rollbound.Game.Tests.Support;

/// <summary>Game tests share static singletons, the bus and <c>World.Current</c>: they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}
