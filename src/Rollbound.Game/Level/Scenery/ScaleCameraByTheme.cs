using Rollbound.Engine.Core;
using Rollbound.Engine.Rendering;
using Rollbound.Game.Core;

namespace Rollbound.Game.Level.Scenery;

/// <summary>
/// A level's zoom: while it is shown the gameplay camera's half-height is <see cref="cameraScale"/>
/// times the fitted size the game controller took (so 1 is the usual view and no level inherits
/// another's zoom).
/// </summary>
public sealed class ScaleCameraByTheme : Behaviour
{
    public float cameraScale = 1f;

    /// <summary>The camera scaled (layout; the gameplay camera when not set).</summary>
    public Camera2D? cameraGamePlay;

    protected override void OnEnable()
    {
        var gameplay = GameplayManager.HasInstance ? GameplayManager.Instance : null;
        cameraGamePlay ??= gameplay?.cameraGamePlay ?? Camera2D.GetMain(World);
        var start = gameplay?.StartCameraSize ?? 0f;
        if (cameraGamePlay is not null && start > 0f && cameraScale > 0f)
        {
            cameraGamePlay.OrthographicSize = cameraScale * start;
        }
    }
}
