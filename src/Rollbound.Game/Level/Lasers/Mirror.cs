using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Game.Level.Hazards;

namespace Rollbound.Game.Level.Lasers;

/// <summary>
/// A mirror for light beams: a beam that rests on it switches on the mirror's own outgoing beam and
/// aims it along the reflection. The mirror's collider is tagged "Mirror".
/// </summary>
public sealed class Mirror : Behaviour
{
    /// <summary>Tag of a mirror's collider.</summary>
    public const string MirrorTag = "Mirror";

    /// <summary>The outgoing beam, placed and aimed by the incoming one; at local angle 0 it points along the normal (layout).</summary>
    public LaserGreen? thisLaser;

    /// <summary>Marks the normal: the direction from the mirror to this point (layout).</summary>
    public Transform? point;

    /// <summary>The beam switched on and off by the incoming beam; the same as <see cref="thisLaser"/> to reflect (layout).</summary>
    public LaserGreen? laser;

    private bool _ready = true;

    /// <summary>False when a required reference is missing; such a mirror reflects nothing.</summary>
    public bool IsReady => _ready;

    /// <summary>The unit normal of the mirror's face, or zero while <see cref="point"/> is missing.</summary>
    public Vector2 GetVectorNormal() => point is null ? Vector2.Zero : HazardMath.Normalize(point.Position - Transform.Position);

    public void SetTriggerLaser(bool b)
    {
        if (laser is not null)
        {
            laser.triggerLaser = b;
        }
    }

    public bool GetTriggerLaser() => laser is not null && laser.triggerLaser;

    /// <summary>
    /// Local angle, in degrees, that turns a beam pointing along <paramref name="normal"/> onto the
    /// reflection of the incoming direction <paramref name="incoming"/>: minus the signed angle from the
    /// normal to the reversed incoming beam. This equals d − 2(d·n)n from either side of the face.
    /// </summary>
    public static float ReflectionAngle(Vector2 normal, Vector2 incoming)
    {
        var back = -incoming;
        var cross = (normal.X * back.Y) - (normal.Y * back.X);
        var dot = Vector2.Dot(normal, back);
        return -MathF.Atan2(cross, dot) * (180f / MathF.PI);
    }

    protected override void Awake()
    {
        _ready = Mechanism.Require(this, point, nameof(point)) & Mechanism.Require(this, thisLaser, nameof(thisLaser));
        laser ??= thisLaser;
    }

    /// <summary>Places the outgoing beam on the spot the incoming beam of direction <paramref name="incoming"/> hit.</summary>
    internal void Aim(Vector2 spot, Vector2 incoming)
    {
        if (!_ready || thisLaser is null)
        {
            return;
        }

        var normal = GetVectorNormal();
        if (normal == Vector2.Zero)
        {
            return;
        }

        var t = thisLaser.Transform;
        t.Position = spot;
        t.LocalRotation = ReflectionAngle(normal, incoming);
    }

    /// <summary>Switches the outgoing beam off; it releases what it lit on its next frame.</summary>
    internal void Release()
    {
        SetTriggerLaser(false);
        if (thisLaser is not null)
        {
            thisLaser.triggerLaser = false;
        }
    }
}
