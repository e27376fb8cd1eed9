using Rollbound.Authoring;
using Rollbound.Authoring.Tracks;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Levels;

/// <summary>Pilots: their text, and flights whose recorded tracks replay frame for frame.</summary>
[Collection(GameCollection.Name)]
public sealed class PilotTests
{
    [Fact]
    public void APilotReadsBackAsWritten()
    {
        const string text = "# header\nright\njump 42.3\njump 102.8 60\nwait 147.5 88\nrelease 160\ncoast 170 120\n";
        var script = PilotScript.Parse(text, "p.pilot");

        Assert.Equal(
            [
                new PilotStep(PilotAction.Right, 0f, 0),
                new PilotStep(PilotAction.Jump, 42.3f, PilotScript.DefaultJumpFrames),
                new PilotStep(PilotAction.Jump, 102.8f, 60),
                new PilotStep(PilotAction.Wait, 147.5f, 88),
                new PilotStep(PilotAction.Release, 160f, 0),
                new PilotStep(PilotAction.Coast, 170f, 120),
            ],
            script.Steps);
        Assert.Equal(text, script.ToText("header"));
    }

    [Theory]
    [InlineData("right\nhop 3", "p.pilot:2: a pilot step is right, jump, wait, coast, release, goto or fight, not 'hop'")]
    [InlineData("wait 12", "p.pilot:1: expected 'wait X [FRAMES]'")]
    [InlineData("coast 12", "p.pilot:1: expected 'coast X [FRAMES]'")]
    [InlineData("jump 1 2 3", "p.pilot:1: expected 'jump X [FRAMES]'")]
    [InlineData("jump far", "p.pilot:1: 'far' is not a number")]
    public void ABrokenPilotIsRefusedNamingItsLine(string text, string message)
    {
        var ex = Assert.Throws<FormatException>(() => PilotScript.Parse(text, "p.pilot"));
        Assert.Equal(message, ex.Message);
    }

    [Fact]
    public void AFlightsRecordedTrackReplaysToTheSameVictory()
    {
        var pilot = Path.Combine(RepositoryContent.Path, "Replays", "Pilots", "Map 1.pilot");
        var run = TrackMaker.Fly(1, PilotScript.Parse(File.ReadAllText(pilot), pilot), RepositoryContent.Path, replay: false);
        Assert.True(run.Clean, run.Result + " " + run.Trouble);

        var replay = TrackMaker.Fly(1, PilotScript.Parse(File.ReadAllText(pilot), pilot), RepositoryContent.Path);
        Assert.True(replay.Victory, replay.Result.ToString());
        Assert.Equal(run.Result.Frame, replay.Result.Frame);
        Assert.Equal(run.Track.ToJson(), replay.Track.ToJson());
    }

    [Fact]
    public void APilotThatNeverJumpsIsStoppedByTheFirstStep()
    {
        var run = TrackMaker.Fly(1, PilotScript.Parse("right", "p.pilot"), RepositoryContent.Path, replay: false);

        // Level 1's first step up (0.9 m at x = 44) stops a ball that only rolls.
        Assert.False(run.Victory);
        Assert.Equal("stuck", run.Trouble);
        Assert.InRange(run.TroubleAt!.Value, 43f, 44f);
    }

    [Theory]
    // The nudges (tenths of a metre from where a working press was found) at which it also works.
    [InlineData(-9, 9, 0)] // everything works: it stays
    [InlineData(-6, 1, -2)] // found at the late edge: moved to where 0.3 m either way works
    [InlineData(0, 7, 3)] // found at the early edge
    [InlineData(-1, 1, 0)] // too narrow to centre: left where it was
    [InlineData(-8, 0, -3)]
    public void ATimedPressIsNudgedToTheMiddleOfWhatWorks(int first, int last, int expected)
    {
        var asked = new List<int>();
        var nudge = TrackSolver.CentredNudge(n =>
        {
            asked.Add(n);
            return n >= first && n <= last;
        });

        Assert.Equal(expected, nudge);
        Assert.All(asked, n => Assert.InRange(n, -7, 7));
    }

    [Fact]
    public void TheSolverFindsACleanWayThroughTheFirstLevel()
    {
        var level = new LevelContentFolder(RepositoryContent.Path).GenerateAll().First(l => l.Source.Number == 1);
        var script = TrackSolver.Solve(level, RepositoryContent.Path);

        Assert.True(TrackMaker.Fly(1, script, RepositoryContent.Path, replay: false).Clean);
    }
}
