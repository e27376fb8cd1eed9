/*
 * Flies hand-built rockets into the ground, the ball, a magnet circle or nothing, and checks the
 * damage and the number of explosions. Rocket builds one with a real explosion template,
 * StepFrames advances until it is gone, and Bursts collects the explosion effects in the world.
 * Gravity is off for the rockets, so the given velocity alone sets their path.
 */
using System.Numerics;
using Rollbound.Engine.Content;
using Rollbound.Engine.Physics;
using Rollbound.Game.Level.Hazards;

namespace Rollbound.Game.Tests.Hazards;

/// <summary>The rocket: what sets it off, what it costs, its burst and its lifetime.</summary>
public sealed class CarotRocketTests : HazardTestBase
{
    [Fact]
    public void ARocketThatTouchesTheGroundExplodesThereWithoutDamage()
    {
        Ground();
        var rocket = Rocket(new Vector2(0f, 3f), new Vector2(0f, -6f));

        Assert.True(StepFrames(() => !rocket.Owner.IsAlive, 120), "the rocket never burst");

        Assert.Empty(Hits());
        var burst = Assert.Single(Bursts());
        // The rocket is 1.2 m tall, so its centre is about 0.6 m up when its lower end meets the
        // floor at 0.
        Assert.InRange(burst.Transform.Position.Y, -0.2f, 0.8f);
        Assert.Equal(0f, burst.Transform.Rotation);
    }

    [Fact]
    public void ARocketThatHitsTheBallEmptiesEveryHitPointAtOnceAndBursts()
    {
        Ball(new Vector2(0f, 0f));
        var rocket = Rocket(new Vector2(0f, 3f), new Vector2(0f, -6f));

        Assert.True(StepFrames(() => !rocket.Owner.IsAlive, 120), "the rocket never burst");

        Assert.Equal(["enemyAttackPlayerMore:3"], Hits());
        Assert.Single(Bursts());
    }

    [Fact]
    public void TheBallsCoinMagnetDoesNotSetTheRocketOff()
    {
        var ball = Ball(new Vector2(0f, 0f));
        var magnet = World.CreateObject("Magnet", ball.Owner.Transform);
        // The magnet is a child of the ball, so its tag is what sets it apart from the ball's
        // body. Its 3.5 m radius lets the rocket enter it long before it reaches the ball.
        magnet.Tag = "MagnetTrigger";
        Circle(magnet, 3.5f, trigger: true);
        var rocket = Rocket(new Vector2(0f, 6f), new Vector2(0f, -6f));

        // Inside the magnet's circle, short of the ball: still flying.
        Assert.True(StepFrames(() => rocket.Transform.Position.Y < 3f, 60));
        Assert.True(rocket.Owner.IsAlive);
        Assert.Empty(Bursts());

        Assert.True(StepFrames(() => !rocket.Owner.IsAlive, 120), "the rocket never reached the ball");
        Assert.Equal(["enemyAttackPlayerMore:3"], Hits());
        Assert.Single(Bursts());
    }

    [Fact]
    public void ARocketTouchingTheGroundAndTheBallInOneStepBurstsOnce()
    {
        Ground();
        Ball(new Vector2(0f, 0.5f));
        // Motionless, the box spans x 0.4 to 0.8 and y -0.3 to 0.9. It overlaps the floor and the
        // ball's edge at x = 0.5 from the first step.
        Rocket(new Vector2(0.6f, 0.3f), Vector2.Zero);

        Frame(3);

        Assert.Single(Bursts());
        // Whichever contact is handled first decides: the ground costs nothing, the ball costs one
        // hit.
        Assert.True(Hits().Count <= 1);
    }

    [Fact]
    public void AnUntouchedRocketIsGoneAfterItsLifetimeWithoutBursting()
    {
        var rocket = Rocket(new Vector2(0f, 50f), Vector2.Zero, timeDestroy: 0.5f);

        // 0.5 seconds are 30 frames, so the rocket must survive the 29th and be gone after the
        // next.
        Frame(29);
        Assert.True(rocket.Owner.IsAlive);
        Frame();
        Assert.False(rocket.Owner.IsAlive);
        Assert.Empty(Bursts());
    }

    private bool StepFrames(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            Frame();
        }

        return condition();
    }

    private List<ExplosionEffect> Bursts()
    {
        // Effects are counted while they are in the world, so the tests look soon after the burst.
        var found = new List<ExplosionEffect>();
        World.FindAll(found);
        return found;
    }

    private CarotRocket Rocket(Vector2 position, Vector2 velocity, float timeDestroy = 5f)
    {
        // The batch stays open until the method returns, so the lifetime and the explosion
        // template are set before the creation steps run.
        using var batch = World.BeginBatch();
        var obj = Object("Rocket", position);
        var rb = obj.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        rb.Velocity = velocity;
        Box(obj, new Vector2(0.4f, 1.2f), trigger: true);
        var rocket = obj.AddComponent<CarotRocket>();
        rocket.timeDestroy = timeDestroy;
        rocket.effectExplosion = Burst();
        return rocket;
    }

    private Template Burst() =>
        World.Content.LoadTemplate("Prefabs/Hazards/Explosion") ?? throw new InvalidOperationException("no explosion template");
}
