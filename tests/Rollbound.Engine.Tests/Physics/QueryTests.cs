/*
 * Casts rays and overlap shapes into one fixed level and checks which colliders come back. Level
 * builds the same ground, wall, coin and player for the tests, which take one step before
 * querying. Masks are bit sets with one bit per layer, so 1 << GroundLayer selects only the
 * ground. The expected names and distances follow from the level's geometry, so moving or resizing
 * anything in Level means working out the data rows again.
 */
using System.Numerics;
using Rollbound.Engine.Physics;

namespace Rollbound.Engine.Tests.Physics;

/// <summary>Ray casts and overlap queries with layer masks, hit data and degenerate input.</summary>
public sealed class QueryTests
{
    private const int GroundLayer = 6;
    private const int WallLayer = 7;
    private const int PlayerLayer = 3;

    /// <summary>A ground on layer 6 below the origin, a wall on layer 7 to the right, a trigger coin on layer 0 above.</summary>
    private static PhysicsScene Level(PhysicsSettings? settings = null)
    {
        var scene = new PhysicsScene(settings);
        scene.Ground(layer: GroundLayer);
        var wall = scene.Object("Wall", new Vector2(3f, 2f), layer: WallLayer);
        // The wall spans x from 2.5 to 3.5 and y from 0 to 4; its left face at 2.5 is the edge
        // that many of the expected results rely on.
        scene.Box(wall, new Vector2(1f, 4f));
        var coin = scene.Object("Coin", new Vector2(0f, 3f));
        scene.Circle(coin, 0.5f, trigger: true);
        var player = scene.Object("Player", new Vector2(0f, 1f), tag: "Player", layer: PlayerLayer);
        // Without gravity the player stays centred on (0, 1) through the step, which the rays and
        // circles below depend on.
        scene.Body(player, gravityScale: 0f);
        scene.Circle(player);
        return scene;
    }

