/*
 * Covers input tracks from their text form to whole levels played back without a display. The
 * parsing tests check single events and JSON tracks, including the messages for bad input. The
 * replay tests load a track, let the runner build a game from the content folder and compare the
 * outcome and the frame at which it came. One test records a bot's play and replays the recording,
 * and others run the verifier over temporary folders of tracks. Replays use static game state, so
 * it is cleared after each test.
 */
using Rollbound.Engine.Core;
using Rollbound.Engine.Hosting;
using Rollbound.Engine.Input;
using Rollbound.Engine.Storage;
using Rollbound.Game.Boot;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Replays;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Replays;

/// <summary>Input tracks: their format, recording, headless replays and the level verifier.</summary>
[Collection(GameCollection.Name)]
public sealed class ReplayTests : IDisposable
{
    private static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
    private static readonly string TestTracks = Path.Combine(ContentRoot, LevelVerifier.TracksFolder, "Test");

    public void Dispose()
    {
        GameStatics.ResetForTests();
        World.Current = null;
    }

    [Theory]
    [InlineData("151 +Right", 151, GameButton.Right, true)]
    [InlineData("  9   -Jump ", 9, GameButton.Jump, false)]
    [InlineData("1 +Left", 1, GameButton.Left, true)]
    public void AnOperationReadsAsFrameSignAndButton(string text, long frame, GameButton button, bool held)
    {
        var e = InputEvent.Parse(text);

        Assert.Equal(new InputEvent(frame, button, held), e);
        // Writing the event and reading it back must give the same value, whatever spacing the
        // first text had.
        Assert.Equal(e, InputEvent.Parse(e.ToString()));
    }

