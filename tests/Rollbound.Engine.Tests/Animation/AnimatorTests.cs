/*
 * Plays controllers on small worlds and checks the state, the pose of the animated objects and the
 * script methods that clip events call. Most tests get a ready gate from MakeGate, change a
 * parameter or call Play, and step a HeadlessHost by a number of frames of 1/60 s. Others step the
 * world directly to try a frame of an odd length. Expected values are therefore frame counts
 * turned into seconds: 30 frames are 0.5 s. The remaining tests cover warnings, which are captured
 * from the log, and the hashes of parameter names.
 */
using System.Numerics;
using Rollbound.Engine.Animation;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Hosting;
using Rollbound.Engine.Rendering;

namespace Rollbound.Engine.Tests.Animation;

public class AnimatorTests
{
    // A gate: "isOpen" slides the child "Door" up 2 units over 1 s and calls OpenGate at the end;
    // the trigger "Trigger" plays a 0.5 s bounce from any state that calls Trigger() and Note("mid")
    // halfway, then returns to Closed.
    private const string GateJson = """
        {
          "parameters": [ { "name": "isOpen", "type": "bool" }, { "name": "Trigger", "type": "trigger" } ],
          "defaultState": "Closed",
          "states": [
            { "name": "Closed", "clip": "closed" },
            { "name": "Opening", "clip": "open" },
            { "name": "Open", "clip": "opened" },
            { "name": "Bounce", "clip": "bounce" }
          ],
          "transitions": [
            { "from": "Closed", "to": "Opening", "conditions": [ { "parameter": "isOpen", "mode": "true" } ] },
            { "from": "Opening", "to": "Open", "exitTime": 1 },
            { "from": "Open", "to": "Closed", "conditions": [ { "parameter": "isOpen", "mode": "false" } ] },
            { "from": "Any", "to": "Bounce", "conditions": [ { "parameter": "Trigger" } ] },
            { "from": "Bounce", "to": "Closed", "exitTime": 1 }
          ],
          "clips": [
            { "name": "closed", "duration": 0, "tracks": [ { "target": "Door", "property": "positionY", "keys": [[0, 0]] } ] },
            { "name": "open", "duration": 1,
              "tracks": [ { "target": "Door", "property": "positionY", "keys": [[0, 0], [1, 2]] } ],
              "events": [ { "time": 1, "function": "OpenGate" } ] },
            { "name": "opened", "duration": 0, "tracks": [ { "target": "Door", "property": "positionY", "keys": [[0, 2]] } ] },
            { "name": "bounce", "duration": 0.5,
              "events": [ { "time": 0.25, "function": "Trigger" }, { "time": 0.25, "function": "Note", "string": "mid" } ] }
          ]
        }
        """;

    /// <summary>
    /// Parsed once and given to the animator of each MakeGate call, so whatever changes during play
    /// has to live in the Animator and not in the controller.
    /// </summary>
    private static readonly AnimatorController Gate = AnimatorController.Parse(GateJson, "Animators/gate");

    /// <summary>
    /// Receives the gate clip's events. OpenGate, Trigger and Note are found by the function names
    /// written in GateJson, so renaming one here means renaming it there too.
    /// </summary>
    private sealed class GateScript : Behaviour
    {
        public int Opened { get; private set; }

        public int Triggered { get; private set; }

        public List<string> Notes { get; } = [];

        public void OpenGate() => Opened++;

        public void Trigger() => Triggered++;

