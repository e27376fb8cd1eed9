using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Rendering;
using Rollbound.Game.Player;

namespace Rollbound.Game.Level.Scenery;

/// <summary>
/// Lets the camera rig on this object look <see cref="ViewDistance"/> lower while the ball stands on
/// the ground, and up again while it is in the air (more of what is above shows during a jump).
/// </summary>
public sealed class MoveCameraOnGround : Behaviour
{
    public PlayerController? player;

    /// <summary>Metres the view drops while grounded (layout).</summary>
    public float ViewDistance = 2f;

    private CameraRig? _rig;

    protected override void Awake() => _rig = GetComponent<CameraRig>();

    protected override void Update()
    {
        if (_rig is not null && player is { isGround: true })
        {
            _rig.ApplyInfluence(new Vector2(0f, -ViewDistance));
        }
    }
}
