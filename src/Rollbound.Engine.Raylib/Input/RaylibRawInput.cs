/*
 * Forwards each query straight to raylib's static functions and keeps no state of its own, so two
 * reads within one frame agree as long as raylib has not polled in between. InputMapper calls it
 * through IRawInput, checking that a gamepad is available before reading its axes and buttons.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Rollbound.Engine.Raylib.Input;

/// <summary>Reads the device state raylib polled at the end of the previous frame.</summary>
public sealed class RaylibRawInput : IRawInput
{
    public bool IsKeyDown(KeyboardKey key) => RL.IsKeyDown(key);

    public bool IsGamepadAvailable(int gamepad) => RL.IsGamepadAvailable(gamepad);

    public float GetGamepadAxis(int gamepad, GamepadAxis axis) => RL.GetGamepadAxisMovement(gamepad, axis);

    public bool IsGamepadButtonDown(int gamepad, GamepadButton button) => RL.IsGamepadButtonDown(gamepad, button);

    public Vector2 MousePosition => RL.GetMousePosition();

    public bool IsMouseButtonDown(MouseButton button) => RL.IsMouseButtonDown(button);

    public float MouseWheel => RL.GetMouseWheelMove();

    public int TouchPointCount => RL.GetTouchPointCount();

    public Vector2 GetTouchPosition(int index) => RL.GetTouchPosition(index);

    public int GetTouchPointId(int index) => RL.GetTouchPointId(index);
}
