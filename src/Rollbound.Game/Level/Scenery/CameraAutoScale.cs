using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Rendering;

namespace Rollbound.Game.Level.Scenery;

/// <summary>
/// Fits the gameplay camera to the screen: the design area <see cref="size"/> (width, height in
/// metres) fits inside the view with <see cref="isMax"/>, or the view covers it without.
/// </summary>
/// <remarks>
/// It fits on creation, before the game controller takes the camera's size, and again when asked
/// (<see cref="Fit"/>) between levels, so a window resized during a level changes nothing until the
/// next one.
/// </remarks>
public sealed class CameraAutoScale : Behaviour
{
    /// <summary>The camera fitted (layout; the one on this object when not set).</summary>
    public Camera2D? camFace;

    /// <summary>Width and height of the design area, metres (layout).</summary>
    public Vector2 size = new(10f, 16f);

    /// <summary>True: the view fits inside the design area; false: it covers it (layout).</summary>
    public bool isMax = true;

    private float startSize;

    /// <summary>The half-height the latest fit gave.</summary>
    public float StartSize => startSize;

    protected override void Awake() => Fit();

    /// <summary>Fits the camera to the screen as it is now; returns the half-height.</summary>
    public float Fit()
    {
        camFace ??= GetComponent<Camera2D>();
        if (camFace is null)
        {
            return startSize;
        }

        startSize = HalfHeight(camFace.ScreenSize, size, isMax);
        camFace.OrthographicSize = startSize;
        return startSize;
    }

    /// <summary>The camera's half-height for a screen of <paramref name="screen"/> pixels and a design area.</summary>
    public static float HalfHeight(Vector2 screen, Vector2 design, bool isMax)
    {
        if (screen.X <= 0f || screen.Y <= 0f || design.X <= 0f || design.Y <= 0f)
        {
            return design.Y * 0.5f;
        }

        var r = screen.Y / screen.X;
        var d = design.Y / design.X;
        var h = design.Y;
        if (isMax ? r <= d : r > d)
        {
            h = r * design.X;
        }

        return h * 0.5f;
    }

    public bool IsPortrait() => camFace is not null && camFace.ScreenSize.X < camFace.ScreenSize.Y;
}
