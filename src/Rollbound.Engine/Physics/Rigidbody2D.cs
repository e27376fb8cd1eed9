using System.Numerics;
using Rollbound.Engine.Core;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Rollbound.Engine.Physics;

/// <summary>
/// A rigid body. The object's transform follows the body after every physics step; moving the
/// transform by code teleports the body before the next step. Colliders on this object and on
/// children without a nearer body move with it. Angles are in degrees, angular speeds in degrees per
/// second, distances in metres.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private PhysicsBody? _body;
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _gravityScale = 1f;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useAutoMass;
    private bool _freezeRotation;
    private bool _simulated = true;
    private Vector2 _pendingVelocity;
    private float _pendingAngularVelocity;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value)
            {
                return;
            }

            _bodyType = value;
            if (_body is not null)
            {
                World.Physics.ChangeBodyType(_body, ToAether(value));
                ApplyMass();
            }
        }
    }

    /// <summary>Shorthand for <see cref="BodyType"/> kinematic (true) or dynamic (false).</summary>
    public bool IsKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>
    /// Off, the body takes no part in the simulation: it does not move, and its colliders end their
    /// contacts and overlaps (the other sides hear the exits) and are not found by queries.
    /// </summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value)
            {
                return;
            }

            _simulated = value;
            RefreshEnabled();
        }
    }

    /// <summary>Linear velocity in metres per second.</summary>
    public Vector2 Velocity
    {
        get => _body is null ? _pendingVelocity : _body.Body.LinearVelocity.ToNumerics();
        set
        {
            if (!PhysicsMath.IsFinite(value))
            {
                return;
            }

            if (_body is null)
            {
                _pendingVelocity = value;
            }
            else
            {
                _body.Body.LinearVelocity = value.ToAether();
            }
        }
    }

    /// <summary>Spin in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => _body is null ? _pendingAngularVelocity : _body.Body.AngularVelocity * PhysicsMath.Rad2Deg;
        set
        {
            if (!float.IsFinite(value))
            {
                return;
            }

            if (_body is null)
            {
                _pendingAngularVelocity = value;
            }
            else
            {
                _body.Body.AngularVelocity = value * PhysicsMath.Deg2Rad;
            }
        }
    }

    /// <summary>Multiplies world gravity for this body (0 = floats, negative = falls upwards).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = float.IsFinite(value) ? value : 1f;
            if (_body is not null)
            {
                _body.Body.IgnoreGravity = _gravityScale != 1f;
            }
        }
    }

    /// <summary>
    /// Mass in kilograms. Set explicitly unless <see cref="UseAutoMass"/> is on, in which case it is the
    /// colliders' area times their density.
    /// </summary>
    public float Mass
    {
        get => _useAutoMass && _body is not null ? _body.Body.Mass : _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                return;
            }

            _mass = value;
            ApplyMass();
        }
    }

    /// <summary>Mass from the colliders' densities instead of <see cref="Mass"/>.</summary>
    public bool UseAutoMass
    {
        get => _useAutoMass;
        set
        {
            _useAutoMass = value;
            if (_body is not null)
            {
                _body.Body.ResetMassData();
                ApplyMass();
            }
        }
    }

    /// <summary>Linear damping (per second).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            if (_body is not null)
            {
                _body.Body.LinearDamping = _drag;
            }
        }
    }

    /// <summary>Angular damping (per second).</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            if (_body is not null)
            {
                _body.Body.AngularDamping = _angularDrag;
            }
        }
    }

    /// <summary>Contacts and forces never turn the body.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (_body is not null)
            {
                _body.Body.FixedRotation = value;
                ApplyMass();
            }
        }
    }

    /// <summary>World position of the body's origin (the object's position). Setting it teleports the body and the object.</summary>
    public Vector2 Position
    {
        get => LiveBody is { } body ? body.Body.Position.ToNumerics() : Transform.Position;
        set
        {
            if (PhysicsMath.IsFinite(value) && LiveBody is { } body)
            {
                World.Physics.Teleport(body, value, body.Body.Rotation * PhysicsMath.Rad2Deg);
            }
        }
    }

    /// <summary>World rotation in degrees. Setting it teleports the body and the object.</summary>
    public float Rotation
    {
        get => LiveBody is { } body ? body.Body.Rotation * PhysicsMath.Rad2Deg : Transform.Rotation;
        set
        {
            if (float.IsFinite(value) && LiveBody is { } body)
            {
                World.Physics.Teleport(body, body.Body.Position.ToNumerics(), value);
            }
        }
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vector2 WorldCenterOfMass => LiveBody is { } body ? body.Body.WorldCenter.ToNumerics() : Transform.Position;

    /// <summary>False while the body sleeps (at rest; woken by forces, contacts and teleports).</summary>
    public bool IsAwake => _body is not null && _body.Body.Awake;

    public void WakeUp()
    {
        if (_body is not null)
        {
            _body.Body.Awake = true;
        }
    }

    public void Sleep()
    {
        if (_body is not null)
        {
            _body.Body.Awake = false;
        }
    }

    public void SetVelocityX(float x)
    {
        var v = Velocity;
        Velocity = new Vector2(x, v.Y);
    }

    public void SetVelocityY(float y)
    {
        var v = Velocity;
        Velocity = new Vector2(v.X, y);
    }

    /// <summary>
    /// Asks the next physics step to bring the body to <paramref name="position"/>, sweeping contacts on
    /// the way; the last request before the step wins. The body is driven by the velocity that covers
    /// the distance in that step, and its own velocity is restored afterwards (dynamic bodies also skip
    /// gravity for that step, so they arrive exactly unless something blocks them).
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        if (!PhysicsMath.IsFinite(position))
        {
            return;
        }

        if (LiveBody is not { } body)
        {
            return;
        }

        body.HasMovePosition = true;
        body.MovePositionTarget = position;
    }

    /// <summary>As <see cref="MovePosition"/>, for the rotation in degrees.</summary>
    public void MoveRotation(float angle)
    {
        if (!float.IsFinite(angle))
        {
            return;
        }

        if (LiveBody is not { } body)
        {
            return;
        }

        body.HasMoveRotation = true;
        body.MoveRotationTarget = angle * PhysicsMath.Deg2Rad;
    }

    /// <summary>Pushes the body at its centre of mass (dynamic bodies only).</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!PhysicsMath.IsFinite(force) || _bodyType != RigidbodyType2D.Dynamic)
        {
            return;
        }

        if (LiveBody?.Body is not { } body)
        {
            return;
        }

        var f = force.ToAether();
        if (mode == ForceMode2D.Impulse)
        {
            body.ApplyLinearImpulse(ref f);
        }
        else
        {
            body.ApplyForce(ref f);
        }
    }

    /// <summary>Pushes the body at a world point, which also turns it (dynamic bodies only).</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!PhysicsMath.IsFinite(force) || !PhysicsMath.IsFinite(position) || _bodyType != RigidbodyType2D.Dynamic)
        {
            return;
        }

        if (LiveBody?.Body is not { } body)
        {
            return;
        }

        var f = force.ToAether();
        var p = position.ToAether();
        if (mode == ForceMode2D.Impulse)
        {
            body.ApplyLinearImpulse(ref f, ref p);
        }
        else
        {
            body.ApplyForce(ref f, ref p);
        }
    }

    /// <summary>Turns the body: a torque in newton-metres, counter-clockwise positive (dynamic bodies only).</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!float.IsFinite(torque) || _bodyType != RigidbodyType2D.Dynamic)
        {
            return;
        }

        if (LiveBody?.Body is not { } body)
        {
            return;
        }

        if (mode == ForceMode2D.Impulse)
        {
            body.ApplyAngularImpulse(torque);
        }
        else
        {
            body.ApplyTorque(torque);
        }
    }

    /// <summary>Velocity of the body's material at a world point (spin included).</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint) =>
        _body is null ? _pendingVelocity : _body.Body.GetLinearVelocityFromWorldPoint(worldPoint.ToAether()).ToNumerics();

    internal PhysicsBody? PhysicsBody => _body;

    /// <summary>Set while and after the component is destroyed: colliders no longer join it.</summary>
    internal bool Released { get; private set; }

    /// <summary>The body, created on demand while the component lives; null once destroyed.</summary>
    private PhysicsBody? LiveBody => _body ?? (IsAlive && !Released ? EnsureBody() : null);

    /// <summary>True when this body should be simulated now.</summary>
    internal bool ShouldSimulate => _simulated && Enabled && IsAlive && Owner.ActiveInHierarchy;

    /// <summary>Creates the Aether body on first need (creation step, a collider joining, any body access).</summary>
    internal PhysicsBody EnsureBody()
    {
        if (_body is not null)
        {
            return _body;
        }

        var physics = World.Physics;
        _body = physics.CreateBody(this, ToAether(_bodyType));
        var b = _body.Body;
        b.IgnoreGravity = _gravityScale != 1f;
        b.LinearDamping = _drag;
        b.AngularDamping = _angularDrag;
        b.FixedRotation = _freezeRotation;
        b.LinearVelocity = _pendingVelocity.ToAether();
        b.AngularVelocity = _pendingAngularVelocity * PhysicsMath.Deg2Rad;
        ApplyMass();
        physics.SetBodyEnabled(_body, ShouldSimulate);
        physics.AdoptColliders(this);
        return _body;
    }

    /// <summary>Re-applies the explicit mass after Aether recomputed it from the fixtures.</summary>
    internal void ApplyMass()
    {
        if (_body is null || _useAutoMass || _bodyType != RigidbodyType2D.Dynamic)
        {
            return;
        }

        var b = _body.Body;
        var autoMass = b.Mass;
        var inertia = b.Inertia;
        b.Mass = _mass;

        // Keep the shape's mass distribution: scale the inertia with the mass.
        if (autoMass > 0f && inertia > 0f && !_freezeRotation)
        {
            b.Inertia = inertia * (_mass / autoMass);
        }
    }

    internal void RefreshEnabled()
    {
        if (_body is not null)
        {
            World.Physics.SetBodyEnabled(_body, ShouldSimulate);
        }
    }

    protected override void Awake() => EnsureBody();

    protected override void OnEnable()
    {
        EnsureBody();
        RefreshEnabled();
    }

    protected override void OnDisable() => RefreshEnabled();

    protected override void OnDestroy()
    {
        Released = true;
        if (_body is not null)
        {
            var body = _body;
            _body = null;
            World.Physics.DestroyBody(body);
        }
    }

    private static ABodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => ABodyType.Kinematic,
        RigidbodyType2D.Static => ABodyType.Static,
        _ => ABodyType.Dynamic,
    };
}
