using System.Numerics;
using Rollbound.Engine.Core;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Body = nkast.Aether.Physics2D.Dynamics.Body;

namespace Rollbound.Engine.Physics;

/// <summary>
/// Base of the joints. A joint sits on an object with a <see cref="Rigidbody2D"/> and ties it to
/// <see cref="ConnectedBody"/>, or to a fixed point of the world when that is null (or destroyed).
/// It is built at the next physics step after it becomes enabled, from the bodies' poses then.
/// </summary>
/// <remarks>
/// A joint whose reaction exceeds <see cref="BreakForce"/> or <see cref="BreakTorque"/> after a step
/// breaks: it leaves the simulation, <see cref="Broken"/> is raised after the step's reports, and the
/// component is destroyed at the end of the frame.
/// </remarks>
public abstract class Joint2D : Component
{
    private Rigidbody2D? _connectedBody;
    private Vector2 _anchor;
    private Vector2 _connectedAnchor;
    private bool _autoConfigureConnectedAnchor = true;
    private bool _enableCollision;
    private float _breakForce = float.PositiveInfinity;
    private float _breakTorque = float.PositiveInfinity;

    /// <summary>The other body, or null to hold to a point of the world.</summary>
    public Rigidbody2D? ConnectedBody
    {
        get => _connectedBody is { IsAlive: true } ? _connectedBody : null;
        set
        {
            _connectedBody = value;
            Rebuild();
        }
    }

    /// <summary>Anchor on this object, in its local space.</summary>
    public Vector2 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            Rebuild();
        }
    }

    /// <summary>
    /// Anchor on the connected object in its local space, or a world point without a connected body.
    /// Computed when the joint is built while <see cref="AutoConfigureConnectedAnchor"/> is on; setting
    /// it turns that off.
    /// </summary>
    public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set
        {
            _connectedAnchor = value;
            _autoConfigureConnectedAnchor = false;
            Rebuild();
        }
    }

    /// <summary>Place the connected anchor where <see cref="Anchor"/> is when the joint is built.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set
        {
            _autoConfigureConnectedAnchor = value;
            Rebuild();
        }
    }

    /// <summary>Let the two joined bodies collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            _enableCollision = value;
            if (Joint is not null)
            {
                Joint.CollideConnected = value;
            }
        }
    }

    /// <summary>Reaction force in newtons above which the joint breaks; infinite by default.</summary>
    public float BreakForce
    {
        get => _breakForce;
        set => _breakForce = float.IsNaN(value) || value < 0f ? float.PositiveInfinity : value;
    }

    /// <summary>Reaction torque in newton-metres above which the joint breaks; infinite by default.</summary>
    public float BreakTorque
    {
        get => _breakTorque;
        set => _breakTorque = float.IsNaN(value) || value < 0f ? float.PositiveInfinity : value;
    }

    /// <summary>The joint's own body (on the same object).</summary>
    public Rigidbody2D? AttachedRigidbody => Owner.GetComponent<Rigidbody2D>();

    public bool IsBroken { get; internal set; }

    /// <summary>Whether the joint is currently built in the simulation.</summary>
    public bool IsBuilt => Joint is not null;

    /// <summary>Reaction force of the last step, in newtons.</summary>
    public Vector2 ReactionForce { get; internal set; }

    /// <summary>Reaction torque of the last step, in newton-metres.</summary>
    public float ReactionTorque { get; internal set; }

    /// <summary>Raised (after the step's contact reports) when the joint breaks.</summary>
    public event Action<Joint2D>? Broken;

    internal AJoint? Joint;
    internal bool Listed;

    internal bool Breakable => !float.IsPositiveInfinity(_breakForce) || !float.IsPositiveInfinity(_breakTorque);

    /// <summary>Builds the Aether joint between the two bodies at the given world anchors.</summary>
    internal abstract AJoint CreateJoint(Body own, Body connected, AVector2 ownAnchor, AVector2 connectedAnchor);

    /// <summary>World position of <see cref="Anchor"/>.</summary>
    internal Vector2 WorldAnchor => Transform.TransformPoint(_anchor);

    /// <summary>World position of the connected anchor, configuring it first when asked to.</summary>
    internal Vector2 ResolveConnectedAnchor(Vector2 worldAnchor)
    {
        var connected = ConnectedBody;
        if (_autoConfigureConnectedAnchor)
        {
            _connectedAnchor = connected is null ? worldAnchor : connected.Transform.InverseTransformPoint(worldAnchor);
            return worldAnchor;
        }

        return connected is null ? _connectedAnchor : connected.Transform.TransformPoint(_connectedAnchor);
    }

    internal void ApplyCommon(AJoint joint) => joint.CollideConnected = _enableCollision;

    internal void RaiseBroken()
    {
        var handlers = Broken;
        if (handlers is null)
        {
            return;
        }

        try
        {
            handlers(this);
        }
        catch (Exception ex)
        {
            Diagnostics.Log.Exception("Broken handler of " + this, ex);
        }
    }

    /// <summary>Rebuilds the joint at the next step after a change of bodies or anchors.</summary>
    protected void Rebuild()
    {
        if (Listed && IsAlive)
        {
            World.Physics.RebuildJoint(this);
        }
    }

    protected override void OnEnable() => World.Physics.AddJoint(this);

    protected override void OnDisable() => World.Physics.RemoveJoint(this);

    protected override void OnDestroy() => World.Physics.RemoveJoint(this);
}
