/*
 * Puts enemy prefabs and a ball into a small world, steps it and reads the outcome from Hits, the
 * recorded bus and the enemies' own counters. Place creates the prefab, Until steps up to a frame
 * limit, and Zone finds the trigger circle that some tests widen. Speed or gravity is set to zero
 * where a test depends on exact positions. The last test builds a trigger zone by hand and gives
 * it an action list.
 */
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Enemies;
using Rollbound.Game.Tests.Hazards;

namespace Rollbound.Game.Tests.Enemies;

/// <summary>The shipped enemy prefabs placed on a floor with a ball, stepped frame by frame.</summary>
public sealed class EnemyTests : HazardTestBase
{
    private SceneObject Place(string prefab, Vector2 at) =>
        World.Content.Instantiate(World.Content.LoadTemplate("Prefabs/Enemies/" + prefab) ?? throw new InvalidOperationException(prefab), at, 0f);

    /// <summary>
    /// Looks at the enemy's own circles for the one that is a trigger. Single throws if there is
    /// none or more than one.
    /// </summary>
    private static CircleCollider2D Zone(Component enemy)
    {
        var circles = new List<CircleCollider2D>();
        enemy.Owner.GetComponents(circles);
        return circles.Single(c => c.IsTrigger);
    }

    private bool Until(Func<bool> condition, int frames)
    {
        // The condition is tested before each frame and again after the last, so a change in the
        // final frame counts.
        for (var i = 0; i < frames && !condition(); i++)
        {
            Frame();
        }

        return condition();
    }

    [Theory]
    [InlineData(0.69f, false)]
    [InlineData(0.70f, false)]
    [InlineData(0.71f, true)]
    public void ABallLandingMoreThanSevenTenthsAboveTheRollerStompsItAnythingLessIsASideHit(float height, bool stomp)
    {
        Ground();
        var roller = Place("Roller", new Vector2(0f, 0.5f));
        // Without gravity and speed the roller stays put, so the height of the ball alone decides
        // between stomp and side hit.
        roller.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        roller.GetComponent<Enemy1>()!.speed = 0f;
        // Falling slowly onto the roller's shoulder so that the centres are `height` apart at the touch.
        var dx = MathF.Sqrt(1f - (height * height)) + 0.004f;
        // The centres are 1 m apart at the touch, so a height of 0.7 needs a sideways distance of
        // sqrt(1 - 0.49), about 0.714. The extra 0.004 starts the ball just clear of the roller.
        var ball = Ball(new Vector2(dx, 0.5f + height + 0.004f), new Vector2(0f, -0.2f));

        Assert.True(Until(() => Hits().Count > 0 || roller.GetComponent<Enemy1>()!.IsDying, 30), "the ball never touched the roller");
        // Taken at the touch, before further frames change the speed. The 60 frames after it would
        // reveal a second hit or a second payment.
        var thrown = ball.Velocity;
        Frame(60);

        Assert.Equal(stomp, roller.GetComponent<Enemy1>()!.IsDying);
        Assert.Equal(stomp ? [] : ["enemyAttackPlayer"], Hits());
        Assert.Equal(stomp ? ["playerEatCoin:5"] : [], Bus.Only("playerEatCoin"));
        Assert.Equal(stomp ? new Vector2(2f, 9f) : new Vector2(7f, 5f), thrown);
    }

    [Fact]
    public void ARollerCrushedByATrapDiesAndStillPays()
    {
        Ground();
        var roller = Place("Roller", new Vector2(0f, 0.55f));
        var press = Object("Press", new Vector2(0f, 3f), 0);
        // The tag marks the press as a trap. Its underside starts at 2.7 m and sinks at 4 m/s, so
        // it reaches the roller in under half a second, well within the 240 frames.
        press.Tag = "Trap";
        Kinematic(press).Velocity = new Vector2(0f, -4f);
        Box(press, new Vector2(2f, 0.6f));

        Assert.True(Until(() => !roller.ActiveSelf, 240), "the roller never died");
        Assert.Equal(["playerEatCoin:5"], Bus.Only("playerEatCoin"));
        Assert.Equal(["PlayAnimHappy"], Bus.Only("PlayAnimHappy"));
        Assert.Empty(Hits());
    }

