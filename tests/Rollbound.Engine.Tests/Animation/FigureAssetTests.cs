/*
 * Reads figure JSON through FigureAsset.Parse and checks the drawing data, the animations and the
 * events they share. One full document tests the values together with the defaults that fill the
 * gaps. A table of documents with one mistake apiece then tests that the FormatException names the
 * file and the field. No figure is played here; the tests look at the parsed object alone.
 */
using System.Numerics;
using Rollbound.Engine.Animation;
using Rollbound.Engine.Core;

namespace Rollbound.Engine.Tests.Animation;

public class FigureAssetTests
{
    [Fact]
    public void A_figure_file_reads_into_its_drawing_and_animations()
    {
        var figure = FigureAsset.Parse(
            """
            {
              // comments and trailing commas are allowed in hand-edited files
              "kind": "boss1",
              "size": [2.5, 3],
              "offset": { "x": 0, "y": 1.5 },
              "pattern": "stripes",
              "colors": { "body": "#FF8800", "outline": "#00000080" },
              "parameters": { "face": "grin", "horns": 2 },
              "events": [ { "name": "attack", "int": 3, "string": "spear" } ],
              "animations": [
                { "name": "attack", "duration": 1.2, "look": "angry",
                  "events": [ { "name": "attack", "time": 0.8 }, { "name": "step", "time": 0.2, "float": 0.5 } ] },
                { "name": "angry_idle", "duration": 0.6, "loop": true },
              ],
            }
            """,
            "Boss/boss1");

        // The path is the second argument of Parse, not a field of the document.
        Assert.Equal(("boss1", "Boss/boss1", "stripes"), (figure.Kind, figure.Path, figure.Pattern));
        // A vector may be written as a list, as size is, or as an object with x and y, as offset
        // is.
        Assert.Equal(new Vector2(2.5f, 3f), figure.Size);
        Assert.Equal(new Vector2(0f, 1.5f), figure.Offset);
        Assert.Equal(Color.FromHex("#FF8800"), figure.GetColor("body", Color.White));
        // The file gives no "eyes" colour, so the caller's fallback comes back and no error is
        // raised.
        Assert.Equal(Color.White, figure.GetColor("eyes", Color.White));
        // Parameters may mix text and numbers; the getter that is called decides how the value is
        // read.
        Assert.Equal(("grin", 2f), (figure.GetParameter("face"), figure.GetFloat("horns", 0f)));

        var attack = figure.FindAnimation("attack")!;
        Assert.Equal((1.2f, false, "angry"), (attack.Duration, attack.Loop, attack.Look));
        // The file lists "attack" at 0.8 s before "step" at 0.2 s. The parser puts events in time
        // order, and the indexes used below depend on that.
        Assert.Equal(["step", "attack"], attack.Events.Select(e => e.Name));
        // The entry in the animation holds just a name and a time; "spear" and 3 come from the
        // definition of "attack" at the top of the file. The 0.5 is set on the "step" entry
        // itself.
        Assert.Equal(("spear", 3, 0.5f), (attack.Events[1].String, attack.Events[1].Int, attack.Events[0].Float));
        // This animation has no "look" field, so its own name serves as the look.
        Assert.Equal(("angry_idle", true), (figure.FindAnimation("angry_idle")!.Look, figure.FindAnimation("angry_idle")!.Loop));

        // One definition per name: listeners compare the fired event's definition by reference.
        Assert.Same(figure.FindEvent("attack"), attack.Events[1].Data);
        // "step" is missing from the top-level events, so using it in an animation is enough to
        // define it for the whole figure.
        Assert.Same(figure.FindEvent("step"), attack.Events[0].Data);
    }

    /// <summary>
    /// Expected texts give the path to the field, with indexes from zero, and "(root)" when the
    /// document itself has the wrong type. JSON that cannot be read at all must raise the same
    /// FormatException, so callers have one type to catch.
    /// </summary>
    [Theory]
    [InlineData("{ \"kind\": \"ball\", ", "not valid JSON")]
    [InlineData("[]", "(root): expected an object")]
    [InlineData("{ \"animations\": [] }", "kind: missing")]
    [InlineData("{ \"kind\": \"ball\", \"animatons\": [] }", "animatons: unknown field")]
    [InlineData("{ \"kind\": \"ball\", \"colors\": { \"body\": \"orange\" } }", "colors.body: 'orange' is not a colour")]
    [InlineData("{ \"kind\": \"ball\", \"size\": [1] }", "size: expected [x, y]")]
    [InlineData("{ \"kind\": \"ball\", \"animations\": [ { \"name\": \"idle\", \"duration\": \"long\" } ] }", "animations[0].duration: expected a number")]
    [InlineData("{ \"kind\": \"ball\", \"animations\": [ { \"name\": \"idle\" } ] }", "animations[0].duration: missing")]
    [InlineData("{ \"kind\": \"ball\", \"animations\": [ { \"name\": \"idle\", \"duration\": -1 } ] }", "animations[0].duration: must be 0 or more")]
    [InlineData("{ \"kind\": \"ball\", \"animations\": [ { \"name\": \"a\", \"duration\": 1 }, { \"name\": \"a\", \"duration\": 1 } ] }", "animations[1].name: animation 'a' is defined twice")]
    [InlineData("{ \"kind\": \"ball\", \"animations\": [ { \"name\": \"a\", \"duration\": 1, \"events\": [ { \"name\": \"e\", \"time\": 2 } ] } ] }", "animations[0].events[0].time: must lie within")]
    [InlineData("{ \"kind\": \"ball\", \"animations\": [ { \"name\": \"a\", \"duration\": 1, \"loop\": \"yes\" } ] }", "animations[0].loop: expected true or false")]
    public void A_malformed_figure_names_the_file_and_the_field(string json, string expected)
    {
        var ex = Assert.Throws<FormatException>(() => FigureAsset.Parse(json, "Figures/bad"));

        // The file name has to come first in the message, whichever check failed.
        Assert.StartsWith("Figures/bad: ", ex.Message, StringComparison.Ordinal);
        Assert.Contains(expected, ex.Message, StringComparison.Ordinal);
    }
}