        // Private on purpose: clip events reach handlers by name, whatever their access.
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "Called by name from the clip's event.")]
        private void Note(string text) => Notes.Add(text);
    }

    /// <summary>
    /// DoneLoading is called by name from an AnimationEvent built in the time scale test.
    /// </summary>
    private sealed class LoadingScript : Behaviour
    {
        public int Done { get; private set; }

        public void DoneLoading() => Done++;
    }

    /// <summary>
    /// The script sits on the same object as the animator, where the clip events look for it. The
    /// door is a child named "Door", which is the target the tracks in GateJson use. No frame has
    /// run yet when this returns.
    /// </summary>
    private static (World World, HeadlessHost Host, Animator Animator, GateScript Script, Transform Door) MakeGate()
    {
        var world = new World();
        var gate = world.CreateObject("Gate");
        var door = world.CreateObject("Door", gate.Transform);
        var script = gate.AddComponent<GateScript>();
        var animator = gate.AddComponent<Animator>();
        animator.Controller = Gate;
        return (world, new HeadlessHost(world), animator, script, door.Transform);
    }

    [Fact]
    public void A_bool_opens_the_gate_moving_the_door_and_calling_its_method_at_the_end()
    {
        var (_, host, animator, script, door) = MakeGate();
        host.Step(5);
        Assert.Equal(("Closed", 0f), (animator.CurrentStateName, door.LocalPosition.Y));

        // The first of the next 30 frames both takes the transition and advances the new clip. So
        // 30 frames give 0.5 s of a 1 s clip that rises 2 units, and the door is at 1.
        animator.SetBool("isOpen", true);
        host.Step(30);
        Assert.Equal("Opening", animator.CurrentStateName);
        Assert.Equal(1f, door.LocalPosition.Y, 3);
        Assert.Equal(0, script.Opened);

        // The 60th frame reaches the end of "open". In that one frame the event at 1 s fires, the
        // exit time is met, and the door is already in the pose of "opened".
        host.Step(30);
        Assert.Equal(("Open", 2f, 1), (animator.CurrentStateName, door.LocalPosition.Y, script.Opened));

        // Staying in Open must not fire the event of the clip that was left.
        host.Step(30);
        Assert.Equal(1, script.Opened);

        // The hash addresses the same parameter as the name did above. One frame is enough to
        // change state and apply the closed pose.
        animator.SetBool(Animator.StringToHash("isOpen"), false);
        host.Step(1);
        Assert.Equal(("Closed", 0f), (animator.CurrentStateName, door.LocalPosition.Y));
    }

    [Fact]
    public void A_trigger_changes_state_once_and_the_clip_calls_methods_by_name()
    {
        var (_, host, animator, script, _) = MakeGate();
        host.Step(1);

        animator.SetTrigger("Trigger");
        host.Step(1);
        Assert.Equal("Bounce", animator.CurrentStateName);
        // Taking the transition uses up the trigger. If it stayed set, the transition from Any
        // would be free to fire again.
        Assert.False(animator.IsTriggerSet("Trigger"));

        // The frame that entered Bounce counts as its first, so 13 more make 14/60 s, or about
        // 0.233 s, just short of the events at 0.25 s. The next frame lands on 15/60 s and fires
        // both.
        host.Step(13);
        Assert.Equal((0, 0), (script.Triggered, script.Notes.Count));
        host.Step(1);
        Assert.Equal(1, script.Triggered);
        Assert.Equal(["mid"], script.Notes);

        // Fifteen more frames reach 30/60 s, the end of the 0.5 s clip, and the exit time leads
        // back to Closed. The event function "Trigger" shares its name with the parameter but
        // calls the script's method; it does not set the parameter, so Bounce is not entered
        // again.
        host.Step(15);
        Assert.Equal(("Closed", 1), (animator.CurrentStateName, script.Triggered));
    }

    [Fact]
    public void A_trigger_set_in_a_state_without_a_way_out_waits_until_it_is_used()
    {
        var (_, host, animator, _, _) = MakeGate();
        // Takes the place of the gate controller. Shoot has no transition that tests "Shot", so a
        // trigger set there has nothing to use it until Idle is reached again.
        var controller = new AnimatorController(
            [new AnimatorParameter("Shot", AnimatorParameterType.Trigger)],
            [new AnimatorState("Idle"), new AnimatorState("Shoot", "shoot")],
            [
                new AnimatorTransition("Idle", "Shoot", [new AnimatorCondition("Shot")]),
                new AnimatorTransition("Shoot", "Idle", exitTime: 1f),
            ],
            [new AnimationClip("shoot", 0.5f)]);
        animator.Controller = controller;

        animator.SetTrigger("Shot");
        host.Step(1);
        // The first trigger was used up by the step before, which entered Shoot. This second one
        // has to wait.
        animator.SetTrigger("Shot");
        host.Step(10);
        Assert.Equal("Shoot", animator.CurrentStateName);
        Assert.True(animator.IsTriggerSet("Shot"));

        // That makes 31 frames since Shoot was entered, one more than its 0.5 s clip lasts. The
        // animator has gone back to Idle and the waiting trigger has sent it on to Shoot, so the
        // name is the same but this is a second play.
        host.Step(20);
        Assert.Equal("Shoot", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Shot"));
    }

    /// <summary>
    /// The event sits at the end of a 1 s clip, so its frame is 60 divided by the speed: 60 / 0.4 =
    /// 150 and 60 / 2 = 30.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.4f, 150)]
    [InlineData(2f, 30)]
    public void Speed_scales_the_clip(float speed, int frameOfEvent)
    {
        var (_, host, animator, script, _) = MakeGate();
        animator.Speed = speed;
        animator.SetBool("isOpen", true);

        // Stops one frame early to pin the exact frame. Time added up in small steps must not fall
        // short of the clip's end through rounding, or the event would come a frame late.
        host.Step(frameOfEvent - 1);
        Assert.Equal(0, script.Opened);
        host.Step(1);
        Assert.Equal(1, script.Opened);
    }

    /// <summary>
    /// With game time stopped the clip stays at 0 s and the event at 1 s is not reached. In real
    /// time 120 frames are 2 s, past the end, yet the clip does not loop and so calls the method
    /// once.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void At_time_scale_0_only_a_real_time_animator_finishes(bool realTime, int expectedCalls)
    {
        var world = new World();
        var panel = world.CreateObject("LoadingPanel");
        var script = panel.AddComponent<LoadingScript>();
        var animator = panel.AddComponent<Animator>();
        animator.Controller = new AnimatorController(
            [],
            [new AnimatorState("Loading", "loading")],
            clips: [new AnimationClip("loading", 1f, events: [new AnimationEvent(1f, "DoneLoading")])]);
        animator.UseRealTime = realTime;
        world.Time.TimeScale = 0f;

        new HeadlessHost(world).Step(120);

        Assert.Equal(expectedCalls, script.Done);
    }

    [Fact]
    public void A_frame_that_jumps_several_loops_calls_each_event_once_per_pass()
    {
        var world = new World();
        var obj = world.CreateObject("Spinner");
        var script = obj.AddComponent<GateScript>();
        var animator = obj.AddComponent<Animator>();
        animator.Controller = new AnimatorController(
            [],
            [new AnimatorState("Spin", "spin")],
            clips: [new AnimationClip("spin", 0.5f, loop: true, events: [new AnimationEvent(0.1f, "Trigger")])]);
        // A step of no length lets the world run a first frame without adding clip time, so the
        // sums below start from 0.
        world.Step(0f);

        // Passes begin at 0, 0.5 and 1 s, so the event at 0.1 s into the clip falls at 0.1, 0.6
        // and 1.1 s, which makes three calls within a single frame.
        world.Step(1.3f);
        Assert.Equal(3, script.Triggered);
        // At 1.35 s no new event time has been passed. The next step reaches 1.65 s and passes the
        // one at 1.6 s.
        world.Step(0.05f);
        Assert.Equal(3, script.Triggered);
        world.Step(0.3f);
        Assert.Equal(4, script.Triggered);
        // Whole passes are counted and not wrapped away: 1.65 s over a 0.5 s clip is 3.3.
        Assert.Equal(3.3f, animator.NormalizedTime, 3);
    }

    [Fact]
    public void Tracks_move_rotation_scale_opacity_and_visibility_of_children()
    {
        var world = new World();
        var root = world.CreateObject("Flag");
        var cloth = world.CreateObject("Cloth", root.Transform);
        var light = world.CreateObject("Light", cloth.Transform);
        var shape = light.AddComponent<ShapeRenderer>();
        var animator = root.AddComponent<Animator>();
        // Targets are paths below the animator's own object: "Cloth/Light" is a grandchild and the
        // empty target is the root itself. Opacity lands on the renderer of the target, while
        // Active switches the whole object.
        animator.Controller = new AnimatorController(
            [],
            [new AnimatorState("Raise", "raise")],
            clips:
            [
                new AnimationClip("raise", 1f, tracks:
                [
                    new PropertyTrack("Cloth", AnimatedProperty.Rotation, [new(0f, 0f), new(1f, 90f)]),
                    new PropertyTrack("Cloth", AnimatedProperty.ScaleX, [new(0f, 1f), new(1f, 3f)]),
                    new PropertyTrack("Cloth/Light", AnimatedProperty.Opacity, [new(0f, 0f), new(0.5f, 1f)]),
                    new PropertyTrack("Cloth/Light", AnimatedProperty.Active, [new(0f, 1f), new(0.75f, 0f)]),
                    new PropertyTrack("", AnimatedProperty.PositionX, [new(0f, 0f), new(0.5f, 4f), new(1f, 4f)], step: true),
                ]),
            ]);
        var host = new HeadlessHost(world);

        // At 0.25 s the rotation is a quarter of 90, the scale is 1 + 2 * 0.25 = 1.5 and the
        // opacity is halfway to its key at 0.5 s. The stepped position still holds its first key;
        // blended it would be at 2.
        host.Step(15);
        Assert.Equal(22.5f, cloth.Transform.LocalRotation, 3);
        Assert.Equal(1.5f, cloth.Transform.LocalScale.X, 3);
        Assert.Equal(0.5f, shape.Opacity, 3);
        Assert.Equal(0f, root.Transform.LocalPosition.X);

        // At 0.75 s the light has just reached its switch-off key, the position has jumped to 4,
        // and the opacity keeps its last key's value past 0.5 s. The Y position stays 0 because a
        // PositionX track leaves the other axis alone.
        host.Step(30);
        Assert.Equal(new Vector2(4f, 0f), root.Transform.LocalPosition);
        Assert.False(light.ActiveSelf);
        Assert.Equal(1f, shape.Opacity);
    }

    [Fact]
    public void A_held_pose_does_not_touch_the_transform_again()
    {
        var (_, host, animator, _, door) = MakeGate();
        animator.SetBool("isOpen", true);
        // Sixty frames open the gate and ten more hold it in Open, so the version is read when the
        // pose has settled.
        host.Step(70);
        var version = door.Version;

        host.Step(10);

        // An unchanged version shows that the held pose is not written anew each frame, which
        // would make the transform look changed to whatever compares versions.
        Assert.Equal(version, door.Version);
    }

    [Fact]
    public void Hiding_and_showing_restarts_from_the_default_state_unless_kept()
    {
        var (_, host, animator, _, door) = MakeGate();
        animator.SetBool("isOpen", true);
        host.Step(70);
        Assert.Equal("Open", animator.CurrentStateName);

        // Hiding and showing with no frame between is enough to reset. The state and the
        // parameters both go back to their defaults; if isOpen stayed true, the gate would start
        // to open again.
        animator.Owner.SetActive(false);
        animator.Owner.SetActive(true);
        host.Step(1);
        Assert.Equal(("Closed", false, 0f), (animator.CurrentStateName, animator.GetBool("isOpen"), door.LocalPosition.Y));

        // Has to be set before the object is hidden. The gate is then opened afresh, since the
        // part above left it closed.
        animator.KeepStateOnDisable = true;
        animator.SetBool("isOpen", true);
        host.Step(70);
        animator.Owner.SetActive(false);
        animator.Owner.SetActive(true);
        host.Step(1);
        Assert.Equal(("Open", true), (animator.CurrentStateName, animator.GetBool("isOpen")));
    }

    [Fact]
    public void Play_jumps_to_a_state_at_a_normalised_time()
    {
        var (_, host, animator, _, door) = MakeGate();

        // The time is a share of the clip: 0.5 of 1 s puts the door at 1. The frame that follows
        // adds 1/60 s at 2 units per second, hence the 2/60 below. The state is entered although
        // isOpen was not set.
        animator.Play("Opening", 0.5f);
        host.Step(1);

        Assert.Equal("Opening", animator.CurrentStateName);
        Assert.Equal(1f + (2f / 60f), door.LocalPosition.Y, 3);
    }

    [Fact]
    public void Unknown_names_and_missing_receivers_are_reported_once_and_change_nothing()
    {
        var (_, host, animator, _, _) = MakeGate();
        // Must be open before the calls below, as they may log at once.
        using var capture = Log.Capture();

        // Differs from "isOpen" by case alone, which makes it an unknown name. It is set twice to
        // show that the second call adds no warning.
        animator.SetBool("isopen", true);
        animator.SetBool("isopen", true);
        // The name exists but belongs to a bool, so the call is refused and isOpen stays false.
        // Otherwise the gate would leave Closed in the steps below.
        animator.SetTrigger("isOpen");
        animator.Play("Nowhere");
        host.Step(2);

        Assert.Equal("Closed", animator.CurrentStateName);
        var warnings = capture.Messages(LogLevel.Warning).ToList();
        Assert.Equal(3, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("'isopen'", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("is a Bool, not a Trigger", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("'Nowhere'", StringComparison.Ordinal));

        animator.Controller = new AnimatorController(
            [],
            [new AnimatorState("Shout", "shout")],
            clips: [new AnimationClip("shout", 0.1f, loop: true, events: [new AnimationEvent(0f, "Nobody")])]);
        // Half a second covers about five passes of the 0.1 s loop. The event finds no method to
        // call in pass after pass, yet it is reported a single time.
        host.Step(30);
        Assert.Single(capture.Messages(LogLevel.Warning), w => w.Contains("'Nobody'", StringComparison.Ordinal));
    }

    [Fact]
    public void Name_hashes_are_stable_across_runs()
    {
        // FNV-1a: the same text gives the same number in every process, unlike string.GetHashCode.
        Assert.Equal(unchecked((int)0x811C9DC5u), Animator.StringToHash(""));
        // For one character the hash is the start value XORed with the code of 'a' and multiplied
        // by the FNV prime, kept to 32 bits. The result is larger than int.MaxValue, so the
        // constant needs unchecked to be cast to a negative int.
        Assert.Equal(unchecked((int)0xE40C292Cu), Animator.StringToHash("a"));
        Assert.Equal(Animator.StringToHash("isOpen"), Animator.StringToHash("isOpen"));
        Assert.NotEqual(Animator.StringToHash("isOpen"), Animator.StringToHash("CheckBool"));
    }
}
