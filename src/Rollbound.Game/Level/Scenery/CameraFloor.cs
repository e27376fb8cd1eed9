using Rollbound.Engine.Core;
using Rollbound.Game.Core;

namespace Rollbound.Game.Level.Scenery;

/// <summary>
/// On a level's root: the gameplay camera follows the ball no lower than it does while the ball
/// rests on the level's lowest ground, so a ball falling into a gap drops out of a still view
/// instead of dragging the camera under the world. Lifted again when the level goes.
/// </summary>
public sealed class CameraFloor : Behaviour
{
    /// <summary>Height of the lowest ground of the level, world metres (layout).</summary>
    public float lowestGround;

    /// <summary>Height of the ball's centre over flat ground it rests on (its radius), metres.</summary>
    public const float BallRest = 0.5f;

    private float? _applied;

    // Every frame, as the view's size follows the window and the screen fitting.
    protected override void Update()
    {
        var rig = GameplayManager.Instance?.cam;
        var camera = rig?.Camera;
        if (rig is null || camera is null)
        {
            return;
        }

        // The bottom edge of the view when it rests on a ball standing on the lowest ground.
        var floor = lowestGround + BallRest + rig.Offset.Y - camera.HalfExtents.Y;
        if (rig.BottomLimit is null || rig.BottomLimit == _applied)
        {
            rig.BottomLimit = floor;
            _applied = floor;
        }
    }

    protected override void OnDestroy()
    {
        var rig = GameplayManager.HasInstance ? GameplayManager.Instance?.cam : null;
        if (rig is not null && rig.IsAlive && _applied is { } applied && rig.BottomLimit == applied)
        {
            rig.BottomLimit = null;
        }
    }
}
