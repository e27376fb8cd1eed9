using System.Numerics;
using Rollbound.Engine.Core;

namespace Rollbound.Engine.UI;

/// <summary>
/// The layout rectangle of an interface object, in canvas units (y up). The anchors are fractions
/// of the parent's rectangle; the pivot is a fraction of this one. <see cref="SizeDelta"/> is what
/// the size adds to the anchors' span and <see cref="AnchoredPosition"/> is where the pivot sits
/// relative to the pivot-weighted point between the anchors.
/// </summary>
/// <remarks>
/// The layout is lazy: reads compute the rectangle through the parent chain and write the pivot's
/// place into <see cref="Transform.LocalPosition"/>. A move of the transform from outside (a tween,
/// a re-parent that keeps the world position) is taken into <see cref="AnchoredPosition"/> at the
/// next read, so a position tween on an interface object moves it, and a parent that changes size
/// keeps its children on their anchors. The interface system syncs every canvas at the start of the
/// frame and again when the backend collects what to draw.
/// </remarks>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);
    private Vector2 _writtenLocal;
    private bool _written;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            SyncIfAttached();
            return _anchoredPosition;
        }

        set => Change(ref _anchoredPosition, value);
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var offset = value - OffsetMin;
            SetLayout(_anchorMin, _anchorMax, _anchoredPosition + (offset * (Vector2.One - _pivot)), _sizeDelta - offset);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var offset = value - OffsetMax;
            SetLayout(_anchorMin, _anchorMax, _anchoredPosition + (offset * _pivot), _sizeDelta + offset);
        }
    }

    /// <summary>This rectangle relative to its own pivot, in canvas units.</summary>
    public UiRect Rect => SyncChain();

    public Vector2 Size => Rect.Size;

    /// <summary>The nearest canvas up the hierarchy (this object's own included).</summary>
    public Canvas? Canvas => Owner.GetComponentInParent<Canvas>();

    /// <summary>Bounds in canvas units of the root canvas (origin bottom-left, y up), rotation and scale included.</summary>
    public UiRect CanvasRect
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            GetWorldCorners(corners);
            var canvas = Canvas?.RootCanvas;
            var s = canvas?.ScaleFactor ?? 1f;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var i = 0; i < 4; i++)
            {
                var p = corners[i] / s;
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }

            return UiRect.FromMinMax(min, max);
        }
    }

    /// <summary>Bounds in window pixels (origin top-left, y down), rotation and scale included.</summary>
    public UiRect ScreenRect
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            GetScreenCorners(corners);
            var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
            var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
            return UiRect.FromMinMax(min, max);
        }
    }

    /// <summary>Corners in the interface world space (window pixels, y up): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = SyncChain();
        var t = Transform;
        corners[0] = t.TransformPoint(new Vector2(r.XMin, r.YMin));
        corners[1] = t.TransformPoint(new Vector2(r.XMin, r.YMax));
        corners[2] = t.TransformPoint(new Vector2(r.XMax, r.YMax));
        corners[3] = t.TransformPoint(new Vector2(r.XMax, r.YMin));
    }

    /// <summary>The world corners in window pixels (y down), same order as <see cref="GetWorldCorners"/>.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        GetWorldCorners(corners);
        var height = World.Input.ScreenSize.Y;
        for (var i = 0; i < 4; i++)
        {
            corners[i] = new Vector2(corners[i].X, height - corners[i].Y);
        }
    }

    /// <summary>Whether a window pixel (y down) falls inside this rectangle as drawn.</summary>
    public bool ContainsScreenPoint(Vector2 windowPixel)
    {
        var rect = SyncChain();
        return ContainsWorldPoint(rect, new Vector2(windowPixel.X, World.Input.ScreenSize.Y - windowPixel.Y));
    }

    /// <summary>
    /// Sets the size along one axis while the anchors stay where they are: only the size delta
    /// changes, so the pivot keeps its place and the rectangle grows or shrinks around it.
    /// </summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRect().Size;
        var delta = _sizeDelta;
        if (axis == RectAxis.Horizontal)
        {
            delta.X = size - (parentSize.X * (_anchorMax.X - _anchorMin.X));
        }
        else
        {
            delta.Y = size - (parentSize.Y * (_anchorMax.Y - _anchorMin.Y));
        }

        SizeDelta = delta;
    }

    /// <summary>Sets every layout value at once (one sync instead of four).</summary>
    public void SetLayout(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        SyncIfAttached();
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        SyncIfAttached();
    }

    /// <summary>Writes the current layout into the transforms of this object and everything under it now.</summary>
    public void ForceUpdateRectTransforms() => SyncSubtree(Owner, SyncChain());

    /// <summary>Lays out this object's chain from the canvas down and returns this rectangle.</summary>
    internal UiRect SyncChain()
    {
        if (!HasOwner)
        {
            return LocalRectFor(Vector2.Zero);
        }

        var canvas = Owner.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRootCanvas)
        {
            canvas.SyncTransform();
            return canvas.LocalRect;
        }

        return SyncSelf(ParentRect());
    }

    /// <summary>Lays this object out inside its parent's rectangle (relative to the parent's pivot).</summary>
    internal UiRect SyncSelf(UiRect parent)
    {
        var parentSize = parent.Size;
        var anchorPoint = parent.Min + (parentSize * Vector2.Lerp(_anchorMin, _anchorMax, _pivot));
        var local = Transform.LocalPosition;
        if (_written && local != _writtenLocal)
        {
            _anchoredPosition = local - anchorPoint;
        }

        var target = anchorPoint + _anchoredPosition;
        if (local != target)
        {
            Transform.LocalPosition = target;
        }

        _writtenLocal = target;
        _written = true;
        return LocalRectFor(parentSize);
    }

    /// <summary>Syncs the rectangles below <paramref name="obj"/>, whose own rectangle is <paramref name="rect"/>.</summary>
    internal static void SyncSubtree(SceneObject obj, UiRect rect)
    {
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            var rt = child.GetComponent<RectTransform>();
            SyncSubtree(child, rt is null ? default : rt.SyncSelf(rect));
        }
    }

    internal bool ContainsWorldPoint(UiRect rect, Vector2 world)
    {
        var scale = Transform.LossyScale;
        if (scale.X == 0f || scale.Y == 0f)
        {
            // A collapsed element (a pop-in tween at scale 0) covers nothing.
            return false;
        }

        return rect.Contains(Transform.InverseTransformPoint(world));
    }

    private UiRect LocalRectFor(Vector2 parentSize)
    {
        var size = ((_anchorMax - _anchorMin) * parentSize) + _sizeDelta;
        return new UiRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>The parent's rectangle; a parent without one counts as a zero-size rectangle at its origin.</summary>
    private UiRect ParentRect()
    {
        var parent = HasOwner ? Transform.Parent : null;
        if (parent is null)
        {
            return default;
        }

        var parentRect = parent.Owner.GetComponent<RectTransform>();
        if (parentRect is not null)
        {
            return parentRect.SyncChain();
        }

        var canvas = parent.Owner.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRootCanvas)
        {
            canvas.SyncTransform();
            return canvas.LocalRect;
        }

        return default;
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        // Take in any outside move first, so it is not lost when the layout is written again.
        SyncIfAttached();
        field = value;
        SyncIfAttached();
    }

    private void SyncIfAttached()
    {
        if (HasOwner && IsAlive)
        {
            SyncChain();
        }
    }
}
