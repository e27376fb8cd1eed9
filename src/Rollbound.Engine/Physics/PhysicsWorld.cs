using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Rollbound.Engine.Diagnostics;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using Transform = Rollbound.Engine.Core.Transform;
using World = Rollbound.Engine.Core.World;

namespace Rollbound.Engine.Physics;

/// <summary>
/// The 2D physics world of a scene, over one Aether world. Only game code steps it, through
/// <see cref="Simulate"/>; nothing else advances it. Contacts and triggers are collected after each
/// step and reported to the behaviours then, so handlers may destroy, move or retype bodies.
/// </summary>
/// <remarks>
/// One step: behaviours' physics-step hooks run (in update order); bodies whose transforms were moved
/// by code are teleported to them; move requests become
/// one-step velocities; buoyancy and gravity-scale forces are added; Aether steps; transforms of moving
/// bodies are written back (world pose); broken joints leave; contacts and overlaps are compared with
/// the previous step and reported (enter, stay, exit); routines waiting for a physics step resume.
/// Aether keeps scratch state in statics, so steps and ray casts of all worlds in the process are
/// serialised on one lock (uncontended in the game, which has one world on one thread).
/// </remarks>
public sealed partial class PhysicsWorld
{
    private static readonly object AetherGate = new();

    private readonly World _world;
    private readonly List<PhysicsBody> _bodies = new(256);
    private readonly List<PhysicsBody> _dirtyBodies = new(64);
    private readonly List<Collider2D> _childColliders = new(16);
    private readonly List<Collider2D> _rebuildScratch = new(8);
    private readonly List<Collider2D> _reattachScratch = new(8);
    private readonly List<Collider2D> _adoptScratch = new(16);
    private readonly List<Shape> _shapeScratch = new(4);
    private readonly ShapeMath _shapes = new();
    private AWorld? _aether;
    private PhysicsSettings? _settings;
    private int _appliedSettingsVersion = -1;
    private SolverIterations _iterations;
    private int _stamp;
    private bool _simulating;
    private bool _topologyChanged = true;
    private int _nonDynamicTriggers;
    private int _nextColliderId;

    internal PhysicsWorld(World world)
    {
        _world = world;
        _ownQuery = OwnQueryCallback;
        _buoyancyQuery = BuoyancyQueryCallback;
        _rayClosest = RayClosestCallback;
        _rayAll = RayAllCallback;
        _overlapQuery = OverlapQueryCallback;
        _pointQuery = PointQueryCallback;
    }

    /// <summary>Every layer, for query masks.</summary>
    public const int AllLayers = -1;

    /// <summary>
    /// Layer names, collision matrix, gravity; loaded from the content folder on first use. A world
    /// without a content folder (engine tests, tools) runs on <see cref="PhysicsSettings.CreateDefault"/>;
    /// a content folder without its settings file is an error (see <see cref="PhysicsSettings.Problem"/>).
    /// </summary>
    public PhysicsSettings Settings => _settings ??= Directory.Exists(_world.Content.Root)
        ? PhysicsSettings.Load(Path.Combine(_world.Content.Root, PhysicsSettings.DefaultPath))
        : PhysicsSettings.CreateDefault();

    /// <summary>World gravity in metres per second squared.</summary>
    public Vector2 Gravity
    {
        get => Settings.Gravity;
        set => Settings.Gravity = value;
    }

    /// <summary>Steps simulated so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Length in seconds of the step being taken, or of the last one; physics-step hooks scale motion by it.</summary>
    public float StepSeconds { get; private set; }

    /// <summary>Seconds simulated so far (the physics clock).</summary>
    public double SimulatedTime { get; private set; }

    /// <summary>Bodies in the simulation, implicit static bodies included (diagnostics).</summary>
    public int BodyCount => _bodies.Count;

    internal AWorld Aether => _aether ??= CreateAether();

