using System.Numerics;
using Rollbound.Authoring;

namespace Rollbound.Game.Tests.Levels;

/// <summary>The generator: paths, sections, ground, coins, determinism, and the messages for broken sources.</summary>
public sealed class LevelGeneratorTests : IDisposable
{
    private const string TwoCheckpoints = """
        flat 20 coins=4
        checkpoint
        flat 6
        gap 3 arc=5
        flat 20
        checkpoint
        slope 10 2
        gate
        """;

    private readonly ScratchContent _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void TheSameSourceGivesTheSameBytes()
    {
        var first = _content.Generate(TwoCheckpoints);
        var second = new ScratchContent();
        try
        {
            var again = second.Generate(TwoCheckpoints);
            Assert.Equal(first.Files.Select(f => f.Path), again.Files.Select(f => f.Path));
            Assert.Equal(first.Files.Select(f => f.Text), again.Files.Select(f => f.Text));
        }
        finally
        {
            second.Dispose();
        }
    }

    [Theory]
    [InlineData(LevelKind.Main, "Map/Map 4", "CheckPoint/Map 4/Checkpoint")]
    [InlineData(LevelKind.Event, "ChristmasMap/Map 4", "CheckPointEvent/Map 4/Checkpoint")]
    public void EachCheckpointStartsASectionAtThePathsTheGameLoads(LevelKind kind, string template, string section)
    {
        var level = _content.Generate(TwoCheckpoints, 4, kind);

        Assert.Equal(3, level.Sections);
        Assert.Equal([template, section + "0", section + "1", section + "2"], level.Files.Select(f => f.Path));
        Assert.Equal("Map 4", SectionJson.Parse(level.Files[0])["name"]!.GetValue<string>());
        Assert.Equal("Checkpoint2", SectionJson.Parse(level.Files[3])["name"]!.GetValue<string>());
    }

    [Fact]
    public void GroundJustPastACheckpointStaysWithTheSectionBeforeIt()
    {
        var level = _content.Generate(TwoCheckpoints);
        var section0 = SectionJson.Parse(level.Files[1]);
        var section1 = SectionJson.Parse(level.Files[2]);

        // Checkpoint 1 stands at x = 20: section 0's ground reaches 4 m past it and section 1's begins there.
        var end0 = SectionJson.Named(section0, "Ground").Select(g => SectionJson.Points(SectionJson.Component(g, "EdgeCollider2D")!)).Last();
        var start1 = SectionJson.Points(SectionJson.Component(SectionJson.Named(section1, "Ground").First(), "EdgeCollider2D")!);
        Assert.Equal(new Vector2(20 + LevelBuilder.SectionOverlap, 0), end0[^1]);
        Assert.Equal(end0[^1], start1[0]);
    }

    [Fact]
    public void AGapEndsTheGroundWithCliffsDownToTheBottomOnBothSides()
    {
        var level = _content.Generate(TwoCheckpoints);
        var grounds = SectionJson.Named(SectionJson.Parse(level.Files[2]), "Ground")
            .Select(g => SectionJson.Points(SectionJson.Component(g, "EdgeCollider2D")!)).ToList();

        // Section 1 runs from the split at x = 24 to the gap at x = 26, then from 29 on.
        Assert.Equal(2, grounds.Count);
        var bottom = -LevelGenerator.Depth;
        Assert.Equal(new Vector2(26, bottom), grounds[0][^1]);
        Assert.Equal(new Vector2(26, 0), grounds[0][^2]);
        Assert.Equal(new Vector2(29, bottom), grounds[1][0]);
        Assert.Equal(new Vector2(29, 0), grounds[1][1]);
    }

    [Fact]
    public void CoinsFollowTheGroundAndArcOverAGap()
    {
        var level = _content.Generate("flat 10 coins=5\ngap 4 arc=3\nflat 10\ngate");
        var coins = SectionJson.Named(SectionJson.Parse(level.Files[1]), "Coin").Select(SectionJson.Position).ToList();

        Assert.Equal(8, level.Coins);
        Assert.Equal(8, coins.Count);
        Assert.All(coins.Take(5), c => Assert.Equal(CoinRows.RowHeight, c.Y, 3));
        Assert.All(coins.Take(5), c => Assert.InRange(c.X, 0f, 10f));

        // The middle coin of the arc hangs over the middle of the gap, above the others.
        var arc = coins.Skip(5).ToList();
        Assert.InRange(arc[1].X, 11.9f, 12.1f);
        Assert.True(arc[1].Y > arc[0].Y && arc[1].Y > arc[2].Y && arc[0].Y > CoinRows.RowHeight);
    }

