/*
 * Reads animator controller JSON through AnimatorController.Parse and checks both the model it
 * yields and the errors it raises. The first test feeds one document that uses parameters, states,
 * transitions and clips together, then checks the values in the resulting object. The second feeds
 * documents with one mistake apiece and checks that the FormatException starts with the given file
 * name and points at the faulty field. Nothing is played here, so no world, host or frames are
 * needed.
 */
using Rollbound.Engine.Animation;

namespace Rollbound.Engine.Tests.Animation;

public class AnimatorControllerTests
{
    /// <summary>
    /// Has no outer braces, so a case can wrap it in its own and append one bad field after it. It
    /// holds a valid state, so the error that comes back belongs to the appended part and not to a
    /// missing state.
    /// </summary>
    private const string Minimal = "\"states\": [ { \"name\": \"A\" } ]";

    [Fact]
    public void A_controller_file_reads_into_parameters_states_transitions_and_clips()
    {
        // The names link the sections: state A plays clip "a", and the conditions test "speed" and
        // "Shot". The second condition gives no mode, which is accepted for a trigger.
        var c = AnimatorController.Parse(
            """
            {
              "parameters": [
                { "name": "isOpen", "type": "bool", "default": true },
                { "name": "speed", "type": "float", "default": 1.5 },
                { "name": "Shot", "type": "trigger" }
              ],
              "defaultState": "B",
              "states": [ { "name": "A", "clip": "a" }, { "name": "B", "speed": 2 } ],
              "transitions": [
                { "from": "A", "to": "B", "conditions": [ { "parameter": "speed", "mode": "greater", "threshold": 2 } ], "exitTime": 0.5 },
                { "from": "Any", "to": "A", "conditions": [ { "parameter": "Shot" } ], "canTransitionToSelf": false }
              ],
              "clips": [ { "name": "a", "duration": 2, "loop": true,
                           "tracks": [ { "target": "Child", "property": "active", "keys": [[0, true], [1, false]] } ],
                           "events": [ { "time": 1, "function": "Fire", "int": 3 } ] } ]
            }
            """,
            "Animators/test");

        // B is the second state in the file, so this fails if the parser ignores defaultState and
        // takes the first one.
        Assert.Equal("B", c.DefaultState.Name);
        Assert.Equal(2f, c.DefaultState.Speed);
        Assert.Equal(
            [("isOpen", AnimatorParameterType.Bool), ("speed", AnimatorParameterType.Float), ("Shot", AnimatorParameterType.Trigger)],
            c.Parameters.Select(p => (p.Name, p.Type)));
        Assert.True(c.Parameters[0].DefaultBool);
        Assert.Equal(1.5f, c.Parameters[1].DefaultFloat);
        var t = c.Transitions[0];
        Assert.Equal(("A", "B", 0.5f, AnimatorConditionMode.Greater, 2f), (t.From, t.To, t.ExitTime, t.Conditions[0].Mode, t.Conditions[0].Threshold));
        // "Any" in the from field is turned into a flag and is not looked up as a state. That is
        // why a state may not take that name, as a case below checks.
        Assert.True(c.Transitions[1].FromAnyState);
        Assert.False(c.Transitions[1].CanTransitionToSelf);
        var clip = c.FindClip("a")!;
        Assert.Equal((2f, true), (clip.Duration, clip.Loop));
        // The file does not ask for stepping; the track gets it from its "active" property, whose
        // keys are true or false.
        Assert.True(clip.Tracks[0].Step);
        // The keys true and false are stored as 1 and 0. Halfway between them the stepped track
        // still gives 1, where blending would give 0.5, and exactly at the second key's time it
        // already gives 0.
        Assert.Equal((1f, 0f), (clip.Tracks[0].Evaluate(0.5f), clip.Tracks[0].Evaluate(1f)));
        Assert.Equal(("Fire", 3), (clip.Events[0].FunctionName, clip.Events[0].IntParameter));
    }

