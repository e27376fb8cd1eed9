using Rollbound.Engine.Core;

namespace Rollbound.Game.Level.Scenery;

/// <summary>Marks the camera in layouts; the rig does the following.</summary>
public sealed class CameraController : Behaviour
{
}
