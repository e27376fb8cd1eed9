/*
 * Answers ray, circle, box and point queries through Aether's broadphase. A public method checks
 * its input, mostly through a Prepare method, stores the query in fields and starts it; Aether
 * then calls a callback, which filters with Accepts and writes its finds back to fields or to the
 * caller's list. The callback's return value steers the search: it can shorten the ray, end the
 * query or let it continue. Since all queries share these fields, one must finish before the next
 * is prepared.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AeTransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Rollbound.Engine.Physics;

// Ray casts and overlap queries against the current state of the simulation (the pose of the last
// step or teleport, not transforms moved since). Layer masks filter on the collider's own layer;
// triggers are found unless PhysicsSettings.QueriesHitTriggers is off. A ray that starts inside a
// collider does not hit that collider. Nothing here allocates in steady state.
public sealed partial class PhysicsWorld
{
    /// <summary>Longest ray cast, in metres; longer or infinite distances are cut to it.</summary>
    public const float MaxRayDistance = 10000f;

    private const int BoxShapeCacheSize = 4;

    private readonly RayCastReportFixtureDelegate _rayClosest;
    private readonly RayCastReportFixtureDelegate _rayAll;
    private readonly QueryReportFixtureDelegate _overlapQuery;
    private readonly QueryReportFixtureDelegate _pointQuery;
    /// <summary>
    /// One circle serves all circle queries; PrepareCircle overwrites its radius each time.
    /// </summary>
    private readonly CircleShape _queryCircle = new(0.5f, 0f);
    private readonly PolygonShape?[] _boxShapes = new PolygonShape?[BoxShapeCacheSize];
    /// <summary>
    /// The requested size for the shape in the same slot of _boxShapes; the two arrays must be
    /// written together.
    /// </summary>
    private readonly Vector2[] _boxShapeSizes = new Vector2[BoxShapeCacheSize];
    /// <summary>
    /// The slot to overwrite next. Slots are replaced in turn, regardless of how recently they were
    /// used.
    /// </summary>
    private int _nextBoxShape;

    // State of the running query (one at a time: queries never nest).
    private int _queryMask;
    private bool _queryTriggers;
    private float _rayLength;
    private Collider2D? _rayCollider;
    private AVector2 _rayPoint;
    private AVector2 _rayNormal;
    private float _rayFraction;
    private List<RaycastHit2D>? _rayResults;
    /// <summary>
    /// Set by PrepareCircle or PrepareBox and cleared by RunOverlap, so each overlap query needs
    /// its own preparation.
    /// </summary>
    private Shape? _queryShape;
    private AeTransform _queryTransform;
    private AABB _queryBox;
    private AVector2 _queryPoint;
    private Collider2D? _queryFirst;
    private List<Collider2D>? _queryResults;

    /// <summary>
    /// The first collider along the ray within <paramref name="distance"/> on a layer of
    /// <paramref name="layerMask"/>. A zero-length or non-finite direction, or a distance that is not
    /// positive, hits nothing.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        if (!PrepareRay(origin, direction, distance, layerMask, out var end))
        {
            return default;
        }

        // The callback writes only on a hit, so a null afterwards means that the ray met nothing.
        _rayCollider = null;
        lock (AetherGate)
        {
            Aether.RayCast(_rayClosest, origin.ToAether(), end);
        }

        // The fraction refers to the shortened ray: an infinite distance becomes 10000, so a
        // fraction of 0.25 means a distance of 2500.
        var hit = _rayCollider is null
            ? default
            : new RaycastHit2D(_rayCollider, _rayPoint.ToNumerics(), _rayNormal.ToNumerics(), _rayFraction * _rayLength, _rayFraction);
        _rayCollider = null;
        return hit;
    }

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/> (cleared first).</summary>
    /// <returns>The number of hits.</returns>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, List<RaycastHit2D> results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        // Cleared before the ray is checked, so an invalid ray gives an empty list and not the
        // previous hits.
        results.Clear();
        if (!PrepareRay(origin, direction, distance, layerMask, out var end))
        {
            return 0;
        }

        _rayResults = results;
        try
        {
            lock (AetherGate)
            {
                Aether.RayCast(_rayAll, origin.ToAether(), end);
            }
        }
        finally
        {
            // Released even if the cast throws, so the world does not keep the caller's list.
            _rayResults = null;
        }

        // Insertion sort by distance: lists are short and this never allocates.
        for (var i = 1; i < results.Count; i++)
        {
            var item = results[i];
            var j = i - 1;
            // The strict comparison leaves hits at equal distance in the order in which they were
            // found.
            while (j >= 0 && results[j].Distance > item.Distance)
            {
                results[j + 1] = results[j];
                j--;
            }

            results[j + 1] = item;
        }

        return results.Count;
    }

    /// <summary>A collider overlapping the circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers)
    {
        if (!PrepareCircle(center, radius))
        {
            return null;
        }

        // Without a list the search stops at the first match. That is whichever Aether visits
        // first, not necessarily the nearest.
        return RunOverlap(layerMask, null);
    }

    /// <summary>Every collider overlapping the circle, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapCircleAll(Vector2 center, float radius, List<Collider2D> results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!PrepareCircle(center, radius))
        {
            return 0;
        }

        RunOverlap(layerMask, results);
        return results.Count;
    }

    /// <summary>A collider overlapping the box (<paramref name="angle"/> in degrees), or null.</summary>
    public Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle = 0f, int layerMask = AllLayers)
    {
        if (!PrepareBox(center, size, angle))
        {
            return null;
        }

        return RunOverlap(layerMask, null);
    }

    /// <summary>Every collider overlapping the box, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapBoxAll(Vector2 center, Vector2 size, float angle, List<Collider2D> results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!PrepareBox(center, size, angle))
        {
            return 0;
        }

        RunOverlap(layerMask, results);
        return results.Count;
    }

    /// <summary>A collider containing the point, or null (edge colliders contain no points).</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        if (!PhysicsMath.IsFinite(point))
        {
            return null;
        }

        _queryPoint = point.ToAether();
        // A box without extent: the broadphase offers the fixtures whose boxes contain the point,
        // and PointQueryCallback then tests the real shape.
        _queryBox = new AABB(_queryPoint, _queryPoint);
        _queryMask = layerMask;
        _queryTriggers = Settings.QueriesHitTriggers;
        _queryFirst = null;
        _queryResults = null;
        Aether.QueryAABB(_pointQuery, ref _queryBox);
        var found = _queryFirst;
        _queryFirst = null;
        return found;
    }

    private bool PrepareRay(Vector2 origin, Vector2 direction, float distance, int layerMask, out AVector2 end)
    {
        end = default;
        // Written as a negated comparison so that a NaN distance is refused as well. Positive
        // infinity passes and is cut to MaxRayDistance below.
        if (!PhysicsMath.IsFinite(origin) || !PhysicsMath.IsFinite(direction) || !(distance > 0f))
        {
            return false;
        }

        var length = direction.Length();
        // Finite components can still give an infinite length when their squares overflow, as with
        // 1e30, so the length is checked separately.
        if (!(length > 1e-12f) || !float.IsFinite(length))
        {
            return false;
        }

        // The direction need not have length one. With (3, 4) and distance 10, the length is 5 and
        // the scale 2, so the ray ends at origin + (6, 8).
        _rayLength = MathF.Min(distance, MaxRayDistance);
        var scale = _rayLength / length;
        end = new AVector2(origin.X + (direction.X * scale), origin.Y + (direction.Y * scale));
        _queryMask = layerMask;
        _queryTriggers = Settings.QueriesHitTriggers;
        return true;
    }

    private bool PrepareCircle(Vector2 center, float radius)
    {
        if (!PhysicsMath.IsFinite(center) || !(radius > 0f) || !float.IsFinite(radius))
        {
            return false;
        }

        _queryCircle.Radius = radius;
        _queryShape = _queryCircle;
        // The shape stays centred on its own origin, and the transform places it. The box below
        // must enclose the circle, or candidates would be missed.
        _queryTransform = new AeTransform(center.ToAether(), 0f);
        _queryBox = new AABB(new AVector2(center.X - radius, center.Y - radius), new AVector2(center.X + radius, center.Y + radius));
        return true;
    }

    private bool PrepareBox(Vector2 center, Vector2 size, float angle)
    {
        // A negative side counts as its positive size, so (-2, 3) is the same box as (2, 3). A
        // zero side is refused.
        size = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y));
        if (!PhysicsMath.IsFinite(center) || !PhysicsMath.IsFinite(size) || !float.IsFinite(angle) || size.X <= 0f || size.Y <= 0f)
        {
            return false;
        }

        _queryShape = BoxShape(size);
        _queryTransform = new AeTransform(center.ToAether(), angle * PhysicsMath.Deg2Rad);
        // The search box must enclose the rotated shape: a 1 by 1 box turned by 45 degrees needs
        // at least about 1.41 in each direction.
        _queryShape.ComputeAABB(out _queryBox, ref _queryTransform, 0);
        return true;
    }

    /// <summary>A box shape of the size, from a small cache (built only for sizes not seen lately).</summary>
    private PolygonShape BoxShape(Vector2 size)
    {
        for (var i = 0; i < BoxShapeCacheSize; i++)
        {
            // Sizes must match exactly. The angle plays no part, because rotation is held in
            // _queryTransform, so a turning box reuses one shape.
            if (_boxShapes[i] is { } cached && _boxShapeSizes[i] == size)
            {
                return cached;
            }
        }

        // CreateRectangle takes half sizes, so 2 by 1 becomes 1 and 0.5. Sides under 0.01 are
        // built as 0.01, while the cache stores the size asked for so that the lookup still finds
        // it.
        var shape = new PolygonShape(PolygonTools.CreateRectangle(MathF.Max(size.X, 0.01f) * 0.5f, MathF.Max(size.Y, 0.01f) * 0.5f), 0f);
        var slot = _nextBoxShape;
        // Wraps from 3 back to 0, so a fifth distinct size replaces the first.
        _nextBoxShape = (_nextBoxShape + 1) % BoxShapeCacheSize;
        _boxShapes[slot] = shape;
        _boxShapeSizes[slot] = size;
        return shape;
    }

    /// <summary>
    /// Expects _queryShape, _queryTransform and _queryBox to be prepared. With a list, matches go
    /// there and the return value is null; without one, the first match is returned.
    /// </summary>
    private Collider2D? RunOverlap(int layerMask, List<Collider2D>? results)
    {
        _queryMask = layerMask;
        _queryTriggers = Settings.QueriesHitTriggers;
        _queryFirst = null;
        _queryResults = results;
        try
        {
            Aether.QueryAABB(_overlapQuery, ref _queryBox);
        }
        finally
        {
            // Runs even if the query throws, so no caller's list or old shape is left for a later
            // query.
            _queryResults = null;
            _queryShape = null;
        }

        var found = _queryFirst;
        _queryFirst = null;
        return found;
    }

    /// <summary>
    /// The collider may be used only when the result is true. A mask of 5 accepts layers 0 and 2,
    /// and sensors are refused when the setting excludes triggers.
    /// </summary>
    private bool Accepts(Fixture fixture, out Collider2D collider)
    {
        if (fixture.Tag is not Collider2D c || ((1 << c.Layer) & _queryMask) == 0 || (fixture.IsSensor && !_queryTriggers))
        {
            collider = null!;
            return false;
        }

        collider = c;
        return true;
    }

    private float RayClosestCallback(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture, out var collider))
        {
            // A negative value tells Aether to ignore this fixture and carry on with the ray
            // unchanged.
            return -1f;
        }

        _rayCollider = collider;
        _rayPoint = point;
        _rayNormal = normal;
        _rayFraction = fraction;
        // Cuts the ray at this hit, so later calls can only bring nearer ones. After hits at 0.6
        // and then 0.3, the fields hold 0.3, the closest.
        return fraction;
    }

    private float RayAllCallback(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture, out var collider))
        {
            return -1f;
        }

        var results = _rayResults!;
        var distance = fraction * _rayLength;
        // Aether reports fixtures in no particular order, so a nearer part of a collider already
        // listed may come later and must replace its entry.
        for (var i = 0; i < results.Count; i++)
        {
            if (ReferenceEquals(results[i].Collider, collider))
            {
                // A collider of several parts reports its nearest part once.
                if (distance < results[i].Distance)
                {
                    results[i] = new RaycastHit2D(collider, point.ToNumerics(), normal.ToNumerics(), distance, fraction);
                }

                return 1f;
            }
        }

        results.Add(new RaycastHit2D(collider, point.ToNumerics(), normal.ToNumerics(), distance, fraction));
        // Returning 1 keeps the ray at full length, so that colliders behind this one are found
        // too.
        return 1f;
    }

    private bool OverlapQueryCallback(Fixture fixture)
    {
        // A collider with several fixtures is listed once; checking for it here also saves testing
        // its remaining shapes.
        if (!Accepts(fixture, out var collider) || (_queryResults is { } seen && seen.Contains(collider)))
        {
            return true;
        }

        fixture.Body.GetTransform(out var transform);
        var shape = fixture.Shape;
        for (var child = 0; child < shape.ChildCount; child++)
        {
            shape.ComputeAABB(out var box, ref transform, child);
            // Broadphase boxes are wider than the shapes, so the exact box is tried before the
            // shape test.
            if (!AABB.TestOverlap(ref _queryBox, ref box)
                || !_shapes.Overlap(_queryShape!, 0, ref _queryTransform, shape, child, ref transform))
            {
                continue;
            }

            if (_queryResults is null)
            {
                _queryFirst = collider;
                // Returning false ends the whole query, as one match is all the caller asked for.
                return false;
            }

            _queryResults.Add(collider);
            // One overlapping child settles it for the collider, but the query goes on to other
            // fixtures.
            break;
        }

        return true;
    }

    private bool PointQueryCallback(Fixture fixture)
    {
        // Being offered by the broadphase only means that the point is near the fixture; TestPoint
        // decides whether it lies inside.
        if (!Accepts(fixture, out var collider) || !fixture.TestPoint(ref _queryPoint))
        {
            return true;
        }

        _queryFirst = collider;
        return false;
    }
}
