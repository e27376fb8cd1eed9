using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Rendering;
using Rollbound.Game.Core;

namespace Rollbound.Game.Level.Scenery;

/// <summary>
/// Stands a boss arena's side walls exactly at the screen's edges, whatever its shape, and bounds
/// the camera to the arena while the ball is in it.
/// </summary>
public sealed class FixedCameraMapBoss : Behaviour
{
    public Transform? wallLeft;

    public Transform? wallRight;

    /// <summary>The arena's camera zone (layout).</summary>
    public CameraBoundaryTrigger? triggerBoundaries;

    /// <summary>Half the walls' own thickness: they stand just outside the view (layout).</summary>
    public float wallHalfWidth = 0.5f;

    protected override void Awake()
    {
        var camera = Camera2D.GetMain(World);
        if (camera is null)
        {
            return;
        }

        var s = camera.OrthographicSize;
        var aspect = camera.Aspect;
        Place(wallLeft, -(s * aspect) - wallHalfWidth);
        Place(wallRight, (s * aspect) + wallHalfWidth);
        if (triggerBoundaries is not null)
        {
            var start = GameplayManager.HasInstance && GameplayManager.Instance!.StartCameraSize > 0f ? GameplayManager.Instance.StartCameraSize : s;
            triggerBoundaries.Left = -start * aspect;
            triggerBoundaries.Right = start * aspect;
        }
    }

    private static void Place(Transform? wall, float x)
    {
        if (wall is not null)
        {
            wall.LocalPosition = new Vector2(x, wall.LocalPosition.Y);
        }
    }
}
