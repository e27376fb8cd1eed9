using System.Numerics;
using Rollbound.Engine.Core;

namespace Rollbound.Game.Level.Scenery;

/// <summary>
/// A band of background tiles that follows the camera at a parallax factor and never runs out: a
/// tile farther than 1.5 tile widths from the camera jumps to the other end of the band.
/// </summary>
public sealed class BackgroundMove : Behaviour
{
    /// <summary>The transform followed (layout; the gameplay camera when not set).</summary>
    public Transform? cameraPos;

    /// <summary>Width of one tile, metres (layout).</summary>
    public float distance = 20f;

    /// <summary>Share of the camera's motion the band follows (layout: 0 stays, 1 moves with the camera).</summary>
    public float speed = 0.5f;

    /// <summary>The tiles, three at the start (layout; the children when not set).</summary>
    public Transform[] child = [];

    private float lastCameraPos;

    protected override void Start()
    {
        cameraPos = SceneryCamera.Find(World, cameraPos);
        if (child.Length == 0)
        {
            child = [.. Transform.Children];
        }

        lastCameraPos = cameraPos?.Position.X ?? 0f;
        Transform.LocalPosition = new Vector2(0f, Transform.LocalPosition.Y);
        for (var i = 0; i < child.Length && i < 3; i++)
        {
            var p = child[i].LocalPosition;
            child[i].LocalPosition = new Vector2((i - 1) * distance, p.Y);
        }
    }

    protected override void Update()
    {
        if (cameraPos is null || !cameraPos.Owner.IsAlive)
        {
            return;
        }

        var x = cameraPos.Position.X;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector2(p.X + ((x - lastCameraPos) * speed), p.Y);
        lastCameraPos = x;
        var span = distance * child.Length;
        foreach (var tile in child)
        {
            var w = tile.Position;
            if (w.X - x > 1.5f * distance)
            {
                tile.Position = new Vector2(w.X - span, w.Y);
            }
            else if (w.X - x < -1.5f * distance)
            {
                tile.Position = new Vector2(w.X + span, w.Y);
            }
        }
    }
}
