namespace Rollbound.Engine.Rendering;

/// <summary>Geometry of a <see cref="ShapeRenderer"/>, in the renderer's local space.</summary>
public enum Shape
{
    /// <summary>A rectangle of <see cref="ShapeRenderer.Size"/>.</summary>
    Box,

    /// <summary>A rectangle of <see cref="ShapeRenderer.Size"/> with corners of <see cref="ShapeRenderer.CornerRadius"/>.</summary>
    RoundedBox,

    /// <summary>A circle of <see cref="ShapeRenderer.Radius"/>.</summary>
    Circle,

    /// <summary>An ellipse filling <see cref="ShapeRenderer.Size"/>.</summary>
    Ellipse,

    /// <summary>The closed outline through <see cref="ShapeRenderer.Points"/>.</summary>
    Polygon,

    /// <summary>A stadium filling <see cref="ShapeRenderer.Size"/>, rounded along its shorter side.</summary>
    Capsule,

    /// <summary>An upward triangle filling <see cref="ShapeRenderer.Size"/> (apex at the top centre).</summary>
    Triangle,
}