    [Fact]
    public void TheTurretFiresOnTheSecondFrameInRangeAndItsFirstBulletOutlivesItsSpawn()
    {
        Ground();
        var turret = Place("Turret", new Vector2(0f, 0.9f)).GetComponent<Enemy2>()!;
        var ball = Ball(new Vector2(6f, 0.5f));

        Frame();
        Assert.Equal(0, turret.ShotsFired);
        Frame();
        Assert.Equal(1, turret.ShotsFired);
        // The sign of the X scale carries the facing: 3 looks right, towards the ball, and -3
        // looks left.
        Assert.Equal(3f, turret.Transform.LocalScale.X);

        Frame(30);
        var bullet = World.FindFirst<BulletEnemy2>();
        Assert.NotNull(bullet);
        // Half a second after the shot the bullet must have left the turret's surroundings, and so
        // not have burst on the turret itself.
        Assert.True(bullet.Transform.Position.X > 1.5f, "the bullet burst at the turret");
        Assert.True(Until(() => Hits().Count > 0, 120));
        Assert.Equal(["enemyAttackPlayer"], Hits());
        Assert.True(ball.Velocity.X > 0f, "the ball is thrown along the bullet's way");
    }

    [Fact]
    public void WithTheBallOnTheTurretItNeitherTurnsNorFiresAndOutOfRangeItWaits()
    {
        var turret = Place("Turret", new Vector2(0f, 0f)).GetComponent<Enemy2>()!;
        var ball = Ball(new Vector2(0f, 0f));
        // Without simulation the ball can share the turret's exact position, and the test moves it
        // through its transform.
        ball.Simulated = false;

        Frame(10);
        Assert.Equal(0, turret.ShotsFired);

        ball.Transform.Position = new Vector2(-20f, 0f);
        Frame(10);
        Assert.Equal(0, turret.ShotsFired);
        // The ball is now on the left but out of range, so the turret keeps facing right.
        Assert.Equal(3f, turret.Transform.LocalScale.X);

        ball.Transform.Position = new Vector2(-5f, 0f);
        // Three frames cover the turn and the shot, which comes on the second frame in range.
        Frame(3);
        Assert.Equal(1, turret.ShotsFired);
        Assert.Equal(-3f, turret.Transform.LocalScale.X);
    }

    [Fact]
    public void AGunnersFirstCallWaitsAPeriodAndACallDuringTheWaitFiresAtOnce()
    {
        var gunner = Place("Gunner", new Vector2(0f, 3f)).GetComponent<Enemy2_1>()!;
        Frame();
        gunner.CallShot();
        // The period in frames at 60 per second. The checks lie two frames before and two frames
        // after it, so the test doesn't depend on the exact frame.
        var period = (int)MathF.Round(gunner.timeSpawBullet * 60f);

        Frame(period - 2);
        Assert.Equal(0, gunner.TriggersSet);
        Frame(4);
        Assert.Equal(1, gunner.TriggersSet);

        Frame(period / 2);
        // Half a period is still left to wait, yet this call must trigger the shot by the next
        // frame.
        gunner.CallShot();
        Frame();
        Assert.Equal(2, gunner.TriggersSet);

        // The shooting clip fires the bullet at its firing frame.
        Frame(12);
        Assert.False(gunner.ShotPending);
        Assert.NotNull(World.FindFirst<BulletEnemy2>());

        gunner.StopShot();
        // Two full periods would show a shot still scheduled after the stop.
        Frame(period * 2);
        Assert.Equal(2, gunner.TriggersSet);
    }

    [Fact]
    public void AShooterStoppedBeforeItStartedDoesNothingAndStartedItFiresAlongItsBarrel()
    {
        var shooter = Place("Shooter", new Vector2(0f, 3f)).GetComponent<Enemy2Factory>()!;
        // Stopping first must be harmless, and the two seconds that follow show that it starts
        // nothing.
        shooter.StopShot();
        Frame(120);
        Assert.Null(World.FindFirst<BulletEnemy2>());

        shooter.StarShot();
        // A second start must not add a second round of shots, hence the single bullet below.
        shooter.StarShot();
        Frame((int)(shooter.timeSpawBullet * 60f) + 2);
        var bullets = new List<BulletEnemy2>();
        World.FindAll(bullets);
        Assert.Single(bullets);
        Assert.True(bullets[0].GetComponent<Rigidbody2D>()!.Velocity.X > 5.9f);
    }

