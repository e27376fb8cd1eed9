using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Tweens;

namespace Rollbound.Engine.UI;

/// <summary>
/// Something the backend draws on a canvas (image, text, text field). Draw order is the canvas
/// sort order, then the hierarchy depth first; the last drawn element under the pointer that is a
/// <see cref="RaycastTarget"/> takes it.
/// </summary>
public abstract class UiElement : Component, IFadable
{
    private RectTransform? _rect;
    private float _opacity = 1f;

    /// <summary>Tint in straight alpha; its alpha multiplies with <see cref="Opacity"/>.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>0..1, the value fades drive; multiplied with the colour's alpha and the groups above.</summary>
    public float Opacity
    {
        get => _opacity;
        set => _opacity = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the pointer can hit this element (and so the button or field it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The layout rectangle of this object (added when missing).</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (_rect is null || !_rect.IsAlive)
            {
                _rect = Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();
            }

            return _rect;
        }
    }

    public Canvas? Canvas => Owner.GetComponentInParent<Canvas>();

    /// <summary>Window pixels per canvas unit for this element, its own and its parents' scales included.</summary>
    public float PixelScale => MathF.Abs(Transform.LossyScale.Y);

    /// <summary>Colour alpha × opacity × every canvas group above (up to one that ignores its parents).</summary>
    public float EffectiveOpacity
    {
        get
        {
            var alpha = Color.A * _opacity;
            for (var t = Transform; t is not null && alpha > 0f; t = t.Parent)
            {
                var group = t.Owner.GetComponent<CanvasGroup>();
                if (group is not null && group.Enabled)
                {
                    alpha *= group.Alpha;
                    if (group.IgnoreParentGroups)
                    {
                        break;
                    }
                }
            }

            return alpha;
        }
    }

    /// <summary>The colour to draw with: <see cref="Color"/> with <see cref="EffectiveOpacity"/> as alpha.</summary>
    public Color EffectiveColor => Color.WithAlpha(EffectiveOpacity);

    /// <summary>Bounds in window pixels (y down).</summary>
    public UiRect ScreenRect => _rect is not null || Owner.GetComponent<RectTransform>() is not null ? RectTransform.ScreenRect : default;

    /// <summary>
    /// The window-pixel rectangle (y down) this element is clipped to by the masks and scroll grids
    /// above it; false when nothing clips it.
    /// </summary>
    public bool TryGetClipRect(out UiRect screenRect)
    {
        screenRect = default;
        var clipped = false;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var obj = t.Owner;
            var clips = (obj.GetComponent<UiRectMask>() is { Enabled: true })
                || (obj.GetComponent<UiScrollGrid>() is { Enabled: true, Clip: true });
            if (!clips)
            {
                continue;
            }

            var rt = obj.GetComponent<RectTransform>();
            if (rt is null)
            {
                continue;
            }

            var r = rt.ScreenRect;
            screenRect = clipped ? screenRect.Intersect(r) : r;
            clipped = true;
        }

        return clipped;
    }

    /// <summary>Whether a window pixel (y down) lands on this element as drawn, clipping included.</summary>
    public bool HitTest(Vector2 windowPixel)
    {
        var rt = Owner.GetComponent<RectTransform>();
        if (rt is null || !rt.ContainsScreenPoint(windowPixel))
        {
            return false;
        }

        return !TryGetClipRect(out var clip) || clip.Contains(windowPixel);
    }
}
