using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;

namespace Rollbound.Engine.UI;

/// <summary>
/// A vertically scrolling grid of cells inside this object's rectangle (the viewport), clipped to it.
/// With a <see cref="CellFactory"/> the grid is virtual: it shows <see cref="ContentCount"/> items but
/// only keeps the cells of the rows in view (at most the visible rows plus one), reusing cells that
/// scroll out for the items that scroll in and calling <see cref="CellBinder"/> each time a cell gets
/// an item. Without a factory it lays out the active children of <see cref="Content"/> in order
/// (cells spawned by the game from a pool) and scrolls them.
/// </summary>
/// <remarks>Cells are placed from the top-left corner of the content, left to right, then down.</remarks>
public sealed class UiScrollGrid : Component
{
    private readonly List<(int Index, SceneObject Cell)> _active = [];
    private readonly List<SceneObject> _free = [];
    private Transform? _content;
    private Vector2 _cellSize = new(200f, 200f);
    private Vector2 _spacing;
    private Vector2 _padding;
    private int _columns = 1;
    private int _contentCount;
    private float _scroll;
    private int _shownFirst = -1;
    private int _shownEnd = -1;
    private bool _dirty = true;
    private bool _rebind = true;

    public Vector2 CellSize
    {
        get => _cellSize;
        set => Set(ref _cellSize, Vector2.Max(value, Vector2.Zero));
    }

    /// <summary>Gap between columns (x) and rows (y), in canvas units.</summary>
    public Vector2 Spacing
    {
        get => _spacing;
        set => Set(ref _spacing, Vector2.Max(value, Vector2.Zero));
    }

    /// <summary>Space left of the first column (x) and above the first row and below the last (y).</summary>
    public Vector2 Padding
    {
        get => _padding;
        set => Set(ref _padding, Vector2.Max(value, Vector2.Zero));
    }

    public int Columns
    {
        get => _columns;
        set
        {
            _columns = Math.Max(1, value);
            MarkDirty();
        }
    }

    /// <summary>Number of items of a virtual grid; without a factory, the number of active children of the content.</summary>
    public int ContentCount
    {
        get => CellFactory is null ? CountLaidOutChildren() : _contentCount;
        set
        {
            _contentCount = Math.Max(0, value);
            MarkDirty();
        }
    }

    /// <summary>Makes a new cell under the given content transform. Called only when no pooled cell is free.</summary>
    public Func<Transform, SceneObject>? CellFactory { get; set; }

    /// <summary>Shows item <c>index</c> in a cell; called each time a cell takes a new item and on <see cref="Refresh"/>.</summary>
    public Action<SceneObject, int>? CellBinder { get; set; }

    /// <summary>Whether the content is clipped to the viewport (for drawing and the pointer).</summary>
    public bool Clip { get; set; } = true;

