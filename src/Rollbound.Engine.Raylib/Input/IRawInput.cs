using System.Numerics;
using Raylib_cs;

namespace Rollbound.Engine.Raylib.Input;

/// <summary>
/// The device state the mapper reads once per frame. The window reads raylib; tests hand in a fake,
/// so the mapping from keys, sticks and touches to the game's controls is checked without a window.
/// </summary>
public interface IRawInput
{
    bool IsKeyDown(KeyboardKey key);

    bool IsGamepadAvailable(int gamepad);

    /// <summary>Axis position in -1..1; for the left stick, +y is down as raylib reports it.</summary>
    float GetGamepadAxis(int gamepad, GamepadAxis axis);

    bool IsGamepadButtonDown(int gamepad, GamepadButton button);

    /// <summary>Mouse position in window pixels, y down.</summary>
    Vector2 MousePosition { get; }

    bool IsMouseButtonDown(MouseButton button);

    /// <summary>Mouse wheel notches turned this frame (positive away from the user).</summary>
    float MouseWheel => 0f;

    int TouchPointCount { get; }

    /// <summary>Touch position in window pixels, y down.</summary>
    Vector2 GetTouchPosition(int index);

    /// <summary>Identifier of the touch at <paramref name="index"/>: stays the same while that finger is down.</summary>
    int GetTouchPointId(int index);
}
