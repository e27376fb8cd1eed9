using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Raylib.Drawing;

namespace Rollbound.Engine.Raylib.Hosting;

/// <summary>Where the gameplay camera of a frame comes from.</summary>
public interface IViewSource
{
    ViewTransform GetView(World world, Vector2 screenSize);
}
