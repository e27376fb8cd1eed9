/*
 * Tests how raw keyboard, gamepad, mouse and touch state becomes the game's buttons and pointers.
 * A test changes the fake devices in _raw, calls Frame, and reads the result from _state; _mapper
 * and _state live through the whole test, so presses and releases come from comparing one frame
 * with the one before. One test goes further and runs a world through HeadlessHost, to show that
 * components see the input in the same frame.
 */
using System.Numerics;
using Raylib_cs;
using Rollbound.Engine.Core;
using Rollbound.Engine.Hosting;
using Rollbound.Engine.Input;
using Rollbound.Engine.Raylib.Input;

namespace Rollbound.Engine.Raylib.Tests.Input;

public class InputMapperTests
{
    private readonly FakeRawInput _raw = new();
    private readonly InputMapper _mapper = new();
    private readonly InputState _state = new();

    /// <summary>
    /// BeginFrame must come before Sample: it starts the new frame that the sampled state is
    /// compared in, and without it presses and releases would not be told apart from holding.
    /// </summary>
    private void Frame()
    {
        _state.BeginFrame();
        _mapper.Sample(_raw, _state);
    }

    [Theory]
    [InlineData(KeyboardKey.Left, GameButton.Left)]
    [InlineData(KeyboardKey.A, GameButton.Left)]
    [InlineData(KeyboardKey.Right, GameButton.Right)]
    [InlineData(KeyboardKey.D, GameButton.Right)]
    [InlineData(KeyboardKey.Space, GameButton.Jump)]
    [InlineData(KeyboardKey.Up, GameButton.Jump)]
    [InlineData(KeyboardKey.W, GameButton.Jump)]
    [InlineData(KeyboardKey.Escape, GameButton.Back)]
    [InlineData(KeyboardKey.Enter, GameButton.Submit)]
    [InlineData(KeyboardKey.KpEnter, GameButton.Submit)]
    public void Each_key_holds_its_control_and_nothing_else(KeyboardKey key, GameButton expected)
    {
        _raw.Keys.Add(key);
        Frame();
        // Going through all buttons also catches a key bound twice, such as Up or Enter setting a
        // second control.
        foreach (var button in Enum.GetValues<GameButton>())
        {
            Assert.Equal(button == expected, _state.IsHeld(button));
        }
    }

    [Theory]
    [InlineData(KeyboardKey.S)]
    [InlineData(KeyboardKey.Down)]
    [InlineData(KeyboardKey.Tab)]
    [InlineData(KeyboardKey.F11)]
    public void Unbound_keys_hold_nothing(KeyboardKey key)
    {
        _raw.Keys.Add(key);
        Frame();
        foreach (var button in Enum.GetValues<GameButton>())
        {
            Assert.False(_state.IsHeld(button));
        }
    }

    [Theory]
    [InlineData(-0.2f, false, false)]
    [InlineData(0.3f, false, false)]
    [InlineData(-0.35f, true, false)]
    [InlineData(-0.9f, true, false)]
    [InlineData(0.6f, false, true)]
    [InlineData(1f, false, true)]
    public void Left_stick_counts_past_the_dead_zone(float x, bool left, bool right)
    {
        // The stick has to pass a limit between 0.3 and 0.35 in either direction, and the pad must
        // be connected for it to be read.
        _raw.ConnectedPads.Add(0);
        _raw.Axes[(0, GamepadAxis.LeftX)] = x;
        Frame();
        Assert.Equal(left, _state.IsHeld(GameButton.Left));
        Assert.Equal(right, _state.IsHeld(GameButton.Right));
    }

    [Theory]
    [InlineData(GamepadButton.LeftFaceLeft, GameButton.Left)]
    [InlineData(GamepadButton.LeftFaceRight, GameButton.Right)]
    [InlineData(GamepadButton.RightFaceDown, GameButton.Jump)]
    [InlineData(GamepadButton.RightFaceRight, GameButton.Back)]
    public void Gamepad_buttons_map_on_any_connected_pad(GamepadButton pad, GameButton expected)
    {
        // Pads 0 and 1 are absent, so the search for pads must not stop at the first gap.
        _raw.ConnectedPads.Add(2);
        _raw.PadButtons.Add((2, pad));
        Frame();
        Assert.True(_state.IsHeld(expected));
    }

    [Fact]
    public void A_disconnected_pad_is_not_read()
    {
        _raw.Axes[(0, GamepadAxis.LeftX)] = -1f;
        _raw.PadButtons.Add((0, GamepadButton.RightFaceDown));
        Frame();
        Assert.False(_state.IsHeld(GameButton.Left));
        Assert.False(_state.IsHeld(GameButton.Jump));
    }

    [Fact]
    public void Sources_combine_and_edges_follow_the_last_one_released()
    {
        _raw.Keys.Add(KeyboardKey.A);
        Frame();
        Assert.True(_state.WasPressed(GameButton.Left));

        _raw.ConnectedPads.Add(0);
        _raw.Axes[(0, GamepadAxis.LeftX)] = -1f;
        Frame();
        Assert.True(_state.IsHeld(GameButton.Left));
        // The stick joins a key that already holds Left. The control was down before, so this is
        // no new press.
        Assert.False(_state.WasPressed(GameButton.Left));

        _raw.Keys.Clear();
        Frame();
        Assert.True(_state.IsHeld(GameButton.Left));
        // The key is up but the stick still holds Left, so the release waits until the stick is
        // centred below.
        Assert.False(_state.WasReleased(GameButton.Left));

        _raw.Axes[(0, GamepadAxis.LeftX)] = 0f;
        Frame();
        Assert.True(_state.WasReleased(GameButton.Left));
    }