    [Fact]
    public void ABombWokenByTheBallBlastsItOnThePhysicsStepAfterItsAnimation()
    {
        Ground();
        var bomb = Place("Bomb", new Vector2(0f, 0.45f)).GetComponent<Enemy3>()!;
        // The bomb can't roll to the ball 3 m away, so the hit has to come from the reach of its
        // blast and not from contact.
        bomb.speedEnemy3 = 0f;
        Ball(new Vector2(3f, 0.5f));

        Frame();
        Assert.True(bomb.IsAwake);
        Assert.True(Until(() => Hits().Count > 0, 400), "the blast never came");
        Assert.Equal(["enemyAttackPlayerMore:1"], Hits());
        Frame();
        Assert.False(bomb.Owner.IsAlive);
    }

    [Fact]
    public void AStompedBombPaysAndNeverExplodes()
    {
        Ground();
        var bomb = Place("Bomb", new Vector2(0f, 0.45f)).GetComponent<Enemy3>()!;
        bomb.speedEnemy3 = 0f;
        Ball(new Vector2(0f, 2f), new Vector2(0f, -3f), gravityScale: 1f);

        // As long as the other test waits for a blast, so an explosion after the stomp would show
        // up here.
        Frame(400);
        Assert.Empty(Hits());
        Assert.Equal(["playerEatCoin:8"], Bus.Only("playerEatCoin"));
        Assert.False(bomb.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(-12f)]
    [InlineData(12f)]
    public void AChaserIsBoundedBothWays(float ballX)
    {
        Ground(200f);
        var chaser = Place("Chaser", new Vector2(0f, 0.5f)).GetComponent<Enemy4>()!;
        // Widened so that the ball, 12 m away on either side, is inside the zone from the start.
        Zone(chaser).Radius = 20f;
        Ball(new Vector2(ballX, 0.5f));

        var fastest = 0f;
        for (var i = 0; i < 240; i++)
        {
            Frame();
            fastest = MathF.Max(fastest, MathF.Abs(chaser.GetComponent<Rigidbody2D>()!.Velocity.X));
        }

        Assert.True(chaser.IsAwake);
        // The lower bound proves that the chaser moved at all; the upper one allows 0.5 above
        // speedMax.
        Assert.InRange(fastest, 1f, chaser.speedMax + 0.5f);
    }

    [Fact]
    public void AChaserJumpsAgainAfterEachLanding()
    {
        Ground(200f);
        var chaser = Place("Chaser", new Vector2(0f, 0.5f)).GetComponent<Enemy4>()!;
        Zone(chaser).Radius = 30f;
        Ball(new Vector2(20f, 0.5f));
        // Walls at 4, 10 and 16 m, each 0.6 m high, stand between the chaser and the ball at 20 m.
        for (var i = 0; i < 3; i++)
        {
            var wall = Object("Wall " + i, new Vector2(4f + (i * 6f), 0.3f), 6);
            Box(wall, new Vector2(0.4f, 0.6f));
        }

        var jumps = 0;
        var wasUp = false;
        for (var i = 0; i < 600; i++)
        {
            Frame();
            var up = chaser.GetComponent<Rigidbody2D>()!.Velocity.Y > 2f;
            // Counts the change from not rising to rising, so the many frames of one jump count
            // once.
            if (up && !wasUp)
            {
                jumps++;
            }

            wasUp = up;
        }

        Assert.True(jumps >= 2, "the chaser jumped " + jumps + " times");
    }

    [Fact]
    public void AZoneRunsItsActionsForItsTagOnly()
    {
        var zone = Object("Zone", Vector2.Zero, 11);
        Box(zone, new Vector2(2f, 2f), trigger: true);
        var zoneComponent = zone.AddComponent<CircleTriggerEne3>();
        var target = Object("Target", new Vector2(10f, 0f));
        var actions = new Engine.Content.ActionList();
        actions.Add(target, "SetActive", false);
        zoneComponent.trigerEnter = actions;
        var other = Object("Crate", new Vector2(0f, 0f), 0);
        // The crate sits in the zone for three frames without setting off the action, so the
        // ball's arrival must be what does it.
        Kinematic(other);
        Box(other, new Vector2(0.5f, 0.5f));
        Frame(3);
        Assert.True(target.ActiveSelf);

        Ball(new Vector2(0f, 0f));
        Frame(2);
        Assert.False(target.ActiveSelf);
    }
}
