using System.Numerics;
using Rollbound.Engine.Mathematics;
using Rollbound.Engine.Physics;
using Rollbound.Game.Level.Hazards;

namespace Rollbound.Game.Tests.Hazards;

/// <summary>The spline saw: time on the path, wrapping or turning at the ends, and the body following the point.</summary>
public sealed class SawTwoTests : HazardTestBase
{
    private static readonly Vector2 Origin = new(20f, 4f);

    // One straight segment from (0, 0) to (3, 0), handles on the line.
    private static readonly Vector2[] Line = [new(0f, 0f), new(1f, 0f), new(2f, 0f), new(3f, 0f)];

    [Fact]
    public void OnALoopingPathRunningBackwardsTimeWrapsFromZeroToTimeMove()
    {
        var (saw, rb) = Saw(new BezierSpline(Line, loop: true), timeMove: 2f, huong: false);

        Frame();
        Assert.Equal(2f, saw.currentTime);
        Assert.Equal(Origin, saw.Point); // the end of a loop is its start

        Frame();
        Assert.Equal(2f - Dt, saw.currentTime, 5);
        Assert.False(saw.huong);
        Assert.Equal(saw.bezierS!.GetPoint(saw.velocity.Evaluate(saw.currentTime / 2f)) + Origin, rb.Position);
    }

    [Fact]
    public void OnALoopingPathRunningForwardsTimeWrapsFromTimeMoveToZero()
    {
        var (saw, _) = Saw(new BezierSpline(Line, loop: true), timeMove: 0.5f, huong: true);
        saw.currentTime = 0.5f - (Dt / 2f);

        Frame();

        Assert.Equal(0f, saw.currentTime);
        Assert.True(saw.huong);
    }

    [Fact]
    public void OnAnOpenPathTheSawTurnsBackAtEachEndWithoutClampingTheOvershoot()
    {
        // Six frames make 0.1 s: the seventh overshoots the end and turns.
        var (saw, rb) = Saw(new BezierSpline(Line, loop: false), timeMove: 0.1f, huong: true);

        Frame(6);
        Assert.True(saw.huong);
        Frame();
        Assert.False(saw.huong);
        Assert.Equal(7 * Dt, saw.currentTime, 5);
        Assert.Equal(Origin + new Vector2(3f, 0f), rb.Position); // the path clamps the parameter

        Frame(8);
        Assert.Equal(-Dt, saw.currentTime, 5);
        Assert.True(saw.huong);
        Assert.Equal(Origin, rb.Position);

        Frame();
        Assert.Equal(0f, saw.currentTime, 5);
    }

    [Fact]
    public void TheSpeedCurveMapsTimeToThePathParameter()
    {
        var (saw, rb) = Saw(new BezierSpline(Line, loop: false), timeMove: 1f, huong: true);
        saw.velocity = new Curve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 1f));

        Frame(15); // a quarter of the time: half of the path
        Assert.Equal(1.5f, rb.Position.X - Origin.X, 3);

        Frame(30); // three quarters: at the end, waiting
        Assert.Equal(3f, rb.Position.X - Origin.X, 3);
    }

    [Fact]
    public void TheBodyIsMovedByAMoveRequestAndSweepsIntoTheBall()
    {
        var (saw, rb) = Saw(new BezierSpline(Line, loop: false), timeMove: 0.5f, huong: true);
        saw.rb!.Owner.AddComponent<SawRotation>();
        Ball(Origin + new Vector2(2f, 0.9f));

        Host.StepFrame();
        Assert.Equal(Origin, rb.Position); // nothing moves before the physics step
        World.Physics.Simulate(Dt);
        Assert.Equal(saw.Point, rb.Position);

        Frame(30);
        Assert.Equal(["enemyAttackPlayerMore:1"], Hits());
    }

    private (SawTwo Saw, Rigidbody2D Body) Saw(BezierSpline path, float timeMove, bool huong)
    {
        using var batch = World.BeginBatch();
        var root = Object("SawTwo", Origin);
        var bladeObject = Object("Blade", Origin);
        bladeObject.Transform.SetParent(root.Transform, worldPositionStays: true);
        var rb = Kinematic(bladeObject);
        Circle(bladeObject, 0.5f);
        var saw = root.AddComponent<SawTwo>();
        saw.bezierS = path;
        saw.timeMove = timeMove;
        saw.huong = huong;
        saw.rb = rb;
        return (saw, rb);
    }
}