    [Fact]
    public void Mouse_button_gives_pointer_press_hold_and_release()
    {
        _raw.MousePosition = new Vector2(100, 800);
        Frame();
        Assert.False(_state.PointerHeld);

        _raw.MouseDown = true;
        Frame();
        Assert.True(_state.PointerPressed);
        Assert.True(_state.PointerHeld);
        Assert.Equal(new Vector2(100, 800), _state.PointerPosition);

        _raw.MousePosition = new Vector2(120, 805);
        Frame();
        // Moving with the button down updates the position without pressing again.
        Assert.False(_state.PointerPressed);
        Assert.True(_state.PointerHeld);
        Assert.Equal(new Vector2(120, 805), _state.PointerPosition);

        _raw.MouseDown = false;
        Frame();
        Assert.True(_state.PointerReleased);
        Assert.False(_state.PointerHeld);
    }

    [Fact]
    public void A_touch_is_the_pointer_even_where_the_mouse_is_elsewhere()
    {
        _raw.MousePosition = new Vector2(5, 5);
        // No identifier is given, so the fake reports the index 0 as the finger's identifier. The
        // mouse button stays up, and the press comes from the touch alone.
        _raw.Touches.Add(new Vector2(400, 900));
        Frame();
        Assert.True(_state.PointerPressed);
        Assert.Equal(new Vector2(400, 900), _state.PointerPosition);

        _raw.Touches.Clear();
        Frame();
        Assert.True(_state.PointerReleased);
    }

    [Fact]
    public void Mapped_input_reaches_components_in_the_frame_it_was_sampled()
    {
        var world = new World();
        var probe = world.CreateObject("Probe").AddComponent<InputProbe>();
        var host = new HeadlessHost(world, new MappedInput(_raw));

        // Three frames: nothing held, then Space and the pad's right button together, then Space
        // let go while the pad still holds right. The lists checked below have one entry for each
        // of them.
        host.StepFrame();
        _raw.Keys.Add(KeyboardKey.Space);
        _raw.ConnectedPads.Add(0);
        _raw.PadButtons.Add((0, GamepadButton.LeftFaceRight));
        host.StepFrame();
        _raw.Keys.Clear();
        host.StepFrame();

        Assert.Equal([false, true, false], probe.JumpPressed);
        Assert.Equal([false, true, true], probe.RightHeld);
    }

    /// <summary>
    /// Records what a component sees during its own Update, one entry per frame, so the lists show
    /// timing and not just the final state.
    /// </summary>
    private sealed class InputProbe : Behaviour
    {
        public List<bool> JumpPressed { get; } = [];

        public List<bool> RightHeld { get; } = [];

        protected override void Update()
        {
            JumpPressed.Add(World.Input.WasPressed(GameButton.Jump));
            RightHeld.Add(World.Input.IsHeld(GameButton.Right));
        }
    }
    [Fact]
    public void The_right_mouse_button_jumps_while_the_left_one_holds_the_pointer()
    {
        _raw.MousePosition = new Vector2(100f, 800f);
        _raw.MouseDown = true;
        _raw.RightMouseDown = true;
        _raw.Keys.Add(KeyboardKey.Right);
        Frame();

        // The right button acts as Jump and leaves the pointer alone, so a mouse player can jump
        // while holding something on screen.
        Assert.True(_state.IsHeld(GameButton.Jump));
        Assert.True(_state.IsHeld(GameButton.Right));
        Assert.True(_state.PointerHeld);
        Assert.Equal(new Vector2(100f, 800f), _state.PointerPosition);
    }

    [Fact]
    public void Each_finger_keeps_its_pointer_slot_while_it_is_down()
    {
        var left = new Vector2(100f, 1800f);
        var jump = new Vector2(900f, 1800f);

        // Finger 7 on the left button, then finger 9 on jump.
        Touch((7, left));
        Assert.True(_state.PointerPressed);
        Touch((7, left), (9, jump));
        Assert.True(_state.ExtraPointerPressed(0));
        Assert.Equal(jump, _state.ExtraPointerPosition(0));

        // Finger 7 lifts: raylib now reports finger 9 first, but it stays the extra pointer.
        Touch((9, jump));
        Assert.True(_state.PointerReleased);
        // On release the pointer stays where the lifted finger last was, and does not move to the
        // finger that is still down.
        Assert.Equal(left, _state.PointerPosition);
        Assert.True(_state.ExtraPointerHeld(0));
        Assert.False(_state.ExtraPointerPressed(0));

        // A new finger takes the free pointer slot; lifting everything lets go of both.
        Touch((4, left), (9, jump));
        // Finger 4 gets the main slot because it is free. Finger 9 is still down and keeps the
        // extra slot, although it is now second in the list again.
        Assert.True(_state.PointerPressed);
        Touch();
        Assert.True(_state.PointerReleased);
        Assert.True(_state.ExtraPointerReleased(0));
    }

    /// <summary>
    /// Replaces all touches and then runs one frame, so each call is a frame of its own. A finger
    /// left out has been lifted, and the order of the arguments is the order in which the device
    /// lists them.
    /// </summary>
    private void Touch(params (int Id, Vector2 At)[] touches)
    {
        _raw.Touches.Clear();
        _raw.TouchIds.Clear();
        foreach (var (id, at) in touches)
        {
            _raw.Touches.Add(at);
            _raw.TouchIds.Add(id);
        }

        Frame();
    }
}
