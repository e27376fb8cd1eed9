using Raylib_cs;
using Rollbound.Engine.Input;

namespace Rollbound.Engine.Raylib.Input;

/// <summary>
/// Turns the device state of one frame into the game's controls: keyboard, the first gamepads and
/// the pointer (the first touch, else the left mouse button). Every source is OR-ed, so a key and a
/// stick held together still read as one held control.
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
        state.SetHeld(GameButton.Jump, jump);
        state.SetHeld(GameButton.Back, back);
        state.SetHeld(GameButton.Submit, submit);
        state.ScrollDelta = raw.MouseWheel;

        if (raw.TouchPointCount > 0)
        {
            state.SetPointer(raw.GetTouchPosition(0), true);
        }
        else
        {
            state.SetPointer(raw.MousePosition, raw.IsMouseButtonDown(MouseButton.Left));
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
