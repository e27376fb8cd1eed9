using System.Numerics;
using Rollbound.Engine.Core;

namespace Rollbound.Engine.Rendering;

/// <summary>
/// A polyline of <see cref="Width"/> in <see cref="Renderer.Color"/>; lasers add a glow. Points are
/// mutated in place (<see cref="SetPoint"/>) so a beam can follow its hit point every frame
/// without allocating.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector2> _points = new(4);

    /// <summary>When true the points are world positions; otherwise local to the object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Line width in world units.</summary>
    public float Width { get; set; } = 0.1f;

    /// <summary>Extra width of the soft glow around the line, in world units; 0 for none.</summary>
    public float Glow { get; set; }

    public Color GlowColor { get; set; } = new(1f, 1f, 1f, 0.5f);

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public IReadOnlyList<Vector2> Points => _points;

    public int PointCount
    {
        get => _points.Count;
        set
        {
            value = Math.Max(0, value);
            while (_points.Count > value)
            {
                _points.RemoveAt(_points.Count - 1);
            }

            while (_points.Count < value)
            {
                _points.Add(_points.Count > 0 ? _points[^1] : Vector2.Zero);
            }
        }
    }

    public override bool HasContent => _points.Count >= 2 && Width > 0f;

    public void SetPoint(int index, Vector2 point) => _points[index] = point;

    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        _points.Clear();
        for (var i = 0; i < points.Length; i++)
        {
            _points.Add(points[i]);
        }
    }

    /// <summary>Point <paramref name="index"/> in world space, whatever <see cref="UseWorldSpace"/> says.</summary>
    public Vector2 GetWorldPoint(int index) => UseWorldSpace ? _points[index] : Transform.TransformPoint(_points[index]);

    public override RenderBounds WorldBounds
    {
        get
        {
            if (_points.Count == 0)
            {
                var p = Transform.Position;
                return new RenderBounds(p, p);
            }

            var first = GetWorldPoint(0);
            var b = new RenderBounds(first, first);
            for (var i = 1; i < _points.Count; i++)
            {
                b = b.Encapsulate(GetWorldPoint(i));
            }

            var pad = new Vector2((Width * 0.5f) + Glow);
            return new RenderBounds(b.Min - pad, b.Max + pad);
        }
    }
}
