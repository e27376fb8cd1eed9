/*
 * Connects the engine's joints and buoyancy areas to Aether's world. AddJoint and RebuildJoint
 * only put a joint in _jointsToBuild; BuildPendingJoints later creates the Aether joint and stores
 * it in joint.Joint, which is null while nothing is built. CheckJointBreaks reads the loads and
 * moves overloaded joints to _brokenJoints, from where RaiseJointBreaks notifies listeners and
 * destroys them. ApplyBuoyancy runs one query per area and passes its data to
 * BuoyancyQueryCallback through the _area fields, so these queries must run one after another.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Rollbound.Engine.Diagnostics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Rollbound.Engine.Physics;

// Joints are built before the step after they are enabled (so every body of a freshly created tree
// exists), checked for breaking after each step, and dropped when one of their bodies leaves.
// Buoyancy areas add their forces before each step.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Holds listed joints whether built or not. The Listed flag mirrors membership, so AddJoint
    /// need not search the list.
    /// </summary>
    private readonly List<Joint2D> _joints = new(16);
    private readonly List<Joint2D> _jointsToBuild = new(16);
    /// <summary>
    /// Filled while CheckJointBreaks loops over _joints and emptied later, so that handlers and
    /// destruction run outside that loop.
    /// </summary>
    private readonly List<Joint2D> _brokenJoints = new(4);
    private readonly List<BuoyancyArea2D> _areas = new(4);
    private readonly QueryReportFixtureDelegate _buoyancyQuery;
    private Body? _ground;

    // State of the running buoyancy query.
    private BuoyancyArea2D? _area;
    private Collider2D? _areaCollider;
    private float _areaSurface;

    internal void AddJoint(Joint2D joint)
    {
        if (!joint.Listed)
        {
            joint.Listed = true;
            _joints.Add(joint);
        }

        // Calling this again is harmless: a joint that is already built or waiting is not queued a
        // second time.
        if (joint.Joint is null && !_jointsToBuild.Contains(joint))
        {
            _jointsToBuild.Add(joint);
        }
    }

    internal void RemoveJoint(Joint2D joint)
    {
        DestroyJoint(joint);
        if (joint.Listed)
        {
            joint.Listed = false;
            _joints.Remove(joint);
        }

        // Also leaves the queue, so a joint removed before the next build is not created after
        // all.
        _jointsToBuild.Remove(joint);
    }

    internal void RebuildJoint(Joint2D joint)
    {
        DestroyJoint(joint);
        if (!_jointsToBuild.Contains(joint))
        {
            _jointsToBuild.Add(joint);
        }
    }

    private void DestroyJoint(Joint2D joint)
    {
        if (joint.Joint is { } built)
        {
            joint.Joint = null;
            // World is null when the joint has already left the simulation, for example together
            // with one of its bodies; then there is nothing to remove.
            if (built.World is not null)
            {
                Aether.Remove(built);
            }
        }
    }

    /// <summary>A body leaves: joints on it are taken down and wait to be built again (to the world, if their partner is gone).</summary>
    private void ForgetJointsOf(Body body)
    {
        // RebuildJoint changes _jointsToBuild but not _joints, so this loop can run forwards while
        // joints are taken down.
        for (var i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            if (joint.Joint is { } built && (ReferenceEquals(built.BodyA, body) || ReferenceEquals(built.BodyB, body)))
            {
                RebuildJoint(joint);
            }
        }
    }

    private void BuildPendingJoints()
    {
        if (_jointsToBuild.Count == 0)
        {
            return;
        }

        for (var i = 0; i < _jointsToBuild.Count; i++)
        {
            var joint = _jointsToBuild[i];
            if (!joint.IsAlive || !joint.IsActiveAndEnabled || joint.IsBroken || joint.Joint is not null)
            {
                continue;
            }

            var own = joint.AttachedRigidbody;
            if (own is null || own.Released)
            {
                Log.Warning($"{joint.GetType().Name} on '{joint.Owner.Name}' needs a Rigidbody2D on the same object; it is not built.");
                continue;
            }

            var ownBody = own.EnsureBody().Body;
            // Without a connected body, or with one that has been released, the joint is attached
            // to the static Ground.
            var connectedBody = joint.ConnectedBody is { Released: false } connected ? connected.EnsureBody().Body : Ground;
            if (ReferenceEquals(ownBody, connectedBody))
            {
                Log.Warning($"{joint.GetType().Name} on '{joint.Owner.Name}' connects its body to itself; it is not built.");
                continue;
            }

            var worldAnchor = joint.WorldAnchor;
            var connectedAnchor = joint.ResolveConnectedAnchor(worldAnchor);
            var built = joint.CreateJoint(ownBody, connectedBody, worldAnchor.ToAether(), connectedAnchor.ToAether());
            joint.ApplyCommon(built);
            built.Tag = joint;
            Aether.Add(built);
            // From here on AddJoint no longer queues the joint, and CheckJointBreaks and
            // ForgetJointsOf take it into account.
            joint.Joint = built;
        }

        // Skipped joints leave the queue too. They are tried again only after another AddJoint or
        // RebuildJoint.
        _jointsToBuild.Clear();
    }

    /// <summary>
    /// Created on first need and shared by the joints that have no partner. It gets no fixtures
    /// here, so nothing can collide with it.
    /// </summary>
    private Body Ground => _ground ??= Aether.CreateBody(AVector2.Zero, 0f, BodyType.Static);

    private void CheckJointBreaks(float dt)
    {
        // Turns the solver's impulses into forces, so dt must be above zero. With dt = 0.02 the
        // factor is 50, and an impulse of 2 reads as a force of 100.
        var inverse = 1f / dt;
        for (var i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            if (joint.Joint is not { } built)
            {
                continue;
            }

            var force = built.GetReactionForce(inverse);
            var torque = built.GetReactionTorque(inverse);
            joint.ReactionForce = force.ToNumerics();
            joint.ReactionTorque = torque;
            // Either limit alone breaks the joint, and a load exactly at the limit still holds.
            // Torque is compared by size, whichever way it turns.
            if (joint.Breakable && (force.Length() > joint.BreakForce || MathF.Abs(torque) > joint.BreakTorque))
            {
                joint.Joint = null;
                Aether.Remove(built);
                // Keeps BuildPendingJoints from building the joint again before RaiseJointBreaks
                // destroys it.
                joint.IsBroken = true;
                _brokenJoints.Add(joint);
            }
        }
    }

    private void RaiseJointBreaks()
    {
        for (var i = 0; i < _brokenJoints.Count; i++)
        {
            var joint = _brokenJoints[i];
            // Raised before the destruction, so handlers still find a living joint with its last
            // reaction values.
            joint.RaiseBroken();
            _world.Destroy(joint);
        }

        _brokenJoints.Clear();
    }

    // ---------------------------------------------------------------- buoyancy

    internal void AddArea(BuoyancyArea2D area)
    {
        if (!_areas.Contains(area))
        {
            _areas.Add(area);
        }
    }

    internal void RemoveArea(BuoyancyArea2D area) => _areas.Remove(area);

    private void ApplyBuoyancy()
    {
        for (var i = 0; i < _areas.Count; i++)
        {
            var area = _areas[i];
            if (area.Area is not { IsSimulated: true } collider)
            {
                continue;
            }

            var bounds = collider.Bounds;
            var surface = area.SurfaceY;
            // An area entirely at or above its surface holds no fluid. With bounds from 0 to 4 and
            // a surface at 3, the query box below covers 0 to 3.
            if (bounds.Min.Y >= surface)
            {
                continue;
            }

            _area = area;
            _areaCollider = collider;
            _areaSurface = surface;
            var box = new AABB(bounds.Min.ToAether(), new AVector2(bounds.Max.X, MathF.Min(bounds.Max.Y, surface)));
            Aether.QueryAABB(_buoyancyQuery, ref box);
        }

        _area = null;
        _areaCollider = null;
    }

    /// <summary>
    /// Applies force fixture by fixture, so the parts of a compound body add up. Each path returns
    /// true to keep the query going.
    /// </summary>
    private bool BuoyancyQueryCallback(Fixture fixture)
    {
        var body = fixture.Body;
        // Only solid fixtures of dynamic bodies float, and the body that carries the area itself
        // is left out.
        if (body.BodyType != BodyType.Dynamic || fixture.IsSensor || fixture.Tag is not Collider2D collider
            || !LayersCollide(_areaCollider!.Layer, collider.Layer) || ReferenceEquals(body, _areaCollider.Body?.Body))
        {
            return true;
        }

        body.GetTransform(out var xf);
        var submerged = ShapeMath.SubmergedArea(fixture.Shape, ref xf, _areaSurface, out var centroid);
        if (submerged <= 1e-6f)
        {
            return true;
        }

        var area = _area!;
        var gravity = Aether.Gravity;
        var scale = (body.Tag as PhysicsBody)?.Rigidbody?.GravityScale ?? 1f;
        // Negative because lift opposes gravity: density 1, area 0.5 and scale 1 give -0.5, and
        // gravity of -9.81 then yields 4.905 upwards. Including the body's gravity scale keeps its
        // floating depth independent of that scale.
        var lift = -area.Density * submerged * scale;
        var velocity = body.GetLinearVelocityFromWorldPoint(ref centroid);
        var flow = area.FlowVelocity;
        // Acts on the velocity relative to the flow, so a body drifting along with the flow feels
        // no drag.
        var drag = -area.LinearDrag * submerged;
        var force = new AVector2(
            (gravity.X * lift) + (drag * (velocity.X - flow.X)),
            (gravity.Y * lift) + (drag * (velocity.Y - flow.Y)));
        // Applied at the centroid of the submerged part, not at the centre of mass, so a body that
        // is partly under also gets a turning force.
        body.ApplyForce(ref force, ref centroid);
        if (body.Mass > 0f)
        {
            // Dividing inertia by mass makes the damping follow the body's shape, not its weight;
            // the check above prevents division by zero. Angular drag 2, area 0.5, inertia 4, mass
            // 2 and a spin of 3 give a torque of -6.
            body.ApplyTorque(-area.AngularDrag * submerged * body.Inertia / body.Mass * body.AngularVelocity);
        }

        return true;
    }
}