    /// <summary>Replaces the settings (gravity, matrix, layer names); applied from the next step.</summary>
    public void ApplySettings(PhysicsSettings settings)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _appliedSettingsVersion = -1;
    }

    /// <summary>Makes colliders on the two layers pass through each other (or collide again), from the next step.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => Settings.IgnoreLayerCollision(layerA, layerB, ignore);

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => Settings.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>
    /// Advances the simulation by <paramref name="seconds"/>, then reports contacts and triggers and
    /// resumes routines waiting for a physics step. A step of zero, negative or non-finite length does
    /// nothing at all (move requests stay pending). Calls from inside a physics report are ignored.
    /// </summary>
    public void Simulate(float seconds)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds))
        {
            return;
        }

        if (_simulating)
        {
            Log.Warning("Physics.Simulate was called from inside a physics report; ignored.");
            return;
        }

        _simulating = true;
        try
        {
            StepSeconds = seconds;
            _world.RunPhysicsStepHooks();
            var aether = Aether;
            _stamp++;
            RefreshSettings();
            PrepareStep(seconds);
            lock (AetherGate)
            {
                aether.Step(seconds, ref _iterations);
            }

            FinishStep();
            CheckJointBreaks(seconds);
            CollectReports();
            StepCount++;
            SimulatedTime += seconds;
            DispatchReports();
            RaiseJointBreaks();
        }
        finally
        {
            _simulating = false;
        }

        _world.Routines.OnPhysicsStep();
    }

    private AWorld CreateAether()
    {
        var settings = Settings;
        var world = new AWorld(settings.Gravity.ToAether());

        // Aether can solve large islands on worker threads; results must not depend on scheduling.
        world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        return world;
    }

    private void RefreshSettings()
    {
        var settings = Settings;
        _iterations.VelocityIterations = settings.VelocityIterations;
        _iterations.PositionIterations = settings.PositionIterations;
        _iterations.TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations;
        _iterations.TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations;
        _iterations.AutoClearForces = true;
        if (settings.Version == _appliedSettingsVersion)
        {
            return;
        }

        _appliedSettingsVersion = settings.Version;
        Aether.Gravity = settings.Gravity.ToAether();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            body.Body.IgnoreCCD = !settings.ContinuousCollision;
            for (var k = 0; k < body.Colliders.Count; k++)
            {
                ApplyFilter(body.Colliders[k]);
            }

            MarkDirty(body);
        }
    }

    // ---------------------------------------------------------------- bodies

    internal PhysicsBody CreateBody(Rigidbody2D rigidbody, BodyType type)
    {
        var t = rigidbody.Transform;
        var body = Aether.CreateBody(t.Position.ToAether(), t.Rotation * PhysicsMath.Deg2Rad, type);
        var physicsBody = new PhysicsBody(body, t, rigidbody, null);
        Register(physicsBody);
        return physicsBody;
    }

    private PhysicsBody CreateImplicitBody(Collider2D collider)
    {
        var t = collider.Transform;
        var body = Aether.CreateBody(t.Position.ToAether(), t.Rotation * PhysicsMath.Deg2Rad, BodyType.Static);
        var physicsBody = new PhysicsBody(body, t, null, collider);
        Register(physicsBody);
        return physicsBody;
    }

    private void Register(PhysicsBody body)
    {
        body.Body.Tag = body;

        // Aether sweeps a dynamic body against a static or kinematic one unless the latter opts out,
        // so continuous collision is a property of the whole world, not of the fast body.
        body.Body.IgnoreCCD = !Settings.ContinuousCollision;
        body.Index = _bodies.Count;
        _bodies.Add(body);
        body.Signature = PhysicsMath.ChainSignature(body.Transform, null);
        body.LastX = body.Body.Position.X;
        body.LastY = body.Body.Position.Y;
        body.LastAngle = body.Body.Rotation;
        MarkDirty(body);
        _topologyChanged = true;
    }

    private void Unregister(PhysicsBody body)
    {
        var index = body.Index;
        if (index < 0)
        {
            return;
        }

        var last = _bodies[^1];
        _bodies[index] = last;
        last.Index = index;
        _bodies.RemoveAt(_bodies.Count - 1);
        body.Index = -1;
        if (body.InDirtyList)
        {
            _dirtyBodies.Remove(body);
            body.InDirtyList = false;
        }

        _topologyChanged = true;
    }

    /// <summary>A rigid body was destroyed: its Aether body leaves, its colliders move to the next body up (or become static).</summary>
    internal void DestroyBody(PhysicsBody body)
    {
        _reattachScratch.Clear();
        for (var i = body.Colliders.Count - 1; i >= 0; i--)
        {
            var c = body.Colliders[i];
            EndPairs(c);
            c.Fixtures.Clear();
            RemoveChildCollider(c);
            c.Body = null;
            _reattachScratch.Add(c);
        }

        body.Colliders.Clear();
        ForgetJointsOf(body.Body);
        Aether.Remove(body.Body);
        Unregister(body);
        for (var i = 0; i < _reattachScratch.Count; i++)
        {
            var c = _reattachScratch[i];
            if (c.IsAlive && c.IsActiveAndEnabled)
            {
                Attach(c);
            }
        }

        _reattachScratch.Clear();
    }

    internal void SetBodyEnabled(PhysicsBody body, bool enabled)
    {
        if (body.Body.Enabled == enabled)
        {
            return;
        }

        if (!enabled)
        {
            for (var i = 0; i < body.Colliders.Count; i++)
            {
                EndPairs(body.Colliders[i]);
            }
        }

        var b = body.Body;
        if (enabled && PhysicsMath.ChainSignature(body.Transform, null) != body.Signature)
        {
            // Moved while out (a pooled object re-shown elsewhere): join at the new pose. The
            // signature stays stale so the next step still checks the scale.
            var t = body.Transform;
            b.SetTransform(t.Position.ToAether(), t.Rotation * PhysicsMath.Deg2Rad);
            body.LastX = b.Position.X;
            body.LastY = b.Position.Y;
            body.LastAngle = b.Rotation;
        }

        b.Enabled = enabled;
        body.Active = enabled;
        if (enabled)
        {
            MarkDirty(body);
        }

        _topologyChanged = true;
    }

    internal void ChangeBodyType(PhysicsBody body, BodyType type)
    {
        if (body.Body.BodyType == type)
        {
            return;
        }

        body.Body.BodyType = type;
        body.IsStatic = type == BodyType.Static;
        body.VelocityBeforeStep = default;

        // Aether drops the body's contacts and finds them again only at the end of the next step.
        body.GraceUntil = _stamp + 2;
        MarkDirty(body);
        _topologyChanged = true;
    }

    /// <summary>Moves a body and its object now (a teleport between steps).</summary>
    internal void Teleport(PhysicsBody body, Vector2 position, float degrees)
    {
        var b = body.Body;
        b.SetTransform(position.ToAether(), degrees * PhysicsMath.Deg2Rad);

        // A kinematic body moved into a resting body must wake, or Aether finds no contact between two sleepers.
        if (b.BodyType != BodyType.Static)
        {
            b.Awake = true;
        }

        WriteTransform(body, force: true);
        if (body.IsStaticOrKinematic)
        {
            MarkDirty(body);
        }
    }

    private void MarkDirty(PhysicsBody body)
    {
        if (!body.InDirtyList)
        {
            body.InDirtyList = true;
            _dirtyBodies.Add(body);
        }
    }

    // ---------------------------------------------------------------- colliders

    /// <summary>A collider became enabled and active: it joins the nearest rigid body, or its own static body.</summary>
    internal void Attach(Collider2D collider)
    {
        if (collider.Body is not null || !collider.IsAlive || !collider.IsActiveAndEnabled)
        {
            return;
        }

        if (collider.Id == 0)
        {
            collider.Id = ++_nextColliderId;
        }

        var rigidbody = FindRigidbody(collider);
        PhysicsBody body;
        if (rigidbody is not null)
        {
            body = rigidbody.EnsureBody();
        }
        else
        {
            body = collider.ImplicitBody ??= CreateImplicitBody(collider);
            var t = collider.Transform;
            body.Body.SetTransform(t.Position.ToAether(), t.Rotation * PhysicsMath.Deg2Rad);
            body.Signature = PhysicsMath.ChainSignature(t, null);
            body.LastX = body.Body.Position.X;
            body.LastY = body.Body.Position.Y;
            body.LastAngle = body.Body.Rotation;
            SetBodyEnabled(body, true);
        }

        collider.Body = body;
        body.Colliders.Add(collider);
        BuildFixtures(collider);
        if (!ReferenceEquals(body.Transform, collider.Transform))
        {
            collider.ChildListIndex = _childColliders.Count;
            _childColliders.Add(collider);
        }

        body.Rigidbody?.ApplyMass();
        MarkDirty(body);
        _topologyChanged = true;
    }

    /// <summary>A collider left the simulation (disabled, hidden, destroyed): its pairs end, its fixtures go.</summary>
    internal void Detach(Collider2D collider)
    {
        var body = collider.Body;
        if (body is null)
        {
            return;
        }

        EndPairs(collider);
        RemoveFixtures(collider);
        body.Colliders.Remove(collider);
        RemoveChildCollider(collider);
        collider.Body = null;
        if (ReferenceEquals(body.ImplicitOwner, collider))
        {
            SetBodyEnabled(body, false);
        }
        else
        {
            body.Rigidbody?.ApplyMass();
        }

        _topologyChanged = true;
    }

    /// <summary>The collider was destroyed: it leaves, and so does its implicit body.</summary>
    internal void Release(Collider2D collider)
    {
        Detach(collider);
        if (collider.ImplicitBody is { } body)
        {
            collider.ImplicitBody = null;
            Aether.Remove(body.Body);
            Unregister(body);
        }
    }

    /// <summary>The collider's object was re-parented: it may now belong to another body.</summary>
    internal void Reattach(Collider2D collider)
    {
        var body = collider.Body;
        if (body is null)
        {
            return;
        }

        var rigidbody = FindRigidbody(collider);
        if (rigidbody is not null ? ReferenceEquals(rigidbody.PhysicsBody, body) : ReferenceEquals(body.ImplicitOwner, collider))
        {
            RebuildFixtures(collider);
            return;
        }

        Detach(collider);
        Attach(collider);
    }

    /// <summary>Rebuilds the shape in place (size, offset or relative pose changed); its pairs carry on.</summary>
    internal void RebuildFixtures(Collider2D collider)
    {
        var body = collider.Body;
        if (body is null)
        {
            return;
        }

        RemoveFixtures(collider);
        BuildFixtures(collider);
        collider.GraceUntil = _stamp + 2;
        body.Rigidbody?.ApplyMass();
        MarkDirty(body);
    }

    internal void Refilter(Collider2D collider)
    {
        if (collider.Body is null)
        {
            return;
        }

        ApplyFilter(collider);
        if (collider.Body.IsStaticOrKinematic)
        {
            MarkDirty(collider.Body);
        }
        else
        {
            // A resting body must notice that what held it no longer collides with it.
            collider.Body.Body.Awake = true;
        }
    }

    internal void OnTriggerFlagChanged(Collider2D collider)
    {
        if (collider.Body is null)
        {
            return;
        }

        // Overlaps and contacts are different reports: the old ones end, new ones begin.
        EndPairs(collider);
        for (var i = 0; i < collider.Fixtures.Count; i++)
        {
            collider.Fixtures[i].IsSensor = collider.IsTrigger;
        }

        collider.Body.Body.Awake = true;
        MarkDirty(collider.Body);
        _topologyChanged = true;
    }

    /// <summary>A rigid body's Aether body was just created: colliders below it that sit on another body move to it.</summary>
    internal void AdoptColliders(Rigidbody2D rigidbody)
    {
        _adoptScratch.Clear();
        rigidbody.Owner.GetComponentsInChildren(_adoptScratch, includeInactive: true);
        for (var i = 0; i < _adoptScratch.Count; i++)
        {
            var c = _adoptScratch[i];
            if (c.Body is not null && !ReferenceEquals(c.Body, rigidbody.PhysicsBody) && ReferenceEquals(FindRigidbody(c), rigidbody))
            {
                Detach(c);
                Attach(c);
            }
        }

        _adoptScratch.Clear();
    }

    private static Rigidbody2D? FindRigidbody(Collider2D collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody2D { IsAlive: true, Released: false } rb)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    private void BuildFixtures(Collider2D collider)
    {
        var body = collider.Body!;
        var t = collider.Transform;
        var scale = t.LossyScale;
        collider.BuiltScale = scale;
        if (ReferenceEquals(body.Transform, collider.Transform) is false)
        {
            collider.RelativeSignature = PhysicsMath.ChainSignature(t, body.Transform);
        }

        if (MathF.Abs(scale.X) < 1e-6f || MathF.Abs(scale.Y) < 1e-6f)
        {
            // A collapsed object has no area to collide with.
            return;
        }

        var position = Vector2.Zero;
        var rotation = 0f;
        if (!ReferenceEquals(body.Transform, t))
        {
            var bodyRotation = body.Transform.Rotation;
            position = Transform.Rotate(t.Position - body.Transform.Position, -bodyRotation);
            rotation = (t.Rotation - bodyRotation) * PhysicsMath.Deg2Rad;
        }

        var frame = new ShapeFrame(scale, position, rotation, collider.Density);
        _shapeScratch.Clear();
        try
        {
            collider.BuildShapes(frame, _shapeScratch);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            Log.Exception($"Shape of {collider}", ex);
            _shapeScratch.Clear();
        }

        for (var i = 0; i < _shapeScratch.Count; i++)
        {
            var fixture = body.Body.CreateFixture(_shapeScratch[i]);
            fixture.Tag = collider;
            fixture.IsSensor = collider.IsTrigger;
            fixture.Friction = collider.Friction;
            fixture.Restitution = collider.Bounciness;
            collider.Fixtures.Add(fixture);
        }

        _shapeScratch.Clear();
        ApplyFilter(collider);
    }

    private static void RemoveFixtures(Collider2D collider)
    {
        var body = collider.Body!.Body;
        for (var i = 0; i < collider.Fixtures.Count; i++)
        {
            body.Remove(collider.Fixtures[i]);
        }

        collider.Fixtures.Clear();
    }

    private void ApplyFilter(Collider2D collider)
    {
        var layer = collider.Layer;
        var category = (Category)(1 << layer);
        var mask = (Category)Settings.GetCollisionMask(layer);
        for (var i = 0; i < collider.Fixtures.Count; i++)
        {
            var f = collider.Fixtures[i];
            f.CollisionCategories = category;
            f.CollidesWith = mask;
        }
    }

    private void RemoveChildCollider(Collider2D collider)
    {
        var index = collider.ChildListIndex;
        if (index < 0)
        {
            return;
        }

        var last = _childColliders[^1];
        _childColliders[index] = last;
        last.ChildListIndex = index;
        _childColliders.RemoveAt(_childColliders.Count - 1);
        collider.ChildListIndex = -1;
    }

    // ---------------------------------------------------------------- the step

    private void PrepareStep(float dt)
    {
        if (_topologyChanged)
        {
            CountNonDynamicTriggers();
        }

        _rebuildScratch.Clear();
        _reattachScratch.Clear();
        var gravity = Aether.Gravity;
        var count = _bodies.Count;
        for (var i = 0; i < count; i++)
        {
            var body = _bodies[i];
            if (!body.Active)
            {
                continue;
            }

            var signature = PhysicsMath.ChainSignature(body.Transform, null);
            if (signature != body.Signature)
            {
                SyncFromTransform(body, signature);
            }

            var b = body.Body;
            if (body.IsStatic)
            {
                if (body.HasMovePosition || body.HasMoveRotation)
                {
                    ApplyMove(body, dt);
                }

                continue;
            }

            body.VelocityBeforeStep = b.LinearVelocity;
            if (body.HasMovePosition || body.HasMoveRotation)
            {
                ApplyMove(body, dt);
            }
            else if (body.Rigidbody is { } rb && b.BodyType == BodyType.Dynamic && b.Awake)
            {
                var scale = rb.GravityScale;
                if (scale != 1f && scale != 0f)
                {
                    var m = b.Mass * scale;
                    b.ApplyForce(new nkast.Aether.Physics2D.Common.Vector2(gravity.X * m, gravity.Y * m));
                }
            }
        }

        for (var i = 0; i < _childColliders.Count; i++)
        {
            var c = _childColliders[i];
            if (PhysicsMath.ChainSignature(c.Transform, c.Body!.Transform) != c.RelativeSignature)
            {
                _reattachScratch.Add(c);
            }
        }

        for (var i = 0; i < _reattachScratch.Count; i++)
        {
            Reattach(_reattachScratch[i]);
        }

        for (var i = 0; i < _rebuildScratch.Count; i++)
        {
            RebuildFixtures(_rebuildScratch[i]);
        }

        _rebuildScratch.Clear();
        _reattachScratch.Clear();
        BuildPendingJoints();
        ApplyBuoyancy();
    }

    private void SyncFromTransform(PhysicsBody body, ulong signature)
    {
        var t = body.Transform;
        var b = body.Body;
        b.SetTransform(t.Position.ToAether(), t.Rotation * PhysicsMath.Deg2Rad);
        body.Signature = signature;
        body.LastX = b.Position.X;
        body.LastY = b.Position.Y;
        body.LastAngle = b.Rotation;
        if (b.BodyType != BodyType.Static)
        {
            b.Awake = true;
        }

        if (b.BodyType != BodyType.Dynamic)
        {
            MarkDirty(body);
        }

        for (var i = 0; i < body.Colliders.Count; i++)
        {
            var c = body.Colliders[i];
            if (c.Transform.LossyScale != c.BuiltScale)
            {
                _rebuildScratch.Add(c);
            }
        }

        // A static collider moved under a rigid body now belongs to it.
        if (body.ImplicitOwner is { } owner && owner.Body == body && FindRigidbody(owner) is not null)
        {
            _reattachScratch.Add(owner);
        }
    }

    private void ApplyMove(PhysicsBody body, float dt)
    {
        var b = body.Body;
        if (b.BodyType == BodyType.Static)
        {
            // Static bodies have no velocity: they jump to the request.
            var p = body.HasMovePosition ? body.MovePositionTarget.ToAether() : b.Position;
            var a = body.HasMoveRotation ? body.MoveRotationTarget : b.Rotation;
            b.SetTransform(p, a);
            body.HasMovePosition = false;
            body.HasMoveRotation = false;
            WriteTransform(body, force: true);
            MarkDirty(body);
            return;
        }

        var inverse = 1f / dt;
        body.MoveApplied = true;
        body.MovedLinear = body.HasMovePosition;
        body.MovedAngular = body.HasMoveRotation;
        if (body.HasMovePosition)
        {
            body.SavedVelocity = b.LinearVelocity;
            body.SavedIgnoreGravity = b.IgnoreGravity;
            var target = body.MovePositionTarget;
            var position = b.Position;
            b.LinearVelocity = new nkast.Aether.Physics2D.Common.Vector2((target.X - position.X) * inverse, (target.Y - position.Y) * inverse);
            b.IgnoreGravity = true;
        }

        if (body.HasMoveRotation)
        {
            body.SavedAngularVelocity = b.AngularVelocity;
            b.AngularVelocity = (body.MoveRotationTarget - b.Rotation) * inverse;
        }

        b.Awake = true;
        body.HasMovePosition = false;
        body.HasMoveRotation = false;
    }

    private void FinishStep()
    {
        var count = _bodies.Count;
        for (var i = 0; i < count; i++)
        {
            var body = _bodies[i];
            if (!body.Active || body.IsStatic)
            {
                // Static bodies only move by teleports, which write their transforms themselves.
                continue;
            }

            var b = body.Body;
            if (body.MoveApplied)
            {
                body.MoveApplied = false;
                if (body.MovedLinear)
                {
                    b.LinearVelocity = body.SavedVelocity;
                    b.IgnoreGravity = body.SavedIgnoreGravity;
                }

                if (body.MovedAngular)
                {
                    b.AngularVelocity = body.SavedAngularVelocity;
                }
            }

            var position = b.Position;
            var angle = b.Rotation;
            if (position.X == body.LastX && position.Y == body.LastY && angle == body.LastAngle)
            {
                continue;
            }

            WriteTransform(body, force: false);
            if (b.BodyType != BodyType.Dynamic)
            {
                MarkDirty(body);
            }
        }
    }

    /// <summary>Writes the body's pose to its object (world values) and remembers it.</summary>
    private static void WriteTransform(PhysicsBody body, bool force)
    {
        var b = body.Body;
        var t = body.Transform;
        var position = b.Position;
        var angle = b.Rotation;
        if (force || position.X != body.LastX || position.Y != body.LastY)
        {
            t.Position = new Vector2(position.X, position.Y);
        }

        if (force || angle != body.LastAngle)
        {
            t.Rotation = angle * PhysicsMath.Rad2Deg;
        }

        body.LastX = position.X;
        body.LastY = position.Y;
        body.LastAngle = angle;
        body.Signature = PhysicsMath.ChainSignature(t, null);
    }

    private void CountNonDynamicTriggers()
    {
        _topologyChanged = false;
        var n = 0;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.Body.Enabled || body.IsDynamic)
            {
                continue;
            }

            for (var k = 0; k < body.Colliders.Count; k++)
            {
                if (body.Colliders[k].IsTrigger)
                {
                    n++;
                }
            }
        }

        _nonDynamicTriggers = n;
    }
}