    /// <summary>Canvas units scrolled down from the top, 0..<see cref="MaxScroll"/>.</summary>
    public float ScrollPosition
    {
        get => _scroll;
        set
        {
            var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, MaxScroll);
            if (clamped == _scroll)
            {
                return;
            }

            _scroll = clamped;
            MarkDirty(rebind: false);
        }
    }

    /// <summary>0 at the top, 1 at the bottom.</summary>
    public float NormalizedPosition
    {
        get => MaxScroll <= 0f ? 0f : _scroll / MaxScroll;
        set => ScrollPosition = value * MaxScroll;
    }

    public float MaxScroll => MathF.Max(0f, ContentHeight - ViewportHeight);

    public float ContentHeight
    {
        get
        {
            var rows = RowCount;
            return rows == 0 ? 0f : (2f * _padding.Y) + (rows * _cellSize.Y) + ((rows - 1) * _spacing.Y);
        }
    }

    public float ViewportHeight => Viewport.Rect.Height;

    /// <summary>The parent of the cells; made on first use when the layout did not set one.</summary>
    public Transform Content
    {
        get
        {
            if (_content is null || !_content.Owner.IsAlive)
            {
                var obj = World.CreateObject("Content", Transform);
                var rt = obj.AddComponent<RectTransform>();
                rt.SetLayout(new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero);
                _content = obj.Transform;
            }

            return _content;
        }

        set => _content = value;
    }

    /// <summary>Cells made by the factory so far (the pool's size).</summary>
    public int CreatedCellCount { get; private set; }

    /// <summary>Cells now showing an item.</summary>
    public int ActiveCellCount => CellFactory is null ? CountLaidOutChildren() : _active.Count;

    private RectTransform Viewport => Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    private float RowPitch => _cellSize.Y + _spacing.Y;

    private int RowCount => (ContentCount + _columns - 1) / _columns;

    /// <summary>The cell showing item <paramref name="index"/>, or null when that item is out of view.</summary>
    public SceneObject? GetCell(int index)
    {
        for (var i = 0; i < _active.Count; i++)
        {
            if (_active[i].Index == index)
            {
                return _active[i].Cell;
            }
        }

        return null;
    }

    /// <summary>Scrolls so that the row of <paramref name="index"/> is at the top (as far as the content allows).</summary>
    public void ScrollToIndex(int index) => ScrollPosition = (Math.Max(0, index) / _columns) * RowPitch;

    /// <summary>The data changed: binds every visible cell again and lays the grid out now.</summary>
    public void Refresh()
    {
        MarkDirty(rebind: true);
    }

    /// <summary>Brings cells and content in line with the scroll position; cheap when nothing changed.</summary>
    internal void UpdateCells()
    {
        if (!IsActiveAndEnabled || (!_dirty && CellFactory is not null))
        {
            return;
        }

        _dirty = false;
        _scroll = Math.Clamp(_scroll, 0f, MaxScroll);
        var content = Content;
        var contentRect = content.Owner.GetComponent<RectTransform>() ?? content.Owner.AddComponent<RectTransform>();
        SetIfChanged(contentRect, new Vector2(0.5f, 1f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, _scroll), new Vector2(0f, ContentHeight));

        if (CellFactory is null)
        {
            // Children come and go without telling the grid (a pool spawns them), so the layout runs every frame.
            LayOutChildren(content);
            return;
        }

        var (first, end) = VisibleRange();
        var rebindAll = _rebind;
        if (!rebindAll && first == _shownFirst && end == _shownEnd)
        {
            return;
        }

        _rebind = false;
        _shownFirst = first;
        _shownEnd = end;

        // Cells whose item left the view go back to the pool first, so the items coming in reuse them.
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var (index, cell) = _active[i];
            if (index >= first && index < end && !rebindAll && cell.IsAlive)
            {
                continue;
            }

            _active.RemoveAt(i);
            if (cell.IsAlive)
            {
                cell.SetActive(false);
                _free.Add(cell);
            }
        }

        for (var index = first; index < end; index++)
        {
            if (GetCell(index) is not null)
            {
                continue;
            }

            var cell = TakeCell(content);
            if (cell is null)
            {
                return;
            }

            _active.Add((index, cell));
            Place(cell, index);
            cell.SetActive(true);
            Bind(cell, index);
        }
    }

    protected override void OnEnable()
    {
        MarkDirty();
        World.Interface.Register(this);
    }

    protected override void OnDisable() => World.Interface.Unregister(this);

    private (int First, int End) VisibleRange()
    {
        var count = _contentCount;
        var pitch = RowPitch;
        if (count == 0 || pitch <= 0f)
        {
            return (0, 0);
        }

        // Row r covers [pad + r·pitch, pad + r·pitch + cell height); it shows when that meets [scroll, scroll + view).
        const float Epsilon = 1e-3f;
        var top = _scroll - _padding.Y;
        var bottom = top + ViewportHeight;
        var firstRow = Math.Max(0, (int)MathF.Floor(((top - _cellSize.Y) / pitch) + Epsilon) + 1);
        var lastRow = Math.Min(RowCount - 1, (int)MathF.Ceiling((bottom / pitch) - Epsilon) - 1);
        if (lastRow < firstRow)
        {
            return (0, 0);
        }

        return (firstRow * _columns, Math.Min(count, (lastRow + 1) * _columns));
    }

    private SceneObject? TakeCell(Transform content)
    {
        while (_free.Count > 0)
        {
            var pooled = _free[^1];
            _free.RemoveAt(_free.Count - 1);
            if (pooled.IsAlive)
            {
                return pooled;
            }
        }

        SceneObject? cell;
        try
        {
            cell = CellFactory!(content);
        }
        catch (Exception ex)
        {
            Log.Exception("CellFactory of " + this, ex);
            return null;
        }

        if (cell is null)
        {
            return null;
        }

        CreatedCellCount++;
        if (!ReferenceEquals(cell.Transform.Parent, content))
        {
            cell.Transform.SetParent(content, worldPositionStays: false);
        }

        return cell;
    }

    private void Bind(SceneObject cell, int index)
    {
        try
        {
            CellBinder?.Invoke(cell, index);
        }
        catch (Exception ex)
        {
            Log.Exception("CellBinder of " + this + " for item " + index, ex);
        }
    }

    private void Place(SceneObject cell, int index)
    {
        var rt = cell.GetComponent<RectTransform>() ?? cell.AddComponent<RectTransform>();
        var row = index / _columns;
        var column = index % _columns;
        var position = new Vector2(
            _padding.X + (column * (_cellSize.X + _spacing.X)),
            -(_padding.Y + (row * RowPitch)));
        var topLeft = new Vector2(0f, 1f);
        SetIfChanged(rt, topLeft, topLeft, topLeft, position, _cellSize);
    }

    private static void SetIfChanged(RectTransform rt, Vector2 pivot, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        if (rt.Pivot != pivot)
        {
            rt.Pivot = pivot;
        }

        if (rt.AnchorMin != anchorMin || rt.AnchorMax != anchorMax || rt.SizeDelta != size || rt.AnchoredPosition != position)
        {
            rt.SetLayout(anchorMin, anchorMax, position, size);
        }
    }

    private void LayOutChildren(Transform content)
    {
        var children = content.Children;
        var index = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var cell = children[i].Owner;
            if (cell.ActiveSelf)
            {
                Place(cell, index++);
            }
        }
    }

    private int CountLaidOutChildren()
    {
        if (_content is null)
        {
            return 0;
        }

        var n = 0;
        var children = _content.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Owner.ActiveSelf)
            {
                n++;
            }
        }

        return n;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        field = value;
        MarkDirty();
    }

    private void MarkDirty(bool rebind = true)
    {
        _dirty = true;
        _rebind |= rebind;
        if (HasOwner && IsActiveAndEnabled)
        {
            UpdateCells();
        }
    }
}
