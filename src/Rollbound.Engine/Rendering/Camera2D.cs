using System.Numerics;
using Rollbound.Engine.Core;

namespace Rollbound.Engine.Rendering;

/// <summary>
/// An orthographic camera over the whole window. It looks at its object's world position (rotation
/// and scale are ignored); <see cref="OrthographicSize"/> is half the visible height in world units
/// and the width follows the window's aspect. Screen positions are window pixels with y down (as the
/// pointer reports them); viewport positions run 0..1 with y up, (0, 0) at the bottom left.
/// </summary>
public sealed class Camera2D : Component
{
    public const string MainCameraTag = "MainCamera";

    private float _orthographicSize = 8f;

    /// <summary>Half of the visible height in world units; never below a tiny positive value.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = float.IsNaN(value) || value < 1e-4f ? 1e-4f : value;
    }

    public Color BackgroundColor { get; set; } = new(0.53f, 0.81f, 0.98f);

    /// <summary>False for a camera drawn over another (an interface camera): it keeps what is below.</summary>
    public bool ClearsBackground { get; set; } = true;

    /// <summary>Cameras draw in increasing depth; the lowest depth draws first.</summary>
    public float Depth { get; set; }

    /// <summary>Bit n set: draws renderers whose object is on layer n. All layers by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Window size in pixels (the world's input screen size).</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var s = World.Input.ScreenSize;
            return new Vector2(Math.Max(1f, s.X), Math.Max(1f, s.Y));
        }
    }

    /// <summary>Width ÷ height of the window.</summary>
    public float Aspect
    {
        get
        {
            var s = ScreenSize;
            return s.X / s.Y;
        }
    }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => ScreenSize.Y / (2f * _orthographicSize);

    /// <summary>The world point at the centre of the view.</summary>
    public Vector2 Position => Transform.Position;

    /// <summary>Half of the visible width and height in world units.</summary>
    public Vector2 HalfExtents => new(_orthographicSize * Aspect, _orthographicSize);

    /// <summary>The world rectangle the camera sees.</summary>
    public RenderBounds ViewBounds
    {
        get
        {
            var c = Position;
            var h = HalfExtents;
            return new RenderBounds(c - h, c + h);
        }
    }

    public bool DrawsLayer(int layer) => (uint)layer < 32u && (CullingMask & (1 << layer)) != 0;

    public bool Draws(Renderer renderer) => DrawsLayer(renderer.Owner.Layer);

    public Vector2 WorldToScreen(Vector2 world)
    {
        var s = ScreenSize;
        var ppu = s.Y / (2f * _orthographicSize);
        var d = world - Position;
        return new Vector2((s.X * 0.5f) + (d.X * ppu), (s.Y * 0.5f) - (d.Y * ppu));
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var s = ScreenSize;
        var ppu = s.Y / (2f * _orthographicSize);
        return Position + new Vector2((screen.X - (s.X * 0.5f)) / ppu, ((s.Y * 0.5f) - screen.Y) / ppu);
    }

    public Vector2 ViewportToWorld(Vector2 viewport)
    {
        var h = HalfExtents;
        return Position + new Vector2(((viewport.X * 2f) - 1f) * h.X, ((viewport.Y * 2f) - 1f) * h.Y);
    }

    public Vector2 WorldToViewport(Vector2 world)
    {
        var h = HalfExtents;
        var d = world - Position;
        return new Vector2((d.X / h.X * 0.5f) + 0.5f, (d.Y / h.Y * 0.5f) + 0.5f);
    }

    public Vector2 ScreenToViewport(Vector2 screen)
    {
        var s = ScreenSize;
        return new Vector2(screen.X / s.X, 1f - (screen.Y / s.Y));
    }

    public Vector2 ViewportToScreen(Vector2 viewport)
    {
        var s = ScreenSize;
        return new Vector2(viewport.X * s.X, (1f - viewport.Y) * s.Y);
    }

    /// <summary>
    /// The main camera: the first enabled camera tagged "MainCamera" in the order cameras were shown,
    /// or, when none is tagged, the enabled camera with the lowest depth. Null without cameras.
    /// </summary>
    public static Camera2D? GetMain(World world)
    {
        var cameras = RenderSystem.Of(world).Cameras;
        Camera2D? lowest = null;
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            if (c.CompareTag(MainCameraTag))
            {
                return c;
            }

            if (lowest is null || c.Depth < lowest.Depth)
            {
                lowest = c;
            }
        }

        return lowest;
    }

    /// <summary>Fills <paramref name="results"/> with the enabled cameras in drawing order (depth, then shown order).</summary>
    public static void GetAll(World world, List<Camera2D> results)
    {
        results.Clear();
        var cameras = RenderSystem.Of(world).Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsActiveAndEnabled)
            {
                // Insertion keeps equal depths in shown order and allocates nothing.
                var c = cameras[i];
                var at = results.Count;
                while (at > 0 && results[at - 1].Depth > c.Depth)
                {
                    at--;
                }

                results.Insert(at, c);
            }
        }
    }

    protected override void OnEnable() => RenderSystem.Of(World).Register(this);

    protected override void OnDisable() => RenderSystem.Of(World).Unregister(this);

    protected override void OnDestroy() => RenderSystem.Of(World).Unregister(this);
}
