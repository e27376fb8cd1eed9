using System.Numerics;
using Rollbound.Engine.Core;

namespace Rollbound.Engine.Physics;

/// <summary>
/// Water: dynamic bodies whose colliders reach below the surface inside the area of this object's
/// collider (usually a trigger box) are pushed up by the weight of the fluid they displace and slowed
/// by its drag, every physics step. The surface can be moved at any time.
/// </summary>
public sealed class BuoyancyArea2D : Component
{
    private float? _surfaceLevel;
    private float _density = 2f;
    private float _linearDrag = 1f;
    private float _angularDrag = 0.1f;

    /// <summary>
    /// Height of the surface above the object's position, in world units. Until set, it is the top of
    /// the area's collider: its bounds once it is in the simulation, its box or circle before (so a
    /// creation step reads it right too).
    /// </summary>
    public float SurfaceLevel
    {
        get
        {
            if (_surfaceLevel is { } level)
            {
                return level;
            }

            if (Area is { IsSimulated: true } area)
            {
                _surfaceLevel = area.Bounds.Max.Y - Transform.Position.Y;
                return _surfaceLevel.Value;
            }

            // Before the collider joins the simulation (any creation step), its own shape says where its top is.
            return ShapeTop(Area);
        }

        set
        {
            if (float.IsFinite(value))
            {
                _surfaceLevel = value;
            }
        }
    }

    private float ShapeTop(Collider2D? area)
    {
        var scale = MathF.Abs(Transform.LossyScale.Y);
        return area switch
        {
            BoxCollider2D box => (box.Offset.Y + (box.Size.Y * 0.5f)) * scale,
            CircleCollider2D circle => (circle.Offset.Y + circle.Radius) * scale,
            _ => 0f,
        };
    }

    /// <summary>World height of the surface.</summary>
    public float SurfaceY => Transform.Position.Y + SurfaceLevel;

    /// <summary>Fluid mass per square metre (a body of density 1 floats in fluid of density above 1).</summary>
    public float Density
    {
        get => _density;
        set => _density = MathF.Max(0f, value);
    }

    /// <summary>Drag against motion relative to the fluid, per square metre submerged.</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set => _linearDrag = MathF.Max(0f, value);
    }

    /// <summary>Drag against spin, per square metre submerged.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    /// <summary>Velocity of the fluid itself (a current); drag pulls bodies towards it.</summary>
    public Vector2 FlowVelocity { get; set; }

    /// <summary>The collider that bounds the area: the first collider of this object.</summary>
    public Collider2D? Area => Owner.GetComponent<Collider2D>();

    protected override void OnEnable() => World.Physics.AddArea(this);

    protected override void OnDisable() => World.Physics.RemoveArea(this);
}
