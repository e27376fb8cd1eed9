using System.Numerics;

namespace Rollbound.Engine.Input;

/// <summary>
/// Input of one frame. The host writes the held state of each control and the pointer once per
/// frame before the world steps; pressed and released edges are derived from the previous frame.
/// </summary>
public sealed class InputState
{
    private const int ButtonCount = 5;
    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _previous = new bool[ButtonCount];

    public bool IsHeld(GameButton button) => _held[(int)button];

    public bool WasPressed(GameButton button) => _held[(int)button] && !_previous[(int)button];

    public bool WasReleased(GameButton button) => !_held[(int)button] && _previous[(int)button];

    /// <summary>Pointer position in window pixels, y down.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>Mouse wheel notches turned this frame (positive away from the user); 0 on other frames.</summary>
    public float ScrollDelta { get; set; }

    /// <summary>Touch points beyond the first that are tracked, so two thumbs can hold two buttons.</summary>
    public const int MaxExtraPointers = 4;

    private readonly Vector2[] _extraPosition = new Vector2[MaxExtraPointers];
    private readonly bool[] _extraHeld = new bool[MaxExtraPointers];
    private readonly bool[] _extraPrevious = new bool[MaxExtraPointers];

    /// <summary>Position of extra touch point <paramref name="slot"/> in window pixels, y down.</summary>
    public Vector2 ExtraPointerPosition(int slot) => _extraPosition[slot];

    public bool ExtraPointerHeld(int slot) => _extraHeld[slot];

    public bool ExtraPointerPressed(int slot) => _extraHeld[slot] && !_extraPrevious[slot];

    public bool ExtraPointerReleased(int slot) => !_extraHeld[slot] && _extraPrevious[slot];

    /// <summary>An extra touch point is down now or was last frame.</summary>
    public bool AnyExtraPointerActivity
    {
        get
        {
            for (var i = 0; i < MaxExtraPointers; i++)
            {
                if (_extraHeld[i] || _extraPrevious[i])
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// Sets extra touch point <paramref name="slot"/> (0 .. <see cref="MaxExtraPointers"/> − 1): a
    /// finger down besides the one the pointer follows. A slot keeps the same finger while it is down.
    /// </summary>
    public void SetExtraPointer(int slot, Vector2 position, bool held)
    {
        _extraPosition[slot] = position;
        _extraHeld[slot] = held;
    }

    /// <summary>Window size in pixels, for mapping the pointer onto canvases.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    /// <summary>Starts a new frame: the current held state becomes the previous one.</summary>
    public void BeginFrame()
    {
        Array.Copy(_held, _previous, ButtonCount);
        Array.Copy(_extraHeld, _extraPrevious, MaxExtraPointers);
        PointerPressed = false;
        PointerReleased = false;
        ScrollDelta = 0f;
    }

    public void SetHeld(GameButton button, bool held) => _held[(int)button] = held;

    public void SetPointer(Vector2 position, bool held)
    {
        PointerPressed = held && !PointerHeld;
        PointerReleased = !held && PointerHeld;
        PointerPosition = position;
        PointerHeld = held;
    }

    /// <summary>Lets go of everything (focus lost): nothing stays held while the game is away.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_held);
        Array.Clear(_extraHeld);
        if (PointerHeld)
        {
            SetPointer(PointerPosition, false);
        }
    }
}
