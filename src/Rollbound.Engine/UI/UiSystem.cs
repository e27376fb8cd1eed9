using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Input;

namespace Rollbound.Engine.UI;

/// <summary>
/// Lays out the interface and routes the pointer to it. At the start of every frame (before
/// starts and updates) it lays out every active canvas, lists the elements in draw order (canvas
/// sort order, then hierarchy depth first), and turns the frame's pointer edges into button presses,
/// releases and clicks, field focus and scroll drags. Tests press buttons by name with
/// <see cref="Click"/>, <see cref="Press"/> and <see cref="Release"/>; the backend draws what
/// <see cref="CollectDrawables"/> lists and feeds typed characters to <see cref="FocusedInput"/>.
/// </summary>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new(8);
    private readonly List<UiButton> _buttons = new(64);
    private readonly List<UiScrollGrid> _grids = new(8);
    private readonly List<Entry> _order = new(256);
    private int _modalStart;
    private UiButton? _clickedThisFrame;
    private UiButton? _hovered;
    private Vector2 _lastPointer = new(float.NaN);

    /// <summary>Canvas units a grid scrolls per wheel notch.</summary>
    public float WheelStep { get; set; } = 160f;
    private long _sequence;
    private UiButton? _pressed;
    private readonly UiButton?[] _extraPressed = new UiButton?[InputState.MaxExtraPointers];
    private bool _pressedByPointer;
    private UiScrollGrid? _dragGrid;
    private bool _dragging;
    private Vector2 _pressPoint;
    private float _dragStartScroll;

    internal UiSystem(World world) => _world = world;

    /// <summary>Pixels the pointer must travel while held on a scroll grid before the press becomes a scroll.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The field being edited, which typed characters go to.</summary>
    public UiTextInput? FocusedInput { get; private set; }

    /// <summary>The button held down now (by the pointer or by <see cref="Press"/>).</summary>
    public UiButton? PressedButton => _pressed;

    public int CanvasCount => _canvases.Count;

    /// <summary>Lays out every canvas now and fills <paramref name="into"/> with the elements to draw, in order.</summary>
    public void CollectDrawables(List<UiElement> into)
    {
        Sync();
        into.Clear();
        for (var i = 0; i < _order.Count; i++)
        {
            into.Add(_order[i].Element);
        }
    }

    /// <summary>Lays out every active canvas now (the frame does this itself before any update).</summary>
    public void RefreshLayout() => Sync();

    /// <summary>The element that would take the pointer at a window pixel (y down), or null.</summary>
    public UiElement? Raycast(Vector2 windowPixel)
    {
        Sync();
        return RaycastOrdered(windowPixel);
    }

    /// <summary>Presses and releases the named button, as a tap on it would.</summary>
    /// <param name="nameOrPath">An object name, or the end of its path ("ShopPanel/backBtn").</param>
    /// <returns>False when no active, interactable, reachable button has that name.</returns>
    public bool Click(string nameOrPath) => Press(nameOrPath) && Release(nameOrPath);

    /// <summary>Holds the named button down until <see cref="Release"/>; false when none is reachable.</summary>
    public bool Press(string nameOrPath)
    {
        var button = FindButton(nameOrPath);
        if (button is null)
        {
            return false;
        }

        if (ReferenceEquals(_pressed, button))
        {
            return true;
        }

        CancelPress();
        BeginPress(button, byPointer: false);
        return true;
    }

    /// <summary>Lets go of the named button, which clicks it if it is still interactable and reachable.</summary>
    /// <returns>False when that button was not held.</returns>
    public bool Release(string nameOrPath)
    {
        var button = _pressed;
        if (button is null || !Matches(button.Owner, nameOrPath))
        {
            return false;
        }

        EndPress(button);
        if (ReferenceEquals(FindButton(nameOrPath, button), button))
        {
            button.Click();
        }

        return true;
    }

    /// <summary>The topmost reachable, interactable button with that name or path end, or null.</summary>
    public UiButton? FindButton(string nameOrPath) => FindButton(nameOrPath, null);

    /// <summary>Focuses the named field, puts the text in and ends the edit (its end-of-edit event runs).</summary>
    public bool EnterText(string nameOrPath, string text)
    {
        Sync();
        for (var i = _order.Count - 1; i >= _modalStart; i--)
        {
            var entry = _order[i];
            if (entry.Blocks && entry.Element is UiTextInput field && field.IsInteractableInHierarchy && Matches(field.Owner, nameOrPath))
            {
                field.Focus();
                field.Text = text;
                field.EndEdit();
                return true;
            }
        }

        return false;
    }

    /// <summary>A character typed on the keyboard, for the focused field.</summary>
    public void TypeCharacter(char c) => FocusedInput?.TypeCharacter(c);

    public void Backspace() => FocusedInput?.Backspace();

    /// <summary>Enter: ends the edit of the focused field.</summary>
    public void Submit() => FocusedInput?.Submit();

    /// <summary>Whether no canvas group from <paramref name="obj"/> up switches interaction off.</summary>
    public static bool GroupsAllowInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var group = t.Owner.GetComponent<CanvasGroup>();
            if (group is null || !group.Enabled)
            {
                continue;
            }

            if (!group.Interactable)
            {
                return false;
            }

            if (group.IgnoreParentGroups)
            {
                break;
            }
        }

        return true;
    }

    /// <summary>The button held by extra touch point <paramref name="slot"/>, or null.</summary>
    public UiButton? ExtraPressedButton(int slot) => _extraPressed[slot];

    // Further fingers only press and release buttons (no fields, no scrolling), each its own, so
    // two thumbs can hold a direction and jump together; a button already held stays with its finger.
    private void ExtraDown(int slot, Vector2 position)
    {
        var hit = RaycastOrdered(position);
        var button = hit is null ? null : FindHandler<UiButton>(hit);
        if (button is null || !button.IsInteractableInHierarchy || button.IsPressed)
        {
            return;
        }

        _extraPressed[slot] = button;
        button.IsPressed = true;
        button.OnPress.Invoke();
    }

    private void ExtraUp(int slot, Vector2 position)
    {
        var button = _extraPressed[slot];
        if (button is null)
        {
            return;
        }

        _extraPressed[slot] = null;
        button.IsPressed = false;
        button.OnRelease.Invoke();
        var hit = RaycastOrdered(position);
        if (button.IsInteractableInHierarchy && hit is not null && ReferenceEquals(FindHandler<UiButton>(hit), button))
        {
            button.Click();
        }
    }

    internal void ProcessInput()
    {
        var input = _world.Input;

        // The walk over every canvas is for hit testing: on a frame without pointer activity or an
        // interface key nothing is hit, so only the scroll grids' cells are brought up to date (every
        // public query and the drawing lay out for themselves).
        var moved = input.PointerPosition != _lastPointer;
        _lastPointer = input.PointerPosition;
        if (!input.PointerPressed && !input.PointerHeld && !input.PointerReleased && !input.AnyExtraPointerActivity && !AnyShortcutKey(input) && !moved && input.ScrollDelta == 0f)
        {
            UpdateGrids();
            _clickedThisFrame = null;
            return;
        }

        Sync();
        var position = input.PointerPosition;
        if (input.PointerPressed)
        {
            PointerDown(position);
        }
        else if (input.PointerHeld)
        {
            PointerDrag(position);
        }

        if (input.PointerReleased)
        {
            PointerUp(position);
        }

        for (var slot = 0; slot < InputState.MaxExtraPointers; slot++)
        {
            if (input.ExtraPointerPressed(slot))
            {
                ExtraDown(slot, input.ExtraPointerPosition(slot));
            }
            else if (input.ExtraPointerReleased(slot))
            {
                ExtraUp(slot, input.ExtraPointerPosition(slot));
            }
        }

        // The wheel scrolls the grid under the pointer (none under a modal panel answers).
        if (input.ScrollDelta != 0f && RaycastOrdered(position) is { } under)
        {
            for (var t = under.Transform; t is not null; t = t.Parent)
            {
                if (t.Owner.GetComponent<UiScrollGrid>() is { Enabled: true } grid)
                {
                    grid.ScrollPosition -= input.ScrollDelta * WheelStep;
                    break;
                }
            }
        }

        // Hover: the reachable button under a free pointer is lit.
        var hovered = input.PointerHeld ? null : RaycastOrdered(position) is { } over ? FindHandler<UiButton>(over) : null;
        if (!ReferenceEquals(hovered, _hovered))
        {
            if (_hovered is not null)
            {
                _hovered.IsHovered = false;
            }

            _hovered = hovered;
            if (hovered is not null)
            {
                hovered.IsHovered = true;
            }
        }

        // Keys act after the pointer, and at most one of them per frame, so Enter pressed together
        // with a click on the same button never clicks it twice.
        if (_clickedThisFrame is null)
        {
            if (input.WasPressed(GameButton.Back))
            {
                Shortcut(UiShortcut.Back);
            }
            else if (input.WasPressed(GameButton.Submit))
            {
                Shortcut(UiShortcut.Submit);
            }
            else if (input.WasPressed(GameButton.Left))
            {
                Shortcut(UiShortcut.Previous);
            }
            else if (input.WasPressed(GameButton.Right))
            {
                Shortcut(UiShortcut.Next);
            }
        }

        _clickedThisFrame = null;
    }

    /// <summary>Clicks the topmost reachable, interactable button answering <paramref name="key"/>; false when none does.</summary>
    public bool Shortcut(UiShortcut key)
    {
        var button = FindShortcut(key);
        if (button is null)
        {
            return false;
        }

        button.Click();
        return true;
    }

    /// <summary>The button <see cref="Shortcut"/> would click, or null.</summary>
    public UiButton? FindShortcut(UiShortcut key)
    {
        Sync();
        for (var i = _order.Count - 1; i >= _modalStart; i--)
        {
            var entry = _order[i];
            if (!entry.Blocks || !entry.Element.RaycastTarget)
            {
                continue;
            }

            var button = FindHandler<UiButton>(entry.Element);
            if (button is not null && (button.Shortcut & key) != 0 && button.IsInteractableInHierarchy)
            {
                return button;
            }
        }

        return null;
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            canvas.Sequence = _sequence++;
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(UiButton button)
    {
        if (!_buttons.Contains(button))
        {
            _buttons.Add(button);
        }
    }

    internal void Unregister(UiButton button)
    {
        _buttons.Remove(button);
        if (ReferenceEquals(_pressed, button))
        {
            // A held button that goes away is let go, so nothing stays held (no click).
            CancelPress();
        }

        for (var slot = 0; slot < _extraPressed.Length; slot++)
        {
            if (ReferenceEquals(_extraPressed[slot], button))
            {
                _extraPressed[slot] = null;
                button.IsPressed = false;
                button.OnRelease.Invoke();
            }
        }
    }

    internal void Register(UiScrollGrid grid)
    {
        if (!_grids.Contains(grid))
        {
            _grids.Add(grid);
        }
    }

    internal void Unregister(UiScrollGrid grid)
    {
        _grids.Remove(grid);
        if (ReferenceEquals(_dragGrid, grid))
        {
            _dragGrid = null;
            _dragging = false;
        }
    }

    internal void SetFocus(UiTextInput field)
    {
        if (FocusedInput is not null && !ReferenceEquals(FocusedInput, field))
        {
            FocusedInput.EndEdit();
        }

        FocusedInput = field;
    }

    internal void ClearFocus(UiTextInput field)
    {
        if (ReferenceEquals(FocusedInput, field))
        {
            FocusedInput = null;
        }
    }

    private void PointerDown(Vector2 position)
    {
        var hit = RaycastOrdered(position);
        var field = hit is null ? null : FindHandler<UiTextInput>(hit);
        if (FocusedInput is not null && !ReferenceEquals(FocusedInput, field))
        {
            FocusedInput.EndEdit();
        }

        if (hit is null)
        {
            return;
        }

        if (field is not null && field.IsInteractableInHierarchy)
        {
            field.Focus();
        }

        var button = FindHandler<UiButton>(hit);
        if (button is not null && button.IsInteractableInHierarchy && Array.IndexOf(_extraPressed, button) < 0)
        {
            CancelPress();
            BeginPress(button, byPointer: true);
        }

        var grid = FindHandler<UiScrollGrid>(hit);
        if (grid is not null)
        {
            _dragGrid = grid;
            _dragging = false;
            _pressPoint = position;
            _dragStartScroll = grid.ScrollPosition;
        }
    }

    private void PointerDrag(Vector2 position)
    {
        var grid = _dragGrid;
        if (grid is null || !grid.IsActiveAndEnabled)
        {
            return;
        }

        var pixelsUp = _pressPoint.Y - position.Y;
        if (!_dragging)
        {
            if (Vector2.Distance(position, _pressPoint) <= DragThreshold)
            {
                return;
            }

            // The press turns into a scroll: the button under it is let go without a click.
            _dragging = true;
            if (_pressedByPointer)
            {
                CancelPress();
            }
        }

        var pixelScale = MathF.Abs(grid.Transform.LossyScale.Y);
        grid.ScrollPosition = _dragStartScroll + (pixelScale > 0f ? pixelsUp / pixelScale : 0f);
    }

    private void PointerUp(Vector2 position)
    {
        var button = _pressed;
        var wasDrag = _dragging;
        _dragGrid = null;
        _dragging = false;
        if (button is null || !_pressedByPointer)
        {
            return;
        }

        EndPress(button);
        if (wasDrag || !button.IsInteractableInHierarchy)
        {
            return;
        }

        var hit = RaycastOrdered(position);
        if (hit is not null && ReferenceEquals(FindHandler<UiButton>(hit), button))
        {
            _clickedThisFrame = button;
            button.Click();
        }
    }

    private void BeginPress(UiButton button, bool byPointer)
    {
        _pressed = button;
        _pressedByPointer = byPointer;
        button.IsPressed = true;
        button.OnPress.Invoke();
    }

    private void EndPress(UiButton button)
    {
        if (!ReferenceEquals(_pressed, button))
        {
            return;
        }

        _pressed = null;
        button.IsPressed = false;
        button.OnRelease.Invoke();
    }

    private void CancelPress()
    {
        if (_pressed is not null)
        {
            EndPress(_pressed);
        }
    }

    private UiButton? FindButton(string nameOrPath, UiButton? only)
    {
        Sync();
        for (var i = _order.Count - 1; i >= _modalStart; i--)
        {
            var entry = _order[i];
            if (!entry.Blocks || !entry.Element.RaycastTarget)
            {
                continue;
            }

            var button = FindHandler<UiButton>(entry.Element);
            if (button is null || (only is not null && !ReferenceEquals(button, only)))
            {
                continue;
            }

            if (button.IsInteractableInHierarchy && Matches(button.Owner, nameOrPath))
            {
                return button;
            }
        }

        return null;
    }

    private UiElement? RaycastOrdered(Vector2 windowPixel)
    {
        for (var i = _order.Count - 1; i >= _modalStart; i--)
        {
            var entry = _order[i];
            if (entry.Blocks && entry.Element.RaycastTarget && entry.Element.HitTest(windowPixel))
            {
                return entry.Element;
            }
        }

        return null;
    }

    /// <summary>The nearest enabled component of type T from the hit element's object up.</summary>
    private static T? FindHandler<T>(UiElement hit)
        where T : Component
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var c = t.Owner.GetComponent<T>();
            if (c is not null && c.Enabled)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Whether the object's name (or its path's end, "a/b/c") is <paramref name="nameOrPath"/>.</summary>
    /// <summary>
    /// Whether the object is named by the last segment of <paramref name="nameOrPath"/> and each
    /// earlier segment names one of its ancestors, in order ("PausePanel/offPauseBtn" finds the
    /// button anywhere inside the panel; the layout between them may change without breaking names).
    /// </summary>
    private static bool Matches(SceneObject obj, string nameOrPath)
    {
        var path = nameOrPath.AsSpan();
        var slash = path.LastIndexOf('/');
        if (!(slash < 0 ? path : path[(slash + 1)..]).SequenceEqual(obj.Name))
        {
            return false;
        }

        var t = obj.Transform.Parent;
        while (slash >= 0)
        {
            path = path[..slash];
            slash = path.LastIndexOf('/');
            var segment = slash < 0 ? path : path[(slash + 1)..];
            while (t is not null && !segment.SequenceEqual(t.Owner.Name))
            {
                t = t.Parent;
            }

            if (t is null)
            {
                return false;
            }

            t = t.Parent;
        }

        return true;
    }

    private static bool AnyShortcutKey(InputState input) =>
        input.WasPressed(GameButton.Back) || input.WasPressed(GameButton.Submit)
        || input.WasPressed(GameButton.Left) || input.WasPressed(GameButton.Right);

    private void UpdateGrids()
    {
        var gridCount = _grids.Count;
        for (var i = 0; i < gridCount && i < _grids.Count; i++)
        {
            _grids[i].UpdateCells();
        }
    }

    private void Sync()
    {
        UpdateGrids();

        SortCanvases();
        _order.Clear();
        _modalStart = 0;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsAlive || !canvas.IsActiveAndEnabled || !canvas.SortsAlone)
            {
                continue;
            }

            UiRect rect;
            if (canvas.IsRootCanvas)
            {
                canvas.SyncTransform();
                rect = canvas.LocalRect;
            }
            else
            {
                rect = canvas.Owner.GetComponent<RectTransform>()?.SyncChain() ?? default;
            }

            Visit(canvas.Owner, rect, AncestorsBlock(canvas.Owner.Transform.Parent), isSlotRoot: true);
        }
    }

    private void Visit(SceneObject obj, UiRect rect, bool blocks, bool isSlotRoot)
    {
        var components = obj.Components;
        var modal = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas nested when !isSlotRoot && nested.Enabled && nested.SortsAlone:
                    // Drawn in its own slot of the sort order.
                    return;
                case CanvasGroup group when group.Enabled:
                    blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
                    modal |= group.Modal;
                    break;
            }
        }

        if (modal)
        {
            _modalStart = _order.Count;
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiElement element && element.IsAlive && element.Enabled)
            {
                _order.Add(new Entry(element, blocks));
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (!child.ActiveInHierarchy)
            {
                continue;
            }

            var rt = child.GetComponent<RectTransform>();
            Visit(child, rt is null ? default : rt.SyncSelf(rect), blocks, isSlotRoot: false);
        }
    }

    /// <summary>Whether the canvas groups above a nested canvas let the pointer through to it.</summary>
    private static bool AncestorsBlock(Transform? from)
    {
        var blocks = true;
        for (var t = from; t is not null; t = t.Parent)
        {
            var group = t.Owner.GetComponent<CanvasGroup>();
            if (group is null || !group.Enabled)
            {
                continue;
            }

            blocks &= group.BlocksRaycasts;
            if (group.IgnoreParentGroups)
            {
                break;
            }
        }

        return blocks;
    }

    /// <summary>Insertion sort by sort order, then registration: stable, and free for an already sorted list.</summary>
    private void SortCanvases()
    {
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var k = i - 1;
            while (k >= 0 && Compare(_canvases[k], c) > 0)
            {
                _canvases[k + 1] = _canvases[k];
                k--;
            }

            _canvases[k + 1] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence);

    private readonly record struct Entry(UiElement Element, bool Blocks);
}
