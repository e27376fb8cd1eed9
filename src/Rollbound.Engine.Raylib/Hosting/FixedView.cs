using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Raylib.Drawing;

namespace Rollbound.Engine.Raylib.Hosting;

/// <summary>A camera that does not move: a centre and an orthographic half-height in metres.</summary>
public sealed class FixedView : IViewSource
{
    public FixedView(Vector2 center, float orthographicSize = 8f)
    {
        Center = center;
        OrthographicSize = orthographicSize;
    }

    public Vector2 Center { get; set; }

    public float OrthographicSize { get; set; }

    public ViewTransform GetView(World world, Vector2 screenSize) => new(Center, OrthographicSize, screenSize);
}
