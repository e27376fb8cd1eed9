/*
 * Stands in for the real devices in the input tests: a test fills the sets and lists, and the
 * mapper reads them through IRawInput. Nothing changes between frames by itself, so a key stays
 * down until the test removes it.
 */
using System.Numerics;
using Raylib_cs;
using Rollbound.Engine.Raylib.Input;

namespace Rollbound.Engine.Raylib.Tests.Input;

/// <summary>A device state the test sets by hand.</summary>
internal sealed class FakeRawInput : IRawInput
{
    public HashSet<KeyboardKey> Keys { get; } = [];

    public HashSet<(int Pad, GamepadButton Button)> PadButtons { get; } = [];

    /// <summary>
    /// An axis without an entry reads as 0, a stick at rest.
    /// </summary>
    public Dictionary<(int Pad, GamepadAxis Axis), float> Axes { get; } = [];

    public HashSet<int> ConnectedPads { get; } = [];

    public bool MouseDown { get; set; }

    public List<Vector2> Touches { get; } = [];

    /// <summary>Identifiers of the touches, by index; a touch without one has its index as identifier.</summary>
    public List<int> TouchIds { get; } = [];

    public bool RightMouseDown { get; set; }

    public Vector2 MousePosition { get; set; }

    public int TouchPointCount => Touches.Count;

    public bool IsKeyDown(KeyboardKey key) => Keys.Contains(key);

    /// <summary>
    /// Axes and buttons can be set for a pad that is not connected, so it is up to the reader to
    /// ask this first.
    /// </summary>
    public bool IsGamepadAvailable(int gamepad) => ConnectedPads.Contains(gamepad);

    public float GetGamepadAxis(int gamepad, GamepadAxis axis) => Axes.TryGetValue((gamepad, axis), out var v) ? v : 0f;

    public bool IsGamepadButtonDown(int gamepad, GamepadButton button) => PadButtons.Contains((gamepad, button));

    public bool IsMouseButtonDown(MouseButton button) => (button == MouseButton.Left && MouseDown) || (button == MouseButton.Right && RightMouseDown);

    /// <summary>
    /// Throws for an index at or beyond TouchPointCount.
    /// </summary>
    public Vector2 GetTouchPosition(int index) => Touches[index];

    public int GetTouchPointId(int index) => index < TouchIds.Count ? TouchIds[index] : index;
}