    [Fact]
    public void TheStartAndTheEndLookFinished()
    {
        var level = _content.Generate("flat 12 coins=6\nstep 2\nflat 30\ngate");
        var map = SectionJson.Parse(level.Files[0]);
        var section = SectionJson.Parse(level.Files[1]);

        // No coin waits on the start point, where it would be taken before the player moves.
        var coins = SectionJson.Named(section, "Coin").Select(SectionJson.Position).ToList();
        Assert.Equal(6, coins.Count);
        Assert.All(coins, c => Assert.True(c.X >= CoinRows.SpawnClear - 0.001f, "a coin at " + c));

        // The wall behind the start has ground on top reaching well back, not a pillar in the sky.
        var wall = SectionJson.Points(SectionJson.Component(SectionJson.Named(section, "Ground").First(), "EdgeCollider2D")!);
        Assert.Contains(wall, p => p.X <= -15f && p.Y >= 10f);

        // The "Level n" label stands clear above a sign at the usual height (2.6 m).
        var label = SectionJson.Position(SectionJson.Named(SectionJson.Named(map, "StartPoint").Single(), "Label").Single());
        Assert.True(label.Y >= 3.5f, "the label stands at " + label);

        // Towards the gate the hills keep to the path's height: the 12 m cliff the gate stands
        // against is not part of the path, so they do not climb it into a wall.
        var gateFloor = SectionJson.Position(SectionJson.Named(map, "End Gate").Single()).Y;
        var ridge = SectionJson.Named(SectionJson.Named(map, "Backdrop").Single(), "Hills")
            .SelectMany(h => SectionJson.Points(SectionJson.Component(h, "ShapeRenderer")!))
            .Where(p => p.X > 40f && p.Y > -10f).ToList();
        Assert.NotEmpty(ridge);
        Assert.All(ridge, p => Assert.True(p.Y < gateFloor + 8f, "a hill reaches " + p));
    }

    [Fact]
    public void TheGateStandsAtTheFootOfARampWithItsEndPointAgainstTheWall()
    {
        var level = _content.Generate("flat 10\ngate");
        var gate = SectionJson.Named(SectionJson.Parse(level.Files[0]), "End Gate").Single();
        var foot = SectionJson.Position(gate);
        var end = foot + SectionJson.Position(SectionJson.Named(gate, "End").Single());

        // The ramp runs from x = 13 down to the foot at x = 20; the wall stands 2 m further on.
        Assert.Equal(new Vector2(20, -1.4f), foot);
        Assert.Equal(new Vector2(21.5f, -0.9f), end);

        // The gate's zone begins halfway down the ramp, so the ball rolls on to the end point.
        var zone = SectionJson.Component(gate, "BoxCollider2D")!["fields"]!;
        var left = foot.X + SectionJson.Vec(zone["Offset"]!).X - (SectionJson.Vec(zone["Size"]!).X * 0.5f);
        Assert.Equal(16.5f, left, 3);
    }

    private static IEnumerable<System.Text.Json.Nodes.JsonObject> Descendants(System.Text.Json.Nodes.JsonObject node) =>
        SectionJson.Children(node).SelectMany(c => Descendants(c).Prepend(c));

