/*
 * Checks both spin units end to end: a hazard with a kinematic body is built, stepped through
 * Frame, and its angle is compared with a hand-worked total.
 */
using System.Numerics;
using Rollbound.Game.Level.Hazards;

namespace Rollbound.Game.Tests.Hazards;

/// <summary>How the saws and blades turn: per 1/60 s through the frame factor, or per second.</summary>
public sealed class SpinTests : HazardTestBase
{
    [Theory]
    [InlineData(1f / 60f, 10)]
    [InlineData(1f / 30f, 5)]
    public void ASawTurnsItsSpeedPerSixtiethOfASecondWhateverTheFrameRate(float frameTime, int frames)
    {
        Host.FrameTime = frameTime;
        var obj = Object("Saw", new Vector2(3f, 3f));
        obj.Transform.Rotation = 15f;
        var rb = Kinematic(obj);
        Circle(obj, 0.5f);
        obj.AddComponent<SawRotation>().speedRotation = -4f;

        Frame(frames);

        // A speed of -4 gives -40 degrees in both cases: 10 frames at factor 1, or 5 frames at
        // factor 2, since 1/30 s counts as two sixtieths.
        Assert.Equal(15f - 40f, rb.Rotation, 3);
        Assert.Equal(rb.Rotation, obj.Transform.Rotation, 3);
    }

    [Fact]
    public void ABladeTurnsItsSpeedInDegreesPerSecondOfGameTimeFromWhereItStarted()
    {
        var obj = Object("Blade", new Vector2(3f, 3f));
        obj.Transform.Rotation = 30f;
        Kinematic(obj);
        Box(obj, new Vector2(3f, 0.2f));
        obj.AddComponent<Rotate>().speed = 90f;

        Frame(60);
        Assert.Equal(120f, obj.Transform.Rotation, 2);

        // With game time stopped, 30 more frames must leave the blade at 120.
        World.Time.TimeScale = 0f;
        Frame(30);
        Assert.Equal(120f, obj.Transform.Rotation, 2);
    }
}
