using Rollbound.Authoring.Tracks;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Levels;

/// <summary>The careless-input search behind the level tool's stuck table.</summary>
[Collection(GameCollection.Name)]
public sealed class StuckSearchTests
{
    [Fact]
    public void ACarelessRunPlaysOnPastItsDeathsToTheEndOfTheLevelOrItsTime()
    {
        // Level 7's saws kill careless input many times a run; with the one life of fresh progress
        // the run would stop at the revive panel after its first death.
        var report = StuckSearch.Run(7, 2, RepositoryContent.Path);

        Assert.True(report.Deaths > report.Runs, report.ToString());
        Assert.Empty(report.Stuck);
    }
}