    [Fact]
    public void CloudsSeasRoomsAndACrushingPressAreBuiltWhereTheLineSays()
    {
        var level = _content.Generate("""
            flat 10
            hazard press dx=-4 crush
            hazard press dx=-8
            sea 12 dy=-4 depth=2
            camera 10 dx=1
            gap 2
            cloud 4 0.5
            gap 2
            flat 6
            gate
            """);
        var section = SectionJson.Parse(level.Files[1]);

        var presses = SectionJson.Named(section, "AnvilPress").ToList();
        Assert.Equal(["Trap", null], presses.Select(p => (string?)SectionJson.Named(p, "Block").Single()["tag"]));

        // The sea's surface lies 4 m under the path, 2 m deep, under the next 12 m.
        var sea = SectionJson.Named(section, "Water").Single();
        Assert.Equal(new Vector2(16, -5), SectionJson.Position(sea));
        Assert.Equal(new Vector2(12, 2), SectionJson.Vec(SectionJson.Component(sea, "BoxCollider2D")!["fields"]!["Size"]!));
        // Over the sea the dark drop starts at the water, so the sky shows above it.
        var chasm = SectionJson.Points(SectionJson.Component(Descendants(section).Single(n => ((string)n["name"]!).StartsWith("Chasm", StringComparison.Ordinal)), "ShapeRenderer")!);
        Assert.Equal([new Vector2(18, -4), new Vector2(10, -4)], chasm.Skip(2));

        // The cloud's top is 0.5 up after the 2 m gap; its solid part is a child the clip switches.
        var cloud = SectionJson.Named(section, "Cloud").Single();
        Assert.Equal(new Vector2(14, 0.25f), SectionJson.Position(cloud));
        Assert.NotNull(SectionJson.Component(SectionJson.Named(cloud, "Solid").Single(), "CloudSolid"));

        var room = SectionJson.Named(section, "Camera Room").Single();
        Assert.Equal(new Vector2(11, 0), SectionJson.Position(room));
        var limits = SectionJson.Component(room, "CameraBoundaryTrigger")!["fields"]!;
        Assert.Equal([0.0, 10.0], new[] { (double)limits["Left"]!, (double)limits["Right"]! });
    }

    [Fact]
    public void APrefabsOwnReferencesPointIntoItsCopy()
    {
        var level = _content.Generate("flat 10\npickup health\npickup health dx=3\ngate");
        var copies = SectionJson.Named(SectionJson.Parse(level.Files[1]), "Health").ToList();

        Assert.Equal(["Health 1", "Health 2"], copies.Select(c => (string)c["name"]!));
        var fields = SectionJson.Component(copies[1], "StartPoint")!["fields"]!;
        Assert.Equal("Health 2/Mark", (string)fields["startPoint"]!["ref"]!);
        Assert.Equal("Health 2", (string)fields["textLevel"]!["ref"]!);
    }

    [Fact]
    public void HazardOptionsReachTheirFields()
    {
        var level = _content.Generate("""
            flat 20
            hazard spikes w=5 dx=-10
            hazard cua dx=-4 dy=2 path="0,3 2,3" mode=circle speed=0.08
            pit 4 1.2 spikes
            flat 10
            hazard press dx=-5 delay=1.5
            gate
            """);
        var section = SectionJson.Parse(level.Files[1]);

        var spikes = SectionJson.Named(section, "Spikes").ToList();
        Assert.Equal(2, spikes.Count);
        Assert.Equal(new Vector2(10, 0), SectionJson.Position(spikes[0]));
        Assert.Equal(5f, SectionJson.Vec(SectionJson.Component(spikes[0], "BoxCollider2D")!["fields"]!["Size"]!).X);
        Assert.Equal(new Vector2(2.5f, 0.3f), SectionJson.Position(SectionJson.Named(spikes[0], "Right").Single()));

        // The pit's floor is 1.2 down between x = 20 and 24; its spikes cover it.
        Assert.Equal(new Vector2(22, -1.2f), SectionJson.Position(spikes[1]));

        var cua = SectionJson.Component(SectionJson.Named(section, "Cua").Single(), "Cua")!["fields"]!;
        Assert.Equal([Vector2.Zero, new Vector2(0, 3), new Vector2(2, 3)], ((System.Text.Json.Nodes.JsonArray)cua["pointArr"]!).Select(p => SectionJson.Vec(p!)));
        Assert.Equal("circle", (string)cua["state"]!);
        Assert.Equal(0.08, (double)cua["speedSaw"]!, 3);

        var press = SectionJson.Component(SectionJson.Named(section, "AnvilPress").Single(), "HammerAnvilFactory")!["fields"]!;
        Assert.Equal(1.5, (double)press["timeDelay"]!, 3);
        Assert.Equal(new Dictionary<string, int> { ["spikes"] = 2, ["cua"] = 1, ["press"] = 1 }, level.Hazards);
    }

