/*
 * Generates tiny levels from source text and checks how the links between pieces come out. The
 * first two tests parse the generated section and use Calls to flatten its action lists into
 * strings, so that targets, arguments and order are compared in one go. The theory feeds in broken
 * sources and expects an exception that names the line.
 */
using System.Text.Json.Nodes;
using Rollbound.Authoring;

namespace Rollbound.Game.Tests.Levels;

/// <summary>Mechanism pieces: links between ids reach the right operations, and bad wiring is refused with its line.</summary>
public sealed class MechanismPieceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own scratch content, released
    /// by Dispose.
    /// </summary>
    private readonly ScratchContent _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void A_plate_written_before_its_gate_calls_the_gate_and_lights_its_own_lamp_first()
    {
        // The plate names g1 and l1 before the lines that declare them, so links can only be
        // resolved once the later pieces are known.
        var level = _content.Generate("""
            flat 6
            crate id=c1 dx=-3
            plate crate=c1 enter="g1.SetStateGateOpen l1.UnEnableScript" exit="g1.SetStateGateClose"
            flat 6
            gate id=g1 dx=-2
            laser id=l1 dx=-4
            gate
            """);
        var section = SectionJson.Parse(level.Files[1]);
        var plate = SectionJson.Component(SectionJson.Named(section, "Plate").Single(), "SwitchTrigger")!["fields"]!;

        Assert.Equal("Crate 1", (string)plate["gameObj"]!["ref"]!);
        // The order is part of the test: the plate's own lamp comes first, then the targets as
        // written in enter. The lamp call is added without being asked for in the source.
        Assert.Equal(
            ["Plate 1/Lamp/Lit.SetActive(true)", "Gate 1/Leaf.Gate.SetStateGateOpen", "LaserGun 1.TriggerLaser.UnEnableScript"],
            Calls(plate["trigerEnter"]!));
        Assert.Equal(["Plate 1/Lamp/Lit.SetActive(false)", "Gate 1/Leaf.Gate.SetStateGateClose"], Calls(plate["trigerExit"]!));
        // The plate is on the third line of the text above but is reported as 4, because the
        // generated source has one line ahead of the body. The line numbers in the theory below
        // are shifted in the same way.
        Assert.Contains("4: Plate 1.trigerEnter -> g1.SetStateGateOpen", level.Links);
        // Two gate pieces are written but one is counted: the last one closes the level and is no
        // mechanism.
        Assert.Equal(new Dictionary<string, int> { ["crate"] = 1, ["plate"] = 1, ["gate"] = 1, ["laser"] = 1 }, level.Mechanisms);
    }

    [Fact]
    public void A_target_always_carries_both_lists_and_a_zone_only_those_it_is_given()
    {
        var level = _content.Generate("""
            flat 12
            lightlaser dx=-10
            target id=t1 dx=-2 enter="m1.RotateNow"
            mirror id=m1 dx=-6 to=45
            zone dx=-4 exit="m1.RotateBack"
            gate
            """);
        var section = SectionJson.Parse(level.Files[1]);
        var target = SectionJson.Component(SectionJson.Named(section, "Target").Single(), "TriggerLaserGreen")!["fields"]!;
        var zone = SectionJson.Component(SectionJson.Named(section, "Zone").Single(), "BoxTrigger")!["fields"]!;

        Assert.Equal(["Mirror 1/Glass.TriggerRotate.RotateNow"], Calls(target["actionEnterTrigger"]!));
        // The source gives the target no exit, yet the list must exist: Calls cannot walk a
        // missing one, so this proves it is there and empty.
        Assert.Empty(Calls(target["actionExitTrigger"]!));
        // For the zone the field itself is absent, not merely empty.
        Assert.Null(zone["trigerEnter"]);
        Assert.Equal(["Mirror 1/Glass.TriggerRotate.RotateBack"], Calls(zone["trigerExit"]!));
    }

    /// <summary>
    /// Each message starts with file and line: in the first case the zone is the second line of the
    /// body, hence 3. A clash or a link across a checkpoint names the other line too.
    /// </summary>
    [Theory]
    [InlineData("flat 6\nzone enter=\"g9.SetStateGateOpen\"\ngate", "test.level:3: there is no id 'g9'")]
    [InlineData("flat 6\ngate id=g1\nflat 4\ngate id=g1\ngate", "test.level:5: the id 'g1' is already used at line 3")]
    [InlineData("flat 6\nzone enter=\"g1.SetStateGateOpen\"\nflat 6\ncheckpoint\nflat 6\ngate id=g1\ngate", "test.level:3: 'g1' (line 7) lies across a checkpoint")]
    [InlineData("flat 6\ngate id=g1\nzone enter=\"g1.OpenWide\"\ngate", "test.level:4: 'Gate 1' has no operation OpenWide taking no argument")]
    [InlineData("flat 6\ngate id=g1\nzone enter=\"g1.SetActive:maybe\"\ngate", "test.level:4: 'Gate 1' has no operation SetActive taking 'maybe'")]
    [InlineData("flat 6\ngate id=g1\nzone enter=\"g1\"\ngate", "test.level:4: a link is written ID.Method")]
    [InlineData("flat 6\nmover 3 path=\"\"\ngate", "test.level:3: a mover needs a path of at least one point")]
    [InlineData("flat 6\nmover 3 path=\"4,0\" speed=0\ngate", "test.level:3: option 'speed' of 'mover' must be above 0, found 0")]
    [InlineData("flat 6\nlift h=0\nflat 4\ngate", "test.level:3: option 'h' of 'lift' must be above 0")]
    [InlineData("flat 6\nmirror time=-1\ngate", "test.level:3: the time of 'mirror' must be 0.05 to 600")]
    [InlineData("flat 6\nzone w=0\ngate", "test.level:3: option 'w' of 'zone' must be above 0")]
    [InlineData("flat 6\nbelt 4 speed=0\nflat 4\ngate", "test.level:3: a belt's speed must not be 0")]
    [InlineData("flat 6\nplate\nflat 4\ngate", "test.level:3: a plate names the crate that presses it")]
    [InlineData("flat 6\nplate crate=c7\nflat 4\ngate", "test.level:3: there is no id 'c7'")]
    [InlineData("flat 6\nlaser swing=30 spin=2\ngate", "test.level:3: a laser swings or spins, not both")]
    [InlineData("flat 6\ngate id=a.b\ngate", "test.level:3: an id is a plain word")]
    public void Bad_wiring_is_refused_naming_its_line(string pieces, string message)
    {
        var ex = Assert.Throws<LevelSourceException>(() => _content.Generate(pieces));

        // Only the start is compared, so a message may go on, for instance with more detail after
        // "must be above 0".
        Assert.StartsWith(message, ex.Message, StringComparison.Ordinal);
    }

    /// <summary>Each action as "target.Component.Method(arg)", the component left out for calls on the object itself.</summary>
    private static List<string> Calls(JsonNode list)
    {
        var calls = new List<string>();
        foreach (var entry in (JsonArray)list)
        {
            var e = entry!.AsObject();
            // Without a component the call goes to the object itself, as in "Plate
            // 1/Lamp/Lit.SetActive(true)"; with one, its name stands between target and method.
            var call = (string)e["target"]! + (e["component"] is { } c ? "." + (string)c! : "") + "." + (string)e["method"]!;
            if (e["arg"] is { } arg)
            {
                // The argument is written as JSON, so a boolean shows as true while a string would
                // keep its quotes.
                call += "(" + arg.ToJsonString() + ")";
            }

            calls.Add(call);
        }

        return calls;
    }
}
