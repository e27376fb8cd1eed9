using System.Numerics;
using Rollbound.Engine.Core;

namespace Rollbound.Engine.Mathematics;

/// <summary>
/// A path made of cubic Bézier segments, in the local space of the object that carries it.
/// </summary>
/// <remarks>
/// Points are given as anchor, handle, handle, anchor, handle, handle, anchor, ... (3n + 1 points for n
/// segments): segment i runs from point 3i to point 3i + 3, shaped by the two handles between them.
/// With <see cref="Loop"/> the end joins the start: if the last anchor already sits on the first, the chain
/// is closed as given; otherwise a closing segment is added whose handles mirror the neighbouring ones, so
/// the joins stay smooth. The path parameter t runs 0..1 over the segments, each segment taking an equal
/// share; t outside 0..1 is clamped. Evaluation allocates nothing; the path is immutable.
/// </remarks>
public sealed class BezierSpline
{
    private const int SamplesPerSegment = 32;
    private const float ClosedTolerance = 1e-4f;

    private readonly Vector2[] _points;
    private readonly Vector2[] _segments;
    private readonly float[] _distances;

    /// <param name="points">3n + 1 points (n ≥ 0): anchors with two handles between each pair.</param>
    /// <param name="loop">True when the end of the chain joins its start.</param>
    /// <exception cref="ArgumentException">The point count is not 3n + 1.</exception>
    public BezierSpline(IReadOnlyList<Vector2> points, bool loop = false)
    {
        var count = points.Count;
        if (count % 3 != 1)
        {
            throw new ArgumentException(
                $"A Bézier path needs 3n + 1 points (anchor, handle, handle, anchor, ...), got {count}.", nameof(points));
        }

        _points = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            _points[i] = points[i];
        }

        Loop = loop;
        var closing = loop && count > 1 && Vector2.DistanceSquared(_points[0], _points[^1]) > ClosedTolerance * ClosedTolerance;
        _segments = new Vector2[closing ? count + 3 : count];
        Array.Copy(_points, _segments, count);
        if (closing)
        {
            var last = _points[^1];
            var first = _points[0];
            _segments[count] = last + (last - _points[^2]);
            _segments[count + 1] = first + (first - _points[1]);
            _segments[count + 2] = first;
        }

        SegmentCount = (_segments.Length - 1) / 3;
        _distances = new float[(SegmentCount * SamplesPerSegment) + 1];
        var previous = _segments[0];
        var total = 0f;
        for (var s = 0; s < SegmentCount; s++)
        {
            for (var k = 1; k <= SamplesPerSegment; k++)
            {
                var p = EvaluateSegment(s, k / (float)SamplesPerSegment);
                total += Vector2.Distance(previous, p);
                previous = p;
                _distances[(s * SamplesPerSegment) + k] = total;
            }
        }

        Length = total;
    }

    public BezierSpline(bool loop, params Vector2[] points)
        : this(points, loop)
    {
    }

    /// <summary>The points as given (without an added closing segment).</summary>
    public IReadOnlyList<Vector2> Points => _points;

    public bool Loop { get; }

    /// <summary>Number of segments, including an added closing segment.</summary>
    public int SegmentCount { get; }

    /// <summary>Arc length of the whole path, measured on a polyline of 32 samples per segment.</summary>
    public float Length { get; }

    /// <summary>The local point at path parameter t (0 = start of the chain, 1 = its end; clamped).</summary>
    public Vector2 GetPoint(float t)
    {
        if (SegmentCount == 0)
        {
            return _points[0];
        }

        var segment = Locate(t, out var u);
        return EvaluateSegment(segment, u);
    }

    /// <summary>The world point at path parameter t, through the transform of the object that carries the path.</summary>
    public Vector2 GetPoint(float t, Transform space) => space.TransformPoint(GetPoint(t));

    /// <summary>Derivative of the local point with respect to t (local units per whole path).</summary>
    public Vector2 GetVelocity(float t)
    {
        if (SegmentCount == 0)
        {
            return Vector2.Zero;
        }

        var segment = Locate(t, out var u);
        var i = segment * 3;
        return CubicDerivative(_segments[i], _segments[i + 1], _segments[i + 2], _segments[i + 3], u) * SegmentCount;
    }

    /// <summary>
    /// Unit direction of travel at t in local space. Where a handle sits on its anchor the derivative
    /// vanishes; the direction then comes from the neighbouring stretch of the path. Zero only for a path
    /// of one point.
    /// </summary>
    public Vector2 GetDirection(float t)
    {
        var velocity = GetVelocity(t);
        if (velocity.LengthSquared() > 1e-12f)
        {
            return Vector2.Normalize(velocity);
        }

        const float Step = 1e-3f;
        t = MathUtil.Clamp01(t);
        var a = GetPoint(MathF.Max(0f, t - Step));
        var b = GetPoint(MathF.Min(1f, t + Step));
        return MathUtil.NormalizedOrZero(b - a);
    }

    /// <summary>The path parameter reached after travelling <paramref name="distance"/> along the path (clamped to 0..Length).</summary>
    public float GetParameterAtDistance(float distance)
    {
        if (SegmentCount == 0 || !(distance > 0f) || Length <= 0f)
        {
            return 0f;
        }

        if (distance >= Length)
        {
            return 1f;
        }

        // Smallest sample index whose distance reaches the wanted one.
        var d = _distances;
        var lo = 0;
        var hi = d.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >>> 1;
            if (d[mid] < distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var span = d[hi] - d[lo];
        var fraction = span > 0f ? (distance - d[lo]) / span : 0f;
        return (lo + fraction) / (d.Length - 1);
    }

    /// <summary>The local point <paramref name="distance"/> along the path, for motion at constant speed.</summary>
    public Vector2 GetPointAtDistance(float distance) => GetPoint(GetParameterAtDistance(distance));

    /// <summary>Point of one cubic Bézier segment at u in 0..1.</summary>
    public static Vector2 Cubic(Vector2 p0, Vector2 c0, Vector2 c1, Vector2 p1, float u)
    {
        var v = 1f - u;
        return (v * v * v * p0) + (3f * v * v * u * c0) + (3f * v * u * u * c1) + (u * u * u * p1);
    }

    /// <summary>Derivative of one cubic Bézier segment with respect to u.</summary>
    public static Vector2 CubicDerivative(Vector2 p0, Vector2 c0, Vector2 c1, Vector2 p1, float u)
    {
        var v = 1f - u;
        return (3f * v * v * (c0 - p0)) + (6f * v * u * (c1 - c0)) + (3f * u * u * (p1 - c1));
    }

    private int Locate(float t, out float u)
    {
        t = MathUtil.Clamp01(t);
        if (t >= 1f)
        {
            u = 1f;
            return SegmentCount - 1;
        }

        var scaled = t * SegmentCount;
        var segment = (int)scaled;
        u = scaled - segment;
        return segment;
    }

    private Vector2 EvaluateSegment(int segment, float u)
    {
        var i = segment * 3;
        if (u >= 1f)
        {
            return _segments[i + 3];
        }

        return Cubic(_segments[i], _segments[i + 1], _segments[i + 2], _segments[i + 3], u);
    }
}
