using System.Numerics;
using Rollbound.Engine.Core;

namespace Rollbound.Game.Level.Scenery;

/// <summary>
/// A cloud drifting on its own and following the camera at a parallax factor, wrapped to the other
/// side once it is more than <see cref="distance"/> from the camera.
/// </summary>
public sealed class CloudMove : Behaviour
{
    /// <summary>The transform followed (layout; the gameplay camera when not set).</summary>
    public Transform? cameraPos;

    /// <summary>Half-width of the wrap window, metres (layout).</summary>
    public float distance = 12f;

    /// <summary>Own drift, metres per second of game time (layout).</summary>
    public float speed = 0.3f;

    /// <summary>Share of the camera's motion the cloud follows (layout).</summary>
    public float speedfollowCamera = 0.8f;

    private float lastCameraPos;

    protected override void Start()
    {
        cameraPos = SceneryCamera.Find(World, cameraPos);
        lastCameraPos = cameraPos?.Position.X ?? 0f;
        Transform.LocalPosition = new Vector2(0f, Transform.LocalPosition.Y);
    }

    protected override void Update()
    {
        if (cameraPos is null || !cameraPos.Owner.IsAlive)
        {
            return;
        }

        var x = cameraPos.Position.X;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector2(p.X + ((x - lastCameraPos) * speedfollowCamera) + (speed * World.Time.DeltaTime), p.Y);
        lastCameraPos = x;
        var w = Transform.Position;
        if (w.X - x > distance)
        {
            Transform.Position = new Vector2(x - distance, w.Y);
        }
        else if (w.X - x < -distance)
        {
            Transform.Position = new Vector2(x + distance, w.Y);
        }
    }
}