    /// <summary>
    /// The diagonal row crosses the ground's top at x = 1, well before the wall's face at 2.5, so
    /// Ground wins although both layers are in the mask. The mask ~1 clears only bit 0, the coin's
    /// layer, so the same upward ray then finds nothing.
    /// </summary>
    public static TheoryData<Vector2, int, string?> Rays => new()
    {
        // From the player's centre; the player's own circle never blocks (the ray starts inside it).
        { new Vector2(0f, -1f), 1 << GroundLayer, "Ground" },
        { new Vector2(0f, -1f), 1 << WallLayer, null },
        { new Vector2(1f, 0f), 1 << WallLayer, "Wall" },
        { new Vector2(1f, 0f), 1 << GroundLayer, null },
        { new Vector2(1f, -1f), (1 << GroundLayer) | (1 << WallLayer), "Ground" },
        { new Vector2(0f, 1f), PhysicsWorld.AllLayers, "Coin" },
        { new Vector2(0f, 1f), ~1, null },
        { new Vector2(-1f, 0f), PhysicsWorld.AllLayers, null },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void A_ray_hits_the_first_collider_on_a_layer_of_its_mask(Vector2 direction, int mask, string? expected)
    {
        var scene = Level();
        scene.Step();

        var hit = scene.Physics.Raycast(new Vector2(0f, 1f), direction, 10f, mask);

        Assert.Equal(expected, hit.Collider?.Name);
        // A hit converts to bool, and that must agree with whether a collider was found.
        Assert.Equal(expected is not null, (bool)hit);
    }

    [Fact]
    public void A_hit_reports_point_normal_distance_and_collider()
    {
        var scene = Level();
        scene.Step();

        // The direction has length 2 on purpose: distance must be measured in world units, not in
        // multiples of the direction. The ground is 1 unit away, so the distance is 1 and the
        // fraction is 1 / 5 = 0.2.
        var hit = scene.Physics.Raycast(new Vector2(0f, 1f), new Vector2(0f, -2f), 5f, 1 << GroundLayer);

        Assert.Equal("Ground", hit.Collider!.Name);
        Assert.Equal(0f, hit.Point.X, 4);
        Assert.Equal(0f, hit.Point.Y, 2);
        Assert.Equal(Vector2.UnitY, hit.Normal);
        Assert.Equal(1f, hit.Distance, 2);
        Assert.Equal(0.2f, hit.Fraction, 2);
        // The ground has a collider but no Rigidbody2D component, so the hit carries none.
        Assert.Null(hit.Rigidbody);
        Assert.Same(hit.Collider.Transform, hit.Transform);
    }

    [Fact]
    public void A_ray_shorter_than_the_gap_misses()
    {
        var scene = Level();
        scene.Step();

        // The ground lies exactly 1 unit below the origin of the ray, so 0.9 falls short and 1.1
        // reaches it.
        Assert.False(scene.Physics.Raycast(new Vector2(0f, 1f), -Vector2.UnitY, 0.9f, 1 << GroundLayer));
        Assert.True(scene.Physics.Raycast(new Vector2(0f, 1f), -Vector2.UnitY, 1.1f, 1 << GroundLayer));
    }

    /// <summary>
    /// The rows cover a zero direction, a NaN direction, and a zero, negative and NaN distance.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(float.NaN, 0f, 10f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0f, -1f, -5f)]
    [InlineData(0f, -1f, float.NaN)]
    public void Degenerate_rays_hit_nothing_and_never_produce_NaN(float dx, float dy, float distance)
    {
        var scene = Level();
        scene.Step();
        // The list starts with a leftover entry so that the empty check proves RaycastAll clears
        // it even when the ray is rejected.
        var results = new List<RaycastHit2D> { default };

        var hit = scene.Physics.Raycast(new Vector2(0f, 1f), new Vector2(dx, dy), distance);
        var count = scene.Physics.RaycastAll(new Vector2(0f, 1f), new Vector2(dx, dy), distance, results);

        Assert.False(hit);
        Assert.Equal(Vector2.Zero, hit.Point);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(0, count);
        Assert.Empty(results);
    }

    [Fact]
    public void An_unbounded_ray_reaches_far_colliders()
    {
        var scene = Level();
        var far = scene.Object("Far", new Vector2(500f, 1f));
        scene.Box(far, Vector2.One);
        scene.Step();

        // The ray starts past the wall's right face at 3.5 and passes no distance. The far box's
        // left face is at 499.5, which gives 499.5 - 4 = 495.5.
        var hit = scene.Physics.Raycast(new Vector2(4f, 1f), Vector2.UnitX);

        Assert.Equal("Far", hit.Collider!.Name);
        Assert.Equal(495.5f, hit.Distance, 1);
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first_into_the_callers_list()
    {
        var scene = Level();
        scene.Step();
        var results = new List<RaycastHit2D>();

        // At y = 3 the ray passes over the player, whose top is at 1.5. It enters the coin at x =
        // -0.5 and the wall at x = 2.5, distances of 1.5 and 4.5.
        var count = scene.Physics.RaycastAll(new Vector2(-2f, 3f), Vector2.UnitX, 10f, results);

        Assert.Equal(2, count);
        Assert.Equal(["Coin", "Wall"], results.Select(r => r.Collider!.Name));
        Assert.True(results[0].Distance < results[1].Distance);
    }

    [Fact]
    public void Queries_skip_triggers_when_the_settings_say_so()
    {
        var settings = PhysicsSettings.CreateDefault();
        // The coin is the only collider above the player and it is a trigger, so both queries come
        // back empty; with default settings the same upward ray reports it.
        settings.QueriesHitTriggers = false;
        var scene = Level(settings);
        scene.Step();

        Assert.False(scene.Physics.Raycast(new Vector2(0f, 1f), Vector2.UnitY, 10f));
        Assert.Null(scene.Physics.OverlapCircle(new Vector2(0f, 3f), 0.2f));
    }

    /// <summary>
    /// At (0, 0.3) a radius of 0.5 spans y from -0.2 to 0.8, touching both the ground and the
    /// player's underside at 0.5. At (2.2, 0.2) a radius of 0.4 passes the wall's face at 2.5 and
    /// the ground at 0, while 0.1 reaches neither.
    /// </summary>
    public static TheoryData<Vector2, float, int, string[]> Circles => new()
    {
        { new Vector2(0f, 1f), 0.2f, PhysicsWorld.AllLayers, ["Player"] },
        { new Vector2(0f, 1f), 0.2f, 1 << GroundLayer, [] },
        { new Vector2(0f, 0.3f), 0.5f, PhysicsWorld.AllLayers, ["Ground", "Player"] },
        { new Vector2(0f, 0.3f), 0.5f, 1 << GroundLayer, ["Ground"] },
        { new Vector2(2.2f, 0.2f), 0.4f, (1 << GroundLayer) | (1 << WallLayer), ["Ground", "Wall"] },
        { new Vector2(2.2f, 0.2f), 0.1f, (1 << GroundLayer) | (1 << WallLayer), [] },
        { new Vector2(0f, 3f), 0.1f, 1, ["Coin"] },
        { new Vector2(-5f, 5f), 1f, PhysicsWorld.AllLayers, [] },
    };

    [Theory]
    [MemberData(nameof(Circles))]
    public void A_circle_finds_the_colliders_it_overlaps_on_its_mask(Vector2 center, float radius, int mask, string[] expected)
    {
        var scene = Level();
        scene.Step();
        var results = new List<Collider2D>();

        var count = scene.Physics.OverlapCircleAll(center, radius, results, mask);
        var first = scene.Physics.OverlapCircle(center, radius, mask);

        Assert.Equal(expected.Length, count);
        // Both sides are sorted because the test does not depend on the order in which overlaps
        // are listed.
        Assert.Equal(expected.Order(), results.Select(c => c.Name).Order());
        Assert.Equal(expected.Length > 0, first is not null);
        // With several overlaps the single-result query may return any one of them, so only
        // membership is checked.
        if (first is not null)
        {
            Assert.Contains(first.Name, expected);
        }
    }

    [Fact]
    public void A_turned_box_query_follows_its_angle()
    {
        var scene = Level();
        scene.Step();

        // A thin box next to the wall's left face: flat it misses, turned 90 degrees it reaches in.
        var center = new Vector2(2.1f, 2f);
        // Flat, the box's right edge is at 2.1 + 0.1 = 2.2, short of the wall's face at 2.5.
        // Turned, its half length of 0.5 lies along x and reaches 2.6.
        var size = new Vector2(0.2f, 1f);
        Assert.Null(scene.Physics.OverlapBox(center, size, 0f, 1 << WallLayer));
        Assert.Equal("Wall", scene.Physics.OverlapBox(center, size, 90f, 1 << WallLayer)?.Name);

        var results = new List<Collider2D>();
        Assert.Equal(1, scene.Physics.OverlapBoxAll(center, size, 90f, results, 1 << WallLayer));
    }

    [Fact]
    public void A_point_query_finds_the_collider_containing_it()
    {
        var scene = Level();
        scene.Step();

        Assert.Equal("Wall", scene.Physics.OverlapPoint(new Vector2(3f, 2f))?.Name);
        Assert.Equal("Ground", scene.Physics.OverlapPoint(new Vector2(10f, -0.5f))?.Name);
        Assert.Null(scene.Physics.OverlapPoint(new Vector2(-5f, 5f)));
        // The point is inside the wall, but the mask admits only the ground's layer.
        Assert.Null(scene.Physics.OverlapPoint(new Vector2(3f, 2f), 1 << GroundLayer));
    }

    [Fact]
    public void Queries_do_not_see_colliders_that_left_the_simulation()
    {
        var scene = Level();
        scene.Step();
        var wall = scene.World.FindObject("Wall")!;

        // No step follows, so deactivating the object must remove its collider from queries at
        // once. The ray would otherwise meet the wall at x = 2.5.
        wall.SetActive(false);

        Assert.False(scene.Physics.Raycast(new Vector2(0f, 1f), Vector2.UnitX, 10f));
        Assert.Null(scene.Physics.OverlapPoint(new Vector2(3f, 2f)));
    }
}
