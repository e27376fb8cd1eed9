/*
 * Loads the real hazard templates, puts them in a bare physics world and checks what they do to a
 * plain ball, along with their moving parts, effects and drawn rails. The tests step frames until
 * a damage publication or the end of the hazard appears, with a cap so that a miss fails instead
 * of hanging. The ball here has no game controller behind it, so hits are read from the bus and
 * not from hit points.
 */
using System.Numerics;
using Rollbound.Engine.Diagnostics;
using Rollbound.Game.Level.Hazards;

namespace Rollbound.Game.Tests.Hazards;

/// <summary>
/// The hazard templates the levels are built from: each loads cleanly and, placed on the ground with
/// the ball in its way, hurts the ball the way its kind does.
/// </summary>
public sealed class HazardPrefabTests : HazardTestBase
{
    /// <summary>
    /// A row with speed 0 leaves the ball at rest and lets the hazard come to it, so its frame
    /// limit must cover the hazard's own cycle. The Cua, for example, travels 4 m to the right from
    /// its origin, and the ball at x = 2.5 lies on that way. The hit is written as Hits returns it:
    /// the channel, with a colon and the value where there is one.
    /// </summary>
    public static TheoryData<string, float, float, float, string, int> Placements => new()
    {
        // path, ball x, ball speed, prefab y, expected hit, frames allowed
        { "Prefabs/Hazards/Trap", -3f, 5f, 0f, "trapped", 120 },
        { "Prefabs/Hazards/Spikes", -4f, 5f, 0f, "enemyAttackPlayer", 120 },
        { "Prefabs/Hazards/SpikeBall", -3f, 5f, 0.6f, "enemyAttackPlayerMore:1", 120 },
        { "Prefabs/Hazards/Saw", -3f, 5f, 0f, "enemyAttackPlayerMore:1", 120 },
        { "Prefabs/Hazards/Cua", 2.5f, 0f, 0.7f, "enemyAttackPlayerMore:1", 120 },
        { "Prefabs/Hazards/SawTwo", 0f, 0f, 0f, "enemyAttackPlayerMore:1", 300 },
        { "Prefabs/Hazards/SpikeArm", 0f, 0f, 0f, "enemyAttackPlayer", 360 },
        { "Prefabs/Hazards/Blade", 0f, 0f, 0f, "enemyAttackPlayerMore:1", 240 },
        { "Prefabs/Hazards/AnvilPress", 0f, 0f, 0f, "enemyAttackPlayerMore:1", 120 },
        { "Prefabs/Hazards/CarotRocket", 0f, 0f, 5f, "enemyAttackPlayerMore:3", 120 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void EachHazardLoadsAndHurtsTheBallInItsWay(string path, float ballX, float ballSpeed, float prefabY, string hit, int frames)
    {
        // Capturing starts before the template is loaded, so warnings from loading count as well
        // as those from running.
        using var log = Log.Capture();
        var template = World.Content.LoadTemplate(path);
        Assert.NotNull(template);
        Ground();
        World.Content.Instantiate(template, new Vector2(0f, prefabY), 0f);
        // The hazard gets one frame on its own before the ball exists.
        Frame();
        Ball(new Vector2(ballX, 0.5f), new Vector2(ballSpeed, 0f), gravityScale: 1f);

        for (var i = 0; i < frames && Hits().Count == 0; i++)
        {
            Frame();
        }

        // The loop stops at the first hit, so this proves that the first frame with damage holds
        // exactly one publication. The 30 frames after it serve only the log checks.
        Assert.Equal([hit], Hits());
        Frame(30);
        Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void TheTrapsJawsSnapShutOverTheBallOnEachBiteAndOpenAgain()
    {
        Ground();
        var trap = World.Content.Instantiate(World.Content.LoadTemplate("Prefabs/Hazards/Trap")!, Vector2.Zero, 0f);
        var left = trap.Transform.Find("Jaw Left")!;
        var right = trap.Transform.Find("Jaw Right")!;
        // Both elements would take the same name, so C# gives them none and they are read as Item1
        // and Item2. They are stored before the first frame as the resting pose to return to.
        var open = (left.LocalRotation, right.LocalRotation);
        Frame();
        Ball(new Vector2(-3f, 0.5f), new Vector2(5f, 0f), gravityScale: 1f);

        for (var i = 0; i < 120 && Hits().Count == 0; i++)
        {
            Frame();
        }

        // Six frames, 0.1 s, give the jaws time to close after the hit.
        Frame(6);
        Assert.True(trap.GetComponent<Trap>()!.IsShut);

        // Shut, the jaws stand up and lean in over the plate, their tips together.
        var tipLeft = left.TransformPoint(new Vector2(-0.5f, 0f)) - trap.Transform.Position;
        var tipRight = right.TransformPoint(new Vector2(0.5f, 0f)) - trap.Transform.Position;
        Assert.InRange(tipLeft.Y, 0.45f, 0.7f);
        Assert.InRange(tipRight.Y, 0.45f, 0.7f);
        // The tips may overlap by 0.05 m or stand 0.3 m apart.
        Assert.InRange(tipRight.X - tipLeft.X, -0.05f, 0.3f);

        Frame(60);
        Assert.False(trap.GetComponent<Trap>()!.IsShut);
        Assert.Equal(open.Item1, left.LocalRotation, 0.5f);
        Assert.Equal(open.Item2, right.LocalRotation, 0.5f);
    }

    [Fact]
    public void TheSpikesThrowTheBallBackOverTheEndItCameFrom()
    {
        Ground();
        World.Content.Instantiate(World.Content.LoadTemplate("Prefabs/Hazards/Spikes")!, new Vector2(0f, 0f), 0f);
        var ball = Ball(new Vector2(-4f, 0.5f), new Vector2(5f, 0f), gravityScale: 1f);

        for (var i = 0; i < 120 && Hits().Count == 0; i++)
        {
            Frame();
        }

        // Exact equality works because the loop ends in the frame of the hit, before gravity has
        // changed the new velocity. The incoming +5 is replaced by -5, not reduced by it.
        Assert.Equal(new Vector2(-5f, 8f), ball.Velocity);
    }

    /// <summary>
    /// No ball is present: the rocket, turned by 180 degrees, comes down from y = 3 and bursts on
    /// the ground.
    /// </summary>
    [Fact]
    public void TheRocketsBurstGoesBackToThePool()
    {
        Ground();
        var rocket = World.Content.Instantiate(World.Content.LoadTemplate("Prefabs/Hazards/CarotRocket")!, new Vector2(0f, 3f), 180f);
        for (var i = 0; i < 120 && rocket.IsAlive; i++)
        {
            Frame();
        }

        var burst = World.FindFirst<ExplosionEffect>();
        Assert.NotNull(burst);
        Assert.Equal(1, World.Audio.Silent!.History.Count(v => v.Clip.Path == "Sounds/Hazards/Explosion"));
        Frame(40);
        // The burst is switched off, not checked for destruction, since a pooled object is kept
        // for reuse.
        Assert.False(burst.Owner.ActiveSelf);
    }

    [Fact]
    public void TheRailsAreLaidAlongTheSawsPaths()
    {
        var cua = World.Content.Instantiate(World.Content.LoadTemplate("Prefabs/Hazards/Cua")!, new Vector2(2f, 1f), 0f);
        var sawTwo = World.Content.Instantiate(World.Content.LoadTemplate("Prefabs/Hazards/SawTwo")!, new Vector2(-10f, 0f), 0f);
        Frame(60);

        var rail = cua.GetComponentInChildren<Engine.Rendering.LineRenderer>()!;
        // Rail points are world positions: the start, and the end 4 m to the right. They are read
        // after 60 frames, so a rail that drifted in that time would fail.
        Assert.Equal([new Vector2(2f, 1f), new Vector2(6f, 1f)], rail.Points);
        var loop = sawTwo.GetComponentInChildren<Engine.Rendering.LineRenderer>()!;
        var path = sawTwo.GetComponent<SawTwo>()!.bezierS!;
        Assert.Equal(path.GetPoint(0f, sawTwo.Transform), loop.Points[0]);
        // The middle entry equals the path at 0.5 only if a sample falls exactly there, so a
        // change to the number of samples can break this.
        Assert.Equal(path.GetPoint(0.5f, sawTwo.Transform), loop.Points[loop.PointCount / 2]);
    }
}