    /// <summary>
    /// Expected texts spell the path to the field with indexes from zero, so "states[1].name" is
    /// the second state. Cross references are checked too: a clip, state or parameter name that is
    /// used but not defined is reported where it is used.
    /// </summary>
    [Theory]
    [InlineData("{ " + Minimal + ", \"parameter\": [] }", "parameter: unknown field")]
    [InlineData("{ \"states\": [] }", "states: at least one state")]
    [InlineData("{ \"states\": [ { \"name\": \"A\" }, { \"name\": \"A\" } ] }", "states[1].name: state 'A' is defined twice")]
    [InlineData("{ \"states\": [ { \"name\": \"Any\" } ] }", "states[0].name: 'Any' is reserved")]
    [InlineData("{ \"states\": [ { \"name\": \"A\", \"clip\": \"nope\" } ] }", "states[0].clip: no clip named 'nope'")]
    [InlineData("{ " + Minimal + ", \"defaultState\": \"Z\" }", "defaultState: no state named 'Z'")]
    [InlineData("{ " + Minimal + ", \"parameters\": [ { \"name\": \"p\", \"type\": \"string\" } ] }", "parameters[0].type: 'string' is not trigger")]
    [InlineData("{ " + Minimal + ", \"parameters\": [ { \"name\": \"p\", \"type\": \"trigger\", \"default\": true } ] }", "parameters[0].default: a trigger has no default")]
    [InlineData("{ " + Minimal + ", \"transitions\": [ { \"from\": \"A\", \"to\": \"B\", \"exitTime\": 1 } ] }", "transitions[0].to: no state named 'B'")]
    [InlineData("{ " + Minimal + ", \"transitions\": [ { \"from\": \"X\", \"to\": \"A\", \"exitTime\": 1 } ] }", "transitions[0].from: no state named 'X'")]
    [InlineData("{ " + Minimal + ", \"transitions\": [ { \"from\": \"A\", \"to\": \"A\" } ] }", "transitions[0]: a transition needs conditions or an exitTime")]
    [InlineData("{ " + Minimal + ", \"transitions\": [ { \"from\": \"A\", \"to\": \"A\", \"conditions\": [ { \"parameter\": \"q\" } ] } ] }", "transitions[0].conditions[0].parameter: no parameter named 'q'")]
    [InlineData("{ " + Minimal + ", \"parameters\": [ { \"name\": \"t\", \"type\": \"trigger\" } ], \"transitions\": [ { \"from\": \"A\", \"to\": \"A\", \"conditions\": [ { \"parameter\": \"t\", \"mode\": \"false\" } ] } ] }", "transitions[0].conditions[0].mode: 'false' cannot test trigger 't'")]
    [InlineData("{ " + Minimal + ", \"clips\": [ { \"name\": \"c\", \"duration\": 1, \"tracks\": [ { \"property\": \"colour\", \"keys\": [[0, 1]] } ] } ] }", "clips[0].tracks[0].property: 'colour' is not")]
    [InlineData("{ " + Minimal + ", \"clips\": [ { \"name\": \"c\", \"duration\": 1, \"tracks\": [ { \"property\": \"rotation\", \"keys\": [[0.5, 1], [0.2, 2]] } ] } ] }", "clips[0].tracks[0].keys[1][0]: keys must be in time order")]
    [InlineData("{ " + Minimal + ", \"clips\": [ { \"name\": \"c\", \"duration\": 1, \"tracks\": [ { \"property\": \"rotation\", \"keys\": [] } ] } ] }", "clips[0].tracks[0].keys: at least one key")]
    [InlineData("{ " + Minimal + ", \"clips\": [ { \"name\": \"c\", \"duration\": 1, \"events\": [ { \"time\": 1.5, \"function\": \"F\" } ] } ] }", "clips[0].events[0].time: must lie within the clip")]
    [InlineData("{ " + Minimal + ", \"clips\": [ { \"name\": \"c\", \"duration\": 1, \"events\": [ { \"time\": 0.5 } ] } ] }", "clips[0].events[0].function: missing")]
    public void A_malformed_controller_names_the_file_and_the_field(string json, string expected)
    {
        // The second argument is the name the message has to begin with; the JSON itself does not
        // contain it.
        var ex = Assert.Throws<FormatException>(() => AnimatorController.Parse(json, "Animators/bad"));

        Assert.StartsWith("Animators/bad: ", ex.Message, StringComparison.Ordinal);
        // Tests for a part of the message, as some expected texts stop early: "'string' is not
        // trigger" is cut before the rest of the sentence.
        Assert.Contains(expected, ex.Message, StringComparison.Ordinal);
    }
}
