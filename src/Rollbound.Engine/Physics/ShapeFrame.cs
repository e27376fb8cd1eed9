using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Rollbound.Engine.Physics;

/// <summary>
/// Maps a collider's local geometry into its body's frame: the object's world scale first, then the
/// collider object's pose relative to the body (identity when the collider sits on the body's object).
/// </summary>
internal readonly struct ShapeFrame
{
    private readonly float _cos;
    private readonly float _sin;

    public ShapeFrame(Vector2 scale, Vector2 position, float rotationRadians, float density)
    {
        Scale = scale;
        Position = position;
        Rotation = rotationRadians;
        Density = density;
        (_sin, _cos) = MathF.SinCos(rotationRadians);
    }

    public Vector2 Scale { get; }

    public Vector2 Position { get; }

    /// <summary>Rotation of the collider's object relative to the body, in radians.</summary>
    public float Rotation { get; }

    public float Density { get; }

    /// <summary>Uniform factor for round shapes: the larger of the two scale magnitudes.</summary>
    public float MaxScale => MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    /// <summary>A point of the collider's local space, in the body's frame.</summary>
    public AVector2 Point(Vector2 local)
    {
        var x = local.X * Scale.X;
        var y = local.Y * Scale.Y;
        return new AVector2(Position.X + (x * _cos) - (y * _sin), Position.Y + (x * _sin) + (y * _cos));
    }
}