    [Theory]
    [InlineData("flat 10\nspin 3\ngate", "test.level:3: there is no piece 'spin'")]
    [InlineData("flat 10", "test.level: a level ends with 'gate'")]
    [InlineData("flat 10\ngate\nflat 4", "test.level:4: nothing may follow the gate")]
    [InlineData("flat 10 coins=3 colour=red\ngate", "test.level:2: 'flat' has no option 'colour'")]
    [InlineData("flat 10 12\ngate", "test.level:2: 'flat' takes 1 argument(s); '12' is one too many")]
    [InlineData("flat ten\ngate", "test.level:2: the length of 'flat' must be a number, found 'ten'")]
    [InlineData("flat 0\ngate", "test.level:2: the length of 'flat' must be above 0")]
    [InlineData("flat 10\ngap 3\ncheckpoint\nflat 5\ngate", "test.level:4: a checkpoint must stand on ground")]
    [InlineData("flat 10\ngap 3\nstep 1\ngate", "test.level:4: 'step' needs ground before it")]
    [InlineData("flat 10\ncheckpoint\nflat 1\ncheckpoint\ngate", "test.level:5: this checkpoint is too close")]
    [InlineData("flat 10\npickup rocket\ngate", "test.level:3: there is no pickup 'rocket'")]
    [InlineData("flat 10\ndeco castle\ngate", "test.level:3: there is no scenery 'castle'")]
    [InlineData("flat 10\nhazard laser\ngate", "test.level:3: there is no hazard 'laser'")]
    [InlineData("flat 10\nhazard cua mode=zigzag\ngate", "test.level:3: a cua runs TopBot, circle or Stand")]
    [InlineData("sign \"unclosed\ngate", "test.level:2: a quote is not closed")]
    [InlineData("flat 10\ngap 2\ncloud 1.5\ngap 2\nflat 5\ngate", "test.level:4: a cloud must be at least 2 m wide")]
    [InlineData("flat 10\nsea 20 dy=-0.5\ngate", "test.level:3: the sea's surface must lie at least 1 m below the path")]
    [InlineData("flat 10\nwater 8 2\nflat 5\ngate", "test.level:3: water 8 m wide cannot be jumped")]
    public void ABrokenSourceIsRefusedNamingItsLine(string pieces, string message)
    {
        var ex = Assert.Throws<LevelSourceException>(() => _content.Generate(pieces));
        Assert.StartsWith(message, ex.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("flat 10 coins=1000000\ngate", "test.level:2: the coins of 'flat' must be 0 to 200, found 1000000")]
    [InlineData("flat 10\nstairs 100000 0.5 1\ngate", "test.level:3: the count of 'stairs' must be 1 to 100, found 100000")]
    [InlineData("flat 10\ngap 1e6\nflat 5\ngate", "test.level:3: the width of 'gap' must be 0 to 20, found 1e6")]
    [InlineData("flat 1e5\ngate", "test.level:2: the length of 'flat' must be 0 to 1000, found 1e5")]
    [InlineData("flat 10\nslope 10 -500\ngate", "test.level:3: the rise of 'slope' must be -100 to 100, found -500")]
    [InlineData("flat 10\ncoins line 5000\ngate", "test.level:3: the count of 'coins' must be 0 to 200, found 5000")]
    [InlineData("flat 10\ndeco tree scale=0\ngate", "test.level:3: the scale of 'deco' must be 0.05 to 20, found 0")]
    [InlineData("flat 10\nhazard saw spin=1e9\ngate", "test.level:3: the spin of 'hazard' must be -360 to 360, found 1e9")]
    [InlineData("flat 10\nhazard cua path=\"0,0 1e7,0\"\ngate", "test.level:3: the path of 'hazard' must be -1000 to 1000, found 1e7")]
    public void ANumberOutOfItsRangeIsRefusedWithItsLineAndTheAllowedRange(string pieces, string message)
    {
        var ex = Assert.Throws<LevelSourceException>(() => _content.Generate(pieces));
        Assert.StartsWith(message, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ALevelLongerThanAFewKilometresIsRefusedAtTheLineThatTakesItThere()
    {
        var pieces = string.Concat(Enumerable.Repeat("flat 900\n", 6)) + "gate";

        var ex = Assert.Throws<LevelSourceException>(() => _content.Generate(pieces));
        Assert.StartsWith("test.level:7: the level reaches", ex.Message, StringComparison.Ordinal);
    }

    [Theory]
    // The slot that trapped balls: a one-way board ending 1 m before a 1.6 m step.
    [InlineData("flat 5\nledge 4 1 2 oneway\nflat 6\nstep 1.6\nflat 5\ngate", 3, "right end", "1.0 m wide and 1.6 m deep before the ground")]
    // The same board 1.4 m short of the step, and a solid ledge 0.6 m short of it.
    [InlineData("flat 5\nledge 3.6 1 2 oneway\nflat 6\nstep 1.6\nflat 5\ngate", 3, "right end", "1.4 m wide")]
    [InlineData("flat 5\nledge 4.4 1 2.4\nflat 6\nstep 2\nflat 5\ngate", 3, "right end", "0.6 m wide")]
    // A wall on the left: the ground steps down just before the ledge begins.
    [InlineData("flat 5\nstep -2\nledge 3 1 1.5\nflat 8\ngate", 4, "left end", "1.0 m wide and 1.5 m deep before the ground")]
    // Two blocks at one height with a narrow opening between them.
    [InlineData("flat 5\nledge 3 1 2\nledge 3 5.2 2\nflat 10\ngate", 3, "right end", "1.2 m wide and 2.0 m deep before the block of line 4")]
    // A platform on the path ending just before a higher wall across a gap.
    [InlineData("flat 5\nplatform 3 0.5\ngap 1.2 1\nflat 5\ngate", 3, "right end", "over open air")]
    public void ASlotABallCanDropIntoAndStickIsRefusedNamingItsLine(string pieces, int line, string end, string detail)
    {
        var ex = Assert.Throws<LevelSourceException>(() => _content.Generate(pieces));

        Assert.StartsWith("test.level:" + line + ": the " + end + " of this block leaves a slot ", ex.Message, StringComparison.Ordinal);
        Assert.Contains(detail, ex.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("flat 5\nledge 5 1 2 oneway\nflat 6\nstep 1.6\nflat 5\ngate")] // the board rests against the step
    [InlineData("flat 5\nledge 3 1 2 oneway\nflat 6\nstep 1.6\nflat 5\ngate")] // 2 m short: room to drop and roll out
    [InlineData("flat 5\nledge 4.6 1 0.4\nflat 6\nstep 1.6\nflat 5\ngate")] // the floor holds the ball up at the rim
    [InlineData("flat 5\nledge 4 1 3\nflat 6\nstep 1.2\nflat 5\ngate")] // the step stays below the block: no second rim
    [InlineData("flat 5\nplatform 4 0.6\ngap 2.5\nplatform 4 1.2\ngap 2.5 -0.6\nflat 8\ngate")] // stepping platforms
    public void OpeningsABallCanLeaveAreAccepted(string pieces) => _content.Generate(pieces);

    [Theory]
    [InlineData("theme meadow\nflat 3\ntheme snow\ngate", "t.level:3: 'theme' belongs to the header")]
    [InlineData("flat 3\ngate", "t.level: the header needs a 'theme' line")]
    public void AHeaderOutOfPlaceIsRefused(string text, string message)
    {
        var ex = Assert.Throws<LevelSourceException>(() => LevelSourceParser.Parse(text, "t.level", LevelKind.Main, 1));
        Assert.StartsWith(message, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnknownThemeIsRefusedNamingTheKnownOnes()
    {
        var source = LevelSourceParser.Parse("theme lava-lamp\nflat 3\ngate", "t.level", LevelKind.Main, 1);
        var ex = Assert.Throws<LevelSourceException>(() => _content.Generator.Generate(source));
        Assert.Contains("no theme 'lava-lamp'", ex.Message, StringComparison.Ordinal);
        Assert.Contains("meadow", ex.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Map 12.level", 12)]
    [InlineData("Map 1.level", 1)]
    [InlineData("Map 0.level", null)]
    [InlineData("Level 3.level", null)]
    [InlineData("Map 3b.level", null)]
    public void SourcesAreNumberedByTheirFileName(string file, int? number) =>
        Assert.Equal(number, LevelSourceParser.NumberFromFileName(file));
}
