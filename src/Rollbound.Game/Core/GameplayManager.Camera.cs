using System.Numerics;
using Rollbound.Engine.Rendering;

namespace Rollbound.Game.Core;

// Cameras: the gameplay rig that follows the ball and the conversions between the two cameras.
public sealed partial class GameplayManager
{
    /// <summary>Gameplay camera rig that follows the player (layout).</summary>
    public CameraRig? cam;

    /// <summary>Interface camera (layout).</summary>
    public Camera2D? cameraUI;

    /// <summary>Gameplay camera (layout).</summary>
    public Camera2D? cameraGamePlay;

    /// <summary>A gameplay world position as the interface position over the same screen point.</summary>
    public Vector2 ConverGameplayToUI(Vector2 v) =>
        cameraGamePlay is null || cameraUI is null ? v : cameraUI.ScreenToWorld(cameraGamePlay.WorldToScreen(v));

    /// <summary>An interface position as the gameplay world position under the same screen point.</summary>
    public Vector2 ConverUIToGameplay(Vector2 v) =>
        cameraGamePlay is null || cameraUI is null ? v : cameraGamePlay.ScreenToWorld(cameraUI.WorldToScreen(v));

    /// <summary>
    /// Between levels the camera is fitted to the window again (it may have been resized during the
    /// last one), and the size levels zoom from follows. Never during a level.
    /// </summary>
    public void RefitCamera()
    {
        var fit = cameraGamePlay?.GetComponent<Level.Scenery.CameraAutoScale>();
        if (fit is not null)
        {
            StartCameraSize = fit.Fit();
        }
    }

    private void CaptureCameraSize()
    {
        var main = cameraGamePlay ?? Camera2D.GetMain(World);
        if (main is not null)
        {
            StartCameraSize = main.OrthographicSize;
        }
    }

    // Where the rig would settle following a ball at that position, so it does not drift off afterwards.
    private void MoveCameraInstantly(Vector2 position) => cam?.MoveInstant(position + cam.Offset);
}
