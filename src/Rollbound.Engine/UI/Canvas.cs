using System.Numerics;
using Rollbound.Engine.Core;

namespace Rollbound.Engine.UI;

/// <summary>
/// The root of an interface: it covers the whole window and scales its content so that a layout
/// made for <see cref="ReferenceResolution"/> fits any window. Canvas units are reference pixels,
/// origin at the bottom-left of the window, y up. Interface objects live in a world space of window
/// pixels with y up: the canvas object sits at its pivot on the window and carries the scale factor,
/// so a child's <see cref="Transform.Position"/> is in pixels and its lossy scale is its pixel scale.
/// </summary>
public sealed class Canvas : Component
{
    private float _match;

    /// <summary>The window size the layouts were made for, in reference pixels.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 fits the reference width, 1 the reference height; values between blend in log space.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// When set, the whole reference area stays in the window at any shape: the scale fits the tighter
    /// of the width and the height (the other side gains room), and <see cref="MatchWidthOrHeight"/> is
    /// not used. A layout made for a portrait phone then neither overlaps in a landscape window nor
    /// loses its edges on a taller phone.
    /// </summary>
    public bool KeepReferenceVisible { get; set; }

    /// <summary>Canvases draw (and take the pointer) in ascending order; higher values are on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>A canvas inside another one draws at its own <see cref="SortOrder"/> only when this is set.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>The window size in pixels (never below one pixel, so a minimised window cannot divide by zero).</summary>
    public Vector2 ScreenSize => Vector2.Max(World.Input.ScreenSize, Vector2.One);

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            var screen = root.ScreenSize;
            var reference = root.ReferenceResolution;
            var match = root.KeepReferenceVisible ? TighterSide(screen, reference) : root.MatchWidthOrHeight;
            return ComputeScaleFactor(screen, reference, match);
        }
    }

    /// <summary>The window in canvas units.</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    /// <summary>True when no ancestor carries a canvas.</summary>
    public bool IsRootCanvas => ParentCanvas is null;

    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var c = ParentCanvas; c is not null; c = c.ParentCanvas)
            {
                root = c;
            }

            return root;
        }
    }

    /// <summary>True when this canvas draws in its own slot of the sort order.</summary>
    internal bool SortsAlone => IsRootCanvas || OverrideSorting;

    /// <summary>Registration order; breaks ties between equal sort orders.</summary>
    internal long Sequence { get; set; }

    private Canvas? ParentCanvas => Transform.Parent?.Owner.GetComponentInParent<Canvas>();

    /// <summary>
    /// The canvas scaler's formula: the scale that fits the width and the one that fits the height,
    /// blended by <paramref name="match"/> in log2 space (so 0.5 is their geometric mean).
    /// </summary>
    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f)
        {
            return 1f;
        }

        match = Math.Clamp(match, 0f, 1f);
        var logWidth = MathF.Log2(screen.X / reference.X);
        var logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
    }

    /// <summary>The match that fits the tighter side: 1 (the height) in a window wider than the reference shape, else 0 (the width).</summary>
    public static float TighterSide(Vector2 screen, Vector2 reference) =>
        screen.X * reference.Y > reference.X * screen.Y ? 1f : 0f;

    /// <summary>Maps a window pixel (y down) to canvas units (y up, origin bottom-left).</summary>
    public Vector2 ScreenToCanvas(Vector2 windowPixel)
    {
        var screen = ScreenSize;
        return new Vector2(windowPixel.X, screen.Y - windowPixel.Y) / ScaleFactor;
    }

    /// <summary>Maps canvas units (y up, origin bottom-left) to a window pixel (y down).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var p = canvasPoint * ScaleFactor;
        return new Vector2(p.X, ScreenSize.Y - p.Y);
    }

    /// <summary>The canvas rectangle relative to its pivot, in canvas units.</summary>
    internal UiRect LocalRect
    {
        get
        {
            var size = Size;
            var pivot = Owner.GetComponent<RectTransform>()?.Pivot ?? new Vector2(0.5f);
            return new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Puts a root canvas over the window: its pivot at the matching pixel, its scale the scale factor.</summary>
    internal void SyncTransform()
    {
        var s = ScaleFactor;
        var pivot = Owner.GetComponent<RectTransform>()?.Pivot ?? new Vector2(0.5f);
        var position = pivot * ScreenSize;
        var scale = new Vector2(s, s);
        if (Transform.LocalScale != scale)
        {
            Transform.LocalScale = scale;
        }

        if (Transform.LocalRotation != 0f)
        {
            Transform.LocalRotation = 0f;
        }

        if (Vector2.DistanceSquared(Transform.Position, position) > 1e-8f)
        {
            Transform.Position = position;
        }
    }

    protected override void OnEnable() => World.Interface.Register(this);

    protected override void OnDisable() => World.Interface.Unregister(this);
}
