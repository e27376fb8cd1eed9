using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using Rollbound.Engine.Core;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Rollbound.Engine.Physics;

/// <summary>
/// Base of every collider. A collider joins the simulation while it is enabled and its object is
/// active: on the nearest <see cref="Rigidbody2D"/> of its own object or an ancestor (keeping its own
/// object, tag and layer for reports), or on an implicit static body when there is none. Its shape is
/// scaled by the object's world scale when it joins and whenever that scale has changed at a teleport.
/// </summary>
/// <remarks>
/// Reports: trigger and contact enter/stay/exit reach every behaviour of the collider's object whose
/// creation step has run (disabled ones too), after the physics step; stays come every step from the
/// step after the enter. Overlaps with a trigger are reported for every pair of bodies, static and
/// kinematic ones included; solid contacts only when one of the two bodies is dynamic. A collider that
/// leaves the simulation (disabled, object hidden or destroyed, body not simulated) ends its pairs:
/// both sides hear the exit after the next step, except behaviours of a destroyed object, which hear
/// nothing more.
/// </remarks>
public abstract class Collider2D : Component
{
    private bool _isTrigger;
    private Vector2 _offset;
    private float _friction = 0.4f;
    private float _bounciness;
    private float _density = 1f;
    private int _cachedComponentCount = -1;
    private Component? _cachedLastComponent;
    private PhysicsMessages _cachedMessages;

    /// <summary>Reports overlaps instead of colliding.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;
            if (Body is not null)
            {
                World.Physics.OnTriggerFlagChanged(this);
            }
        }
    }

    /// <summary>Centre of the shape in the object's local space (scaled with it).</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>Friction coefficient (0 = ice). Applies to contacts that begin after the change.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = MathF.Max(0f, value);
            for (var i = 0; i < Fixtures.Count; i++)
            {
                Fixtures[i].Friction = _friction;
            }
        }
    }

    /// <summary>Restitution (0 = no bounce, 1 = elastic). Applies to contacts that begin after the change.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = MathF.Max(0f, value);
            for (var i = 0; i < Fixtures.Count; i++)
            {
                Fixtures[i].Restitution = _bounciness;
            }
        }
    }

    /// <summary>Mass per square metre; used by bodies whose <see cref="Rigidbody2D.UseAutoMass"/> is on, and for the mass distribution.</summary>
    public float Density
    {
        get => _density;
        set
        {
            _density = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with, or null for an implicit static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => Body?.Rigidbody;

    /// <summary>The object's layer, which filters collisions and queries.</summary>
    public int Layer => Owner.Layer;

    /// <summary>True while the collider takes part in the simulation.</summary>
    public bool IsSimulated => Body is not null && Body.Body.Enabled;

    /// <summary>World-space box around the shape; empty at the object's position while not simulated.</summary>
    public Bounds2D Bounds
    {
        get
        {
            if (Body is null || Fixtures.Count == 0)
            {
                var p = Transform.Position;
                return new Bounds2D(p, p);
            }

            Body.Body.GetTransform(out var xf);
            var any = false;
            var min = Vector2.Zero;
            var max = Vector2.Zero;
            for (var i = 0; i < Fixtures.Count; i++)
            {
                var shape = Fixtures[i].Shape;
                // Aether pads polygons and edges by its contact skin; bounds are the shape itself.
                var skin = shape.ShapeType == ShapeType.Circle ? 0f : shape.Radius;
                for (var child = 0; child < shape.ChildCount; child++)
                {
                    shape.ComputeAABB(out AABB aabb, ref xf, child);
                    var lo = aabb.LowerBound.ToNumerics() + new Vector2(skin, skin);
                    var hi = aabb.UpperBound.ToNumerics() - new Vector2(skin, skin);
                    min = any ? Vector2.Min(min, lo) : lo;
                    max = any ? Vector2.Max(max, hi) : hi;
                    any = true;
                }
            }

            return new Bounds2D(min, max);
        }
    }

    /// <summary>True when the world point lies inside the shape (edges contain no points).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (Body is null || !Body.Body.Enabled)
        {
            return false;
        }

        var p = point.ToAether();
        for (var i = 0; i < Fixtures.Count; i++)
        {
            if (Fixtures[i].TestPoint(ref p))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True while this collider and <paramref name="other"/> touch or overlap (as of the last step).</summary>
    public bool IsTouching(Collider2D other) => World.Physics.AreTouching(this, other);

    // State owned by the physics world.
    internal int Id;
    internal PhysicsBody? Body;
    internal PhysicsBody? ImplicitBody;
    internal readonly List<Fixture> Fixtures = new(1);
    internal Vector2 BuiltScale;
    internal ulong RelativeSignature;
    internal int ChildListIndex = -1;
    internal int PairCount;
    internal int GraceUntil = -1;

    /// <summary>The shape as Aether shapes in the body's frame.</summary>
    internal abstract void BuildShapes(in ShapeFrame frame, List<Shape> shapes);

    /// <summary>Physics messages some behaviour of this object listens to (cached until its components change).</summary>
    internal PhysicsMessages ListenedMessages
    {
        get
        {
            var components = Owner.Components;
            var count = components.Count;
            var last = count > 0 ? components[count - 1] : null;
            if (count != _cachedComponentCount || !ReferenceEquals(last, _cachedLastComponent))
            {
                _cachedComponentCount = count;
                _cachedLastComponent = last;
                _cachedMessages = PhysicsMessageCache.ForObject(Owner);
            }

            return _cachedMessages;
        }
    }

    /// <summary>Rebuilds the shape in place when a shape property changes while simulated.</summary>
    protected void ShapeChanged()
    {
        if (Body is not null && IsAlive)
        {
            World.Physics.RebuildFixtures(this);
        }
    }

    protected override void OnEnable() => World.Physics.Attach(this);

    protected override void OnDisable() => World.Physics.Detach(this);

    protected override void OnDestroy() => World.Physics.Release(this);

    protected override void OnLayerChanged() => World.Physics.Refilter(this);

    protected override void OnParentChanged() => World.Physics.Reattach(this);
}
