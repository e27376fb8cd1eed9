using nkast.Aether.Physics2D.Collision.Shapes;
using Rollbound.Engine.Content;

namespace Rollbound.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> centred on <see cref="Collider2D.Offset"/>; scaled by the larger scale axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private const float MinRadius = 0.001f;
    private float _radius = 0.5f;

    /// <summary>Radius in the object's local units.</summary>
    [Size]
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Abs(value);
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        var circle = new CircleShape(MathF.Max(_radius * frame.MaxScale, MinRadius), frame.Density)
        {
            Position = frame.Point(Offset),
        };
        shapes.Add(circle);
    }
}
