using Raylib_cs;
using Rollbound.Engine.Input;

namespace Rollbound.Engine.Raylib.Input;

/// <summary>
/// Turns the device state of one frame into the game's controls: keyboard, the first gamepads, the
/// right mouse button (jump, so the left one can hold an on-screen direction meanwhile) and the
/// pointers: every touch point, each finger keeping its slot while it is down (the first finger, or
/// else the left mouse button, is the pointer; the others are the extra pointers). Every source is
/// OR-ed, so a key and a stick held together still read as one held control.
/// </summary>
public sealed class InputMapper
{
    /// <summary>Gamepads polled; raylib numbers them from 0.</summary>
    public const int MaxGamepads = 4;

    private static readonly KeyboardKey[] LeftKeys = [KeyboardKey.Left, KeyboardKey.A];
    private static readonly KeyboardKey[] RightKeys = [KeyboardKey.Right, KeyboardKey.D];
    private static readonly KeyboardKey[] JumpKeys = [KeyboardKey.Space, KeyboardKey.Up, KeyboardKey.W];
    private static readonly KeyboardKey[] BackKeys = [KeyboardKey.Escape];
    private static readonly KeyboardKey[] SubmitKeys = [KeyboardKey.Enter, KeyboardKey.KpEnter];

    // Touch identifier held in each pointer slot (0: the pointer, 1..: the extra pointers), or -1.
    private readonly int[] _slotTouch = new int[1 + InputState.MaxExtraPointers];
    private readonly bool[] _seen = new bool[1 + InputState.MaxExtraPointers];

    public InputMapper() => Array.Fill(_slotTouch, -1);

    /// <summary>Stick deflection below which a direction does not count as held.</summary>
    public float StickDeadZone { get; set; } = 0.35f;

    /// <summary>Reads <paramref name="raw"/> into <paramref name="state"/>; call after <see cref="InputState.BeginFrame"/>.</summary>
    public void Sample(IRawInput raw, InputState state)
    {
        var left = AnyDown(raw, LeftKeys);
        var right = AnyDown(raw, RightKeys);
        var jump = AnyDown(raw, JumpKeys);
        var back = AnyDown(raw, BackKeys);
        var submit = AnyDown(raw, SubmitKeys);

        for (var pad = 0; pad < MaxGamepads; pad++)
        {
            if (!raw.IsGamepadAvailable(pad))
            {
                continue;
            }

            var x = raw.GetGamepadAxis(pad, GamepadAxis.LeftX);
            left |= x <= -StickDeadZone || raw.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft);
            right |= x >= StickDeadZone || raw.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight);

            // Raylib's RIGHT_FACE_DOWN is the bottom face button: A on an Xbox layout, cross on PlayStation.
            jump |= raw.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown);
            back |= raw.IsGamepadButtonDown(pad, GamepadButton.RightFaceRight);
        }

        state.SetHeld(GameButton.Left, left);
        state.SetHeld(GameButton.Right, right);
        jump |= raw.IsMouseButtonDown(MouseButton.Right);
        state.SetHeld(GameButton.Jump, jump);
        state.SetHeld(GameButton.Back, back);
        state.SetHeld(GameButton.Submit, submit);
        state.ScrollDelta = raw.MouseWheel;

        SamplePointers(raw, state);
    }

    private void SamplePointers(IRawInput raw, InputState state)
    {
        Array.Clear(_seen);
        var count = raw.TouchPointCount;
        for (var i = 0; i < count; i++)
        {
            var id = raw.GetTouchPointId(i);
            var slot = Array.IndexOf(_slotTouch, id);
            if (slot < 0)
            {
                slot = Array.IndexOf(_slotTouch, -1);
                if (slot < 0)
                {
                    continue; // more fingers than slots: the extra ones are not followed
                }

                _slotTouch[slot] = id;
            }

            _seen[slot] = true;
            Place(state, slot, raw.GetTouchPosition(i), true);
        }

        var pointerLifted = false;
        for (var slot = 0; slot < _slotTouch.Length; slot++)
        {
            if (!_seen[slot] && _slotTouch[slot] >= 0)
            {
                pointerLifted |= slot == 0;
                // That finger lifted: its slot lets go where it was last seen.
                _slotTouch[slot] = -1;
                Place(state, slot, slot == 0 ? state.PointerPosition : state.ExtraPointerPosition(slot - 1), false);
            }
        }

        // With no finger on the pointer's slot, the mouse drives it (from the frame after a finger lifts).
        if (!pointerLifted && _slotTouch[0] < 0 && count == 0)
        {
            state.SetPointer(raw.MousePosition, raw.IsMouseButtonDown(MouseButton.Left));
        }
    }

    private static void Place(InputState state, int slot, System.Numerics.Vector2 position, bool held)
    {
        if (slot == 0)
        {
            state.SetPointer(position, held);
        }
        else
        {
            state.SetExtraPointer(slot - 1, position, held);
        }
    }

    private static bool AnyDown(IRawInput raw, KeyboardKey[] keys)
    {
        for (var i = 0; i < keys.Length; i++)
        {
            if (raw.IsKeyDown(keys[i]))
            {
                return true;
            }
        }

        return false;
    }
}
