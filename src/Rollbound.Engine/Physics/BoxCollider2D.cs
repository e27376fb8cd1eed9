using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Rollbound.Engine.Content;
using Vector2 = System.Numerics.Vector2;

namespace Rollbound.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on <see cref="Collider2D.Offset"/>, turned by <see cref="Angle"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private const float MinExtent = 0.01f;
    private Vector2 _size = Vector2.One;
    private float _angle;

    /// <summary>Width and height in the object's local units.</summary>
    [Size]
    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = new Vector2(MathF.Abs(value.X), MathF.Abs(value.Y));
            ShapeChanged();
        }
    }

    /// <summary>Extra rotation of the box about its centre, in degrees counter-clockwise.</summary>
    public float Angle
    {
        get => _angle;
        set
        {
            _angle = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        // Aether's hull step collapses boxes thinner than its slop; keep a sliver instead.
        // The frame never has a zero scale axis (the world skips such colliders).
        var sx = MathF.Abs(frame.Scale.X);
        var sy = MathF.Abs(frame.Scale.Y);
        var hx = MathF.Max(_size.X * sx, MinExtent) * 0.5f / sx;
        var hy = MathF.Max(_size.Y * sy, MinExtent) * 0.5f / sy;
        var vertices = new Vertices(4)
        {
            frame.Point(Offset + Core.Transform.Rotate(new Vector2(-hx, -hy), _angle)),
            frame.Point(Offset + Core.Transform.Rotate(new Vector2(hx, -hy), _angle)),
            frame.Point(Offset + Core.Transform.Rotate(new Vector2(hx, hy), _angle)),
            frame.Point(Offset + Core.Transform.Rotate(new Vector2(-hx, hy), _angle)),
        };
        vertices.ForceCounterClockWise();
        shapes.Add(new PolygonShape(vertices, frame.Density));
    }
}
