using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;

namespace Rollbound.Game.UI;

/// <summary>
/// Keeps a whole screen in view above the banner. The content is laid out for the full height of
/// its area's parent; while the area is shorter (the banner strip taken off its bottom) the content
/// is scaled down about its top centre to the height left, and widened back to the area's width, so
/// the buttons at the bottom rise without running into the ones above them.
/// </summary>
public sealed class FitAboveBanner : Behaviour
{
    /// <summary>The content (layout): a child of this object's rectangle, pivot at its top centre.</summary>
    public RectTransform? content;

    private RectTransform? _area;

    protected override void LateUpdate()
    {
        _area ??= GetComponent<RectTransform>();
        if (_area is null || content is null || _area.Transform.Parent?.Owner.GetComponent<RectTransform>() is not { } whole)
        {
            return;
        }

        var full = whole.Rect.Height;
        var left = _area.Rect;
        var scale = full <= 0f ? 1f : Math.Clamp(left.Height / full, 0.5f, 1f);
        var size = new Vector2(left.Width / scale, full);
        var s = new Vector2(scale, scale);
        if (content.SizeDelta != size || content.Transform.LocalScale != s)
        {
            content.SizeDelta = size;
            content.Transform.LocalScale = s;
        }
    }
}
