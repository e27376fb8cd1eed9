using Rollbound.Engine.Core;

namespace Rollbound.Engine.UI;

/// <summary>Routes the pointer of the frame to interface canvases (hit testing, press, release, click).</summary>
public sealed class UiSystem
{
    private readonly World _world;

    internal UiSystem(World world) => _world = world;

    internal void ProcessInput()
    {
        _ = _world;
    }
}
