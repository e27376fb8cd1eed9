using nkast.Aether.Physics2D.Dynamics.Joints;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Body = nkast.Aether.Physics2D.Dynamics.Body;

namespace Rollbound.Engine.Physics;

/// <summary>
/// Keeps the two anchors <see cref="Distance"/> apart: a rigid rod, or a rope that only limits the
/// distance when <see cref="MaxDistanceOnly"/> is on.
/// </summary>
public sealed class DistanceJoint2D : Joint2D
{
    private const float MinDistance = 0.005f;
    private float _distance = 1f;
    private bool _autoConfigureDistance = true;
    private bool _maxDistanceOnly;

    /// <summary>
    /// Distance between the anchors in metres; measured when the joint is built while
    /// <see cref="AutoConfigureDistance"/> is on. Setting it turns that off.
    /// </summary>
    public float Distance
    {
        get => _distance;
        set
        {
            _distance = MathF.Max(MinDistance, value);
            _autoConfigureDistance = false;
            switch (Joint)
            {
                case DistanceJoint d:
                    d.Length = _distance;
                    break;
                case RopeJoint r:
                    r.MaxLength = _distance;
                    break;
            }
        }
    }

    public bool AutoConfigureDistance
    {
        get => _autoConfigureDistance;
        set => _autoConfigureDistance = value;
    }

    /// <summary>A rope: the anchors may come closer than <see cref="Distance"/>, never further apart.</summary>
    public bool MaxDistanceOnly
    {
        get => _maxDistanceOnly;
        set
        {
            _maxDistanceOnly = value;
            Rebuild();
        }
    }

    internal override AJoint CreateJoint(Body own, Body connected, AVector2 ownAnchor, AVector2 connectedAnchor)
    {
        if (_autoConfigureDistance)
        {
            var dx = ownAnchor.X - connectedAnchor.X;
            var dy = ownAnchor.Y - connectedAnchor.Y;
            _distance = MathF.Max(MinDistance, MathF.Sqrt((dx * dx) + (dy * dy)));
        }

        if (_maxDistanceOnly)
        {
            return new RopeJoint(own, connected, ownAnchor, connectedAnchor, useWorldCoordinates: true) { MaxLength = _distance };
        }

        return new DistanceJoint(own, connected, ownAnchor, connectedAnchor, useWorldCoordinates: true) { Length = _distance };
    }
}
