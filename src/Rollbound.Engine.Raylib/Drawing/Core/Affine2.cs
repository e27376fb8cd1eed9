using System.Numerics;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// A 2D affine map x' = A·x + C·y + Tx, y' = B·x + D·y + Ty. Drawing composes the object's
/// local frame with the camera's world-to-screen map, so every shape is drawn in its own units.
/// </summary>
public readonly struct Affine2
{
    public readonly float A;
    public readonly float B;
    public readonly float C;
    public readonly float D;
    public readonly float Tx;
    public readonly float Ty;

    public Affine2(float a, float b, float c, float d, float tx, float ty)
    {
        A = a;
        B = b;
        C = c;
        D = d;
        Tx = tx;
        Ty = ty;
    }

    public static Affine2 Identity => new(1, 0, 0, 1, 0, 0);

    /// <summary>Translate, then rotate (degrees, counter-clockwise for y up), then scale: the transform of a scene object.</summary>
    public static Affine2 FromTrs(Vector2 position, float rotationDegrees, Vector2 scale)
    {
        var r = rotationDegrees * (MathF.PI / 180f);
        var cos = MathF.Cos(r);
        var sin = MathF.Sin(r);
        return new Affine2(cos * scale.X, sin * scale.X, -sin * scale.Y, cos * scale.Y, position.X, position.Y);
    }

    public Vector2 Apply(Vector2 p) => new((A * p.X) + (C * p.Y) + Tx, (B * p.X) + (D * p.Y) + Ty);

    public Vector2 Apply(float x, float y) => new((A * x) + (C * y) + Tx, (B * x) + (D * y) + Ty);

    /// <summary>Maps a direction (no translation).</summary>
    public Vector2 ApplyVector(Vector2 v) => new((A * v.X) + (C * v.Y), (B * v.X) + (D * v.Y));

    /// <summary>Mean length scale: how many output units one input unit covers (radii, line widths).</summary>
    public float Scale => MathF.Sqrt(MathF.Abs((A * D) - (B * C)));

    /// <summary>Angle of the mapped x axis in degrees, as raylib measures it on screen (clockwise, y down).</summary>
    public float ScreenAngleDegrees => MathF.Atan2(B, A) * (180f / MathF.PI);

    /// <summary>True when the map mirrors (negative determinant), as world-to-screen does with y flipped.</summary>
    public bool Mirrors => (A * D) - (B * C) < 0;

    /// <summary>This map applied after <paramref name="inner"/>: (this ∘ inner)(p) = this(inner(p)).</summary>
    public Affine2 Compose(in Affine2 inner) => new(
        (A * inner.A) + (C * inner.B),
        (B * inner.A) + (D * inner.B),
        (A * inner.C) + (C * inner.D),
        (B * inner.C) + (D * inner.D),
        (A * inner.Tx) + (C * inner.Ty) + Tx,
        (B * inner.Tx) + (D * inner.Ty) + Ty);
}
