using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Raylib.Drawing;
using Rollbound.Engine.Rendering;

namespace Rollbound.Engine.Raylib.Hosting;

/// <summary>The gameplay view follows the world's main camera; without one it holds a fixed view.</summary>
public sealed class CameraViewSource : IViewSource
{
    public Vector2 FallbackCenter { get; set; }

    /// <summary>Half-height used while the world has no camera (the design area is 10 × 16).</summary>
    public float FallbackOrthographicSize { get; set; } = 8f;

    public ViewTransform GetView(World world, Vector2 screenSize)
    {
        var camera = Camera2D.GetMain(world);
        return camera is null
            ? new ViewTransform(FallbackCenter, FallbackOrthographicSize, screenSize)
            : new ViewTransform(camera.Position, camera.OrthographicSize, screenSize);
    }
}