    [Theory]
    [InlineData("+Right 151")]
    [InlineData("0 +Right")]
    [InlineData("12 Right")]
    [InlineData("12 +Up")]
    [InlineData("12 +Right extra")]
    public void AMalformedOperationIsRefusedWithTheEntryQuoted(string text)
    {
        var ex = Assert.Throws<FormatException>(() => InputEvent.Parse(text));

        // Looks for the entry's last word in the message, such as "151" for the first row or
        // "extra" for the last.
        Assert.Contains(text.Trim().Split(' ')[^1], ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ATrackRoundTripsThroughItsTextAndNamesTheFieldThatIsWrong()
    {
        var track = InputTrack.Parse("""
            // comments and trailing commas are fine
            { "map": 4, "seed": 99, "frames": 300, "input": [ "151 +Right", "200 +Jump", "206 -Jump", ], }
            """, "t");

        var again = InputTrack.Parse(track.ToJson(), "again");

        // The text gives no name, so it is derived from the map number.
        Assert.Equal("Map 4", again.Name);
        Assert.Equal((4, 99, 300L), (again.Map, again.Seed, again.Frames));
        Assert.Equal(track.Input, again.Input);
        // Events must be in frame order, so 10 after 20 is refused. An unknown field is refused as
        // well, which catches a misspelt name that would otherwise be ignored.
        Assert.Contains("field 'input'", Assert.Throws<FormatException>(() => InputTrack.Parse("""{ "input": [ "20 +Jump", "10 -Jump" ] }""", "t")).Message, StringComparison.Ordinal);
        Assert.Contains("field 'speed'", Assert.Throws<FormatException>(() => InputTrack.Parse("""{ "speed": 3 }""", "t")).Message, StringComparison.Ordinal);
        Assert.Contains("not valid JSON", Assert.Throws<FormatException>(() => InputTrack.Parse("{ map: ", "t")).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryShippedTrackFinishesItsLevelAndTheVerifierSaysSoOneLinePerLevel()
    {
        var tracks = LevelVerifier.FindTracks(ContentRoot);
        // The test tracks are added to those found for the shipped levels, so there is something
        // to replay even if none are found.
        tracks.AddRange(Directory.GetFiles(TestTracks, "*.json"));
        Assert.NotEmpty(tracks);

        foreach (var path in tracks)
        {
            var track = InputTrack.Load(path);
            var result = ReplayRunner.Run(track, ContentRoot);
            Assert.True(result.Victory, path + ": " + result);
            // A track's length is the frame of its victory, so finishing earlier or later also
            // counts as a failure.
            Assert.Equal(track.Frames, result.Frame);
        }

        if (LevelVerifier.FindTracks(ContentRoot).Count > 0)
        {
            var output = new StringWriter();
            Assert.True(LevelVerifier.VerifyAll(ContentRoot, output), output.ToString());
            // The optional carriage return allows for Windows line endings, since the output is
            // split on the line feed alone.
            Assert.All(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), line => Assert.Matches(@"^(Event )?Map \d+: victory at frame \d+\r?$", line));
        }
    }

    [Fact]
    public void AReplayEndsTheSameWayEveryTime()
    {
        var track = InputTrack.Load(Path.Combine(TestTracks, "Playground.json"));

        var first = ReplayRunner.Run(track, ContentRoot);
        var second = ReplayRunner.Run(track, ContentRoot);

        Assert.True(first.Victory, first.ToString());
        Assert.Equal(first.Frame, second.Frame);
        // Compared without a tolerance: the same input must lead to exactly the same position.
        Assert.Equal(first.BallPosition, second.BallPosition);
    }

    [Fact]
    public void WhatTheRecorderWritesReplaysToTheSameVictoryFrame()
    {
        // Clears the static state before this test builds its own world, whose store lives in
        // memory and so starts empty.
        GameStatics.ResetForTests();
        var world = new World(new WorldOptions { Store = KeyValueStore.InMemory() });
        World.Current = world;
        var session = GameBootstrap.Build(world, new GameBootstrapOptions
        {
            MapPathFormat = "Test/Map/Test Level",
            SectionPathFormat = "Test/CheckPoint/Test Level/Checkpoint{1}",
            PreloadLevels = true,
        });
        var bot = world.CreateObject("Bot").AddComponent<TrackBot>();
        bot.Controls = session.Controls;
        bot.JumpAt = [17.2f, 37.2f];
        bot.ReleaseAt = 64f;
        var recorder = world.CreateObject("Recorder").AddComponent<InputRecorder>();
        recorder.controls = session.Controls;
        long victory = -1;
        // Notes the frame of the victory, which both the recorded length and the replay's result
        // must match. The initial -1 means not finished yet.
        RxManager.victory.Subscribe(_ => victory = world.Time.FrameCount);
        Assert.True(new HeadlessHost(world).StepUntil(() => victory > 0, 3000), "the bot never finished the test level");
        var track = recorder.Track;
        // The recorded track must name the same level and section templates the session was built
        // with, or the replay would play another level.
        track.Level = "Test/Map/Test Level";
        track.Sections = "Test/CheckPoint/Test Level/Checkpoint{1}";
        // The recording world is shut down before the replay starts a game of its own.
        world.Quit();

        var result = ReplayRunner.Run(InputTrack.Parse(track.ToJson(), "recorded"), ContentRoot);

        Assert.Equal(victory, track.Frames);
        Assert.Contains(new InputEvent(track.Input[0].Frame, GameButton.Right, true), track.Input);
        Assert.True(result.Victory, result.ToString());
        Assert.Equal(victory, result.Frame);
    }

    [Fact]
    public void ATrackThatDoesNotFinishFailsWithWhereTheBallStopped()
    {
        var folder = Directory.CreateTempSubdirectory("rollbound-tracks-");
        try
        {
            var track = InputTrack.Load(Path.Combine(TestTracks, "Test Level.json"));
            // Leaves only the first event, so the later inputs that carried the ball through the
            // level are missing.
            track.Input.RemoveRange(1, track.Input.Count - 1);
            track.Frames = 400;
            var result = ReplayRunner.Run(track, ContentRoot);

            Assert.False(result.Victory);
            // Into the spikes after the first checkpoint on the last life: the revive offer waits there.
            Assert.StartsWith("Test Level: no victory after 1000 frames: ball at (19.1, 0.5), 1 checkpoint reached, 1 death", result.ToString(), StringComparison.Ordinal);
            Assert.Equal(1, result.Deaths);

            var missing = new InputTrack { Map = 101 };
            File.WriteAllText(Path.Combine(folder.FullName, "Map 101.json"), missing.ToJson());
            var output = new StringWriter();
            Assert.False(LevelVerifier.VerifyAll(ContentRoot, output, folder.FullName));
            // A map without a level template makes the check fail with a line in the report, not
            // with an exception.
            Assert.Equal("Map 101: no level template 'Map/Map 101'", output.ToString().Trim());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("""{ "frames": 1000000000 }""", "field 'frames'")]
    [InlineData("""{ "frames": 108001 }""", "field 'frames'")]
    [InlineData("""{ "frames": -1 }""", "field 'frames'")]
    [InlineData("""{ "input": [ "10 +Right", "200000 -Right" ] }""", "field 'input'")]
    public void ATrackLongerThanThirtyMinutesIsRefusedNamingTheFileAndField(string json, string field)
    {
        // The second argument only labels the text in messages; the track is parsed from the JSON
        // given here.
        var ex = Assert.Throws<FormatException>(() => InputTrack.Parse(json, "tracks/Map 3.json"));

        Assert.Contains("'tracks/Map 3.json'", ex.Message, StringComparison.Ordinal);
        Assert.Contains(field, ex.Message, StringComparison.Ordinal);
        // The limit itself is still accepted.
        Assert.Equal(InputTrack.MaxFrames, InputTrack.Parse("""{ "frames": 108000 }""", "t").Frames);
    }

    [Fact]
    public void TheVerifierStopsATrackThatNeverEndsItsLevelAtItsFrameLimitAndNamesIt()
    {
        var folder = Directory.CreateTempSubdirectory("rollbound-tracks-");
        try
        {
            // A track with no input and the greatest length allowed doesn't finish the level. The
            // frame limit passed below ends it after 240 frames, so the test needn't sit through
            // all 108000.
            var endless = new InputTrack { Map = 1, Frames = InputTrack.MaxFrames };
            File.WriteAllText(Path.Combine(folder.FullName, "Map 1.json"), endless.ToJson());
            var output = new StringWriter();

            Assert.False(LevelVerifier.VerifyAll(ContentRoot, output, folder.FullName, frameLimit: 240));
            // Only the start of the line is compared, because the details of where the ball stood
            // follow it.
            Assert.StartsWith("Map 1: no victory after 240 frames", output.ToString().Trim(), StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
