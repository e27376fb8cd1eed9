using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.UI;

namespace Rollbound.Game.Level.Scenery;

/// <summary>
/// Sizes an interface picture so it covers the whole canvas, keeping its shape, 0.1 % over so no
/// edge shows.
/// </summary>
public sealed class ScaleBackGroundByDevice : Behaviour
{
    public const float Overscan = 1.001f;

    /// <summary>The canvas's rectangle (layout; the interface manager's when not set).</summary>
    public RectTransform? canvasScaler;

    protected override void OnEnable()
    {
        canvasScaler ??= UIManager.HasInstance ? UIManager.Instance?.rectCanvas : null;
        var rect = GetComponent<RectTransform>();
        if (canvasScaler is null || rect is null)
        {
            return;
        }

        var scale = Transform.LocalScale;
        var own = rect.Size;
        if (own.X <= 0f || own.Y <= 0f || scale.Y == 0f)
        {
            return;
        }

        var cover = Cover(canvasScaler.Size, own.X * scale.X / (own.Y * scale.Y));
        rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, cover.X);
        rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, cover.Y);
    }

    /// <summary>The size of a picture of aspect <paramref name="a"/> (width÷height) that covers a canvas.</summary>
    public static Vector2 Cover(Vector2 canvas, float a) =>
        canvas.X / canvas.Y < a
            ? new Vector2(a * canvas.Y * Overscan, canvas.Y * Overscan)
            : new Vector2(canvas.X * Overscan, canvas.X / a * Overscan);
}
