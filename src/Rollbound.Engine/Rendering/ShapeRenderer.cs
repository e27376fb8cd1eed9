using System.Numerics;
using Rollbound.Engine.Core;

namespace Rollbound.Engine.Rendering;

/// <summary>
/// A filled vector shape. The fill is <see cref="Renderer.Color"/>. <see cref="Style"/> asks the
/// backend for a special look drawn inside the same geometry ("ground" grass edge, "spikes", "saw",
/// "coin", "water", "laser", "hills", "sky", "cloud", "flag", ...), one of the looks the backend
/// registers in the <see cref="LookCatalogue"/>; content naming an unknown style fails to load.
/// </summary>
public sealed class ShapeRenderer : Renderer
{
    private Vector2[] _points = [];

    public Shape Shape { get; set; } = Shape.Box;

    /// <summary>Width and height in local units (box, rounded box, ellipse, capsule, triangle).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Radius of a circle, in local units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Corner radius of a rounded box, in local units.</summary>
    public float CornerRadius { get; set; } = 0.1f;

    /// <summary>Centre of the shape relative to the object's origin, in local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>
    /// The point of a sized shape (box, rounded box, ellipse, capsule, triangle) that sits on
    /// <see cref="Offset"/>, as a fraction of <see cref="Size"/>: (0.5, 0.5) centres it, (0.5, 0) stands
    /// it on its base, so a beam whose height changes grows from its muzzle. Circles and polygons ignore it.
    /// </summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Where the middle of the shape lies in local units: <see cref="Offset"/> moved by the pivot.</summary>
    public Vector2 Center => Shape is Shape.Circle or Shape.Polygon ? Offset : Offset + ((new Vector2(0.5f, 0.5f) - Pivot) * Size);

    /// <summary>Polygon vertices in local units, counter-clockwise. The array is kept, not copied.</summary>
    public Vector2[] Points
    {
        get => _points;
        set => _points = value ?? [];
    }

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline width in world units; 0 draws no outline.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Second colour of styled looks (gradient bottom, grass, pattern).</summary>
    public Color SecondaryColor { get; set; } = Color.White;

    /// <summary>Backend look; empty for a plain shape.</summary>
    [Look(LookFamilies.Shape)]
    public string Style { get; set; } = "";

    /// <summary>Free parameter of the style (tooth count of spikes, wave height of water, ...).</summary>
    public float StyleParameter { get; set; }

    public override bool HasContent => Shape != Shape.Polygon || _points.Length >= 3;

    /// <summary>Local-space rectangle the shape occupies, before the transform.</summary>
    public RenderBounds LocalBounds
    {
        get
        {
            switch (Shape)
            {
                case Shape.Circle:
                    return RenderBounds.FromCenter(Offset, new Vector2(Radius * 2f));
                case Shape.Polygon:
                    if (_points.Length == 0)
                    {
                        return new RenderBounds(Offset, Offset);
                    }

                    var b = new RenderBounds(_points[0], _points[0]);
                    for (var i = 1; i < _points.Length; i++)
                    {
                        b = b.Encapsulate(_points[i]);
                    }

                    return new RenderBounds(b.Min + Offset, b.Max + Offset);
                default:
                    return RenderBounds.FromCenter(Center, Size);
            }
        }
    }

    public override RenderBounds WorldBounds
    {
        get
        {
            var local = LocalBounds;
            var pad = OutlineWidth * 0.5f;
            return Pad(TransformRect(local.Center, local.Size), pad);
        }
    }

    private static RenderBounds Pad(RenderBounds b, float pad) =>
        pad <= 0f ? b : new RenderBounds(b.Min - new Vector2(pad), b.Max + new Vector2(pad));
}
