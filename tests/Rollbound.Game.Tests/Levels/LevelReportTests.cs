using Rollbound.Authoring;
using Rollbound.Authoring.Tracks;

namespace Rollbound.Game.Tests.Levels;

/// <summary>The level report measures what a player meets: jumped gaps only, dangers per 100 m, the pilot's actions.</summary>
public sealed class LevelReportTests
{
    [Theory]
    // A gap a platform ferries the ball over is no jump; the jumped one beside it is the tightest.
    [InlineData("flat 10\nmover 4 path=\"8,0\"\ngap 12\nflat 10\ngap 4\nflat 10\ngate", 4f)]
    // So is a gap a drawbridge spans.
    [InlineData("flat 10\nturn 8 angle=90 to=0\ngap 7.5\nflat 10\npit 3 1\nflat 10\ngate", 3f)]
    // A pit counts like a gap; with nothing to jump the figure is 0.
    [InlineData("flat 10\npit 3.5 1 spikes\nflat 10\ngate", 3.5f)]
    [InlineData("flat 20\ngate", 0f)]
    // A pool is jumped like a gap.
    [InlineData("flat 10\nwater 5 1.6\nflat 10\npit 3 1\nflat 10\ngate", 5f)]
    public void TheTightestJumpIsTheWidestGapTheBallMustJump(string body, float widest)
    {
        var row = LevelReportRow.From(Generate(body), null);

        Assert.Equal(widest, row.WidestGap, 2);
        Assert.Equal(widest / LevelReportRow.JumpReach, row.TightestJump, 3);
    }

    [Fact]
    public void DensitiesAndActionsFollowTheLevelAndItsPilot()
    {
        // An enemy counts among the dangers like a hazard.
        var level = Generate("flat 50\nhazard trap dx=-20\nhazard saw dx=-10\nenemy chaser dx=-4\ncheckpoint\nflat 50\ngate");
        var pilot = PilotScript.Parse("right\njump 28\njump 38\nwait 60 40\n", "p.pilot");

        var row = LevelReportRow.From(level, pilot, margin: 1, flights: 12);

        Assert.Equal(1, row.Checkpoints);
        Assert.Equal(3, row.Hazards);
        Assert.Equal(3 * 100f / level.Length, row.HazardsPer100, 3);
        Assert.Equal((2, 1), (row.Presses, row.Waits));
        var csv = LevelReportRow.Csv([row]).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(LevelReportRow.CsvHeader.Split(',').Length, csv[1].Split(',').Length);
        Assert.StartsWith("7,meadow,", csv[1], StringComparison.Ordinal);
    }

    [Fact]
    public void KindsCountLevelsNotCopiesAndListTheUnusedOnes()
    {
        // Two saws in one level are one level; the sea under clouds is water; an unused kind still shows, with no level.
        var uses = LevelCoverage.Of([Generate("flat 30\nhazard saw dx=-20\nhazard saw dx=-10\nsea 8\nflat 10\ngate")]);

        Assert.Equal(["7"], uses.Single(u => u.Family == "hazard" && u.Kind == "saw").Levels);
        Assert.Equal(["7"], uses.Single(u => u.Kind == "water").Levels);
        Assert.DoesNotContain(uses, u => u.Kind is "sea" or "flat" or "gate");
        var trap = uses.Single(u => u.Family == "hazard" && u.Kind == "trap");
        Assert.True(trap.Rare && trap.Levels.Count == 0);
        Assert.Contains("trap 0! (none)", LevelCoverage.Text(uses, 1), StringComparison.Ordinal);
        Assert.Contains("hazard,saw,1,7\n", LevelCoverage.Csv(uses), StringComparison.Ordinal);
    }

    private static GeneratedLevel Generate(string body)
    {
        using var scratch = new ScratchContent();
        scratch.WriteSource("Levels/Map 7.level", "theme meadow\n" + body + "\n");
        return new LevelContentFolder(scratch.Root).GenerateAll().Single(l => l.Source.Kind == LevelKind.Main);
    }
}
