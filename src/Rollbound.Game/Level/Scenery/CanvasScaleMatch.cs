using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;

namespace Rollbound.Game.Level.Scenery;

/// <summary>
/// Sets the interface canvas's width-or-height match from the screen's shape: <see cref="match"/>.x
/// at a height÷width ratio of <see cref="size"/>.x, <see cref="match"/>.y at <see cref="size"/>.y,
/// in between in proportion, clamped.
/// </summary>
public sealed class CanvasScaleMatch : Behaviour
{
    /// <summary>The canvas (layout; the one on this object when not set).</summary>
    public Canvas? canvasScaler;

    /// <summary>Match values at the two ends (layout).</summary>
    public Vector2 match = new(0f, 1f);

    /// <summary>Height÷width ratios at the two ends (layout).</summary>
    public Vector2 size = new(1.33f, 2.17f);

    protected override void Awake()
    {
        canvasScaler ??= GetComponent<Canvas>();
        var screen = World.Input.ScreenSize;
        if (canvasScaler is null || screen.X <= 0f)
        {
            return;
        }

        canvasScaler.MatchWidthOrHeight = Match(screen.Y / screen.X, match, size);
    }

    public static float Match(float ratio, Vector2 match, Vector2 size)
    {
        var span = size.Y - size.X;
        var t = span == 0f ? 0f : Math.Clamp((ratio - size.X) / span, 0f, 1f);
        var m = match.X + (t * (match.Y - match.X));
        return Math.Clamp(m, MathF.Min(match.X, match.Y), MathF.Max(match.X, match.Y));
    }
}
