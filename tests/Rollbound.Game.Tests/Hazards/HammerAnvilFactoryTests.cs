/*
 * Runs an anvil press whose block travels between y = 5 and y = 1, and checks the block's height,
 * the press's flags and the number of slam sounds at exact frames. The Press helper builds the
 * parts and sets the three times, which the tests turn into frame counts at 60 frames a second.
 * One waiting frame comes before the first stroke even with no delay, and the frame after a stroke
 * ends is a hold in which the press turns, so most counts are one more than the time alone
 * suggests.
 */
using System.Numerics;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Mathematics;
using Rollbound.Engine.Physics;
using Rollbound.Game.Level.Hazards;

namespace Rollbound.Game.Tests.Hazards;

/// <summary>The anvil press: the start delay of each showing, the strokes and the slam.</summary>
public sealed class HammerAnvilFactoryTests : HazardTestBase
{
    /// <summary>
    /// Both heights are local to the press root, which stands at y = 0, so they can be compared
    /// directly with world positions. The stroke is 4 m.
    /// </summary>
    private const float Top = 5f;
    private const float Bottom = 1f;

    [Fact]
    public void WithNoDelayThePressStillWaitsForTheNextFramesRoutineStep()
    {
        var (press, block) = Press(timeDelay: 0f, timeClose: 0.5f, timeOpen: 0.5f);

        // The delay ends in the first frame's routine step, after the press's own update.
        Frame();
        Assert.True(press.IsActive);
        Assert.Equal(Top, block.Position.Y);

        Frame();
        // One frame of a 0.5 s stroke is 1/30 of it: 4 / 30, or about 0.133 m.
        Assert.Equal(Top - (4f * Dt / 0.5f), block.Position.Y, 4);
    }

    [Fact]
    public void ThePressSlamsDownRingsRisesAndGoesAgain()
    {
        var (press, block) = Press(timeDelay: 0f, timeClose: 0.25f, timeOpen: 0.5f);
        var lowest = float.MaxValue;
        var slamFrame = -1;

        for (var frame = 1; frame <= 30; frame++)
        {
            Frame();
            lowest = MathF.Min(lowest, block.Position.Y);
            // The first condition keeps the frame of the first slam, as the count stays at 1 in
            // the frames after it.
            if (slamFrame < 0 && Slams() == 1)
            {
                slamFrame = frame;
            }
        }

        // Frame 1 waits; frames 2..16 move down (15 frames cover 0.25 s); frame 17 slams and holds.
        Assert.Equal(17, slamFrame);
        Assert.Equal(Bottom, lowest, 4);
        Assert.False(press.IsDown);

        // Frames 18..47 rise (30 frames cover 0.5 s); frame 48 turns and holds; the next slam is 47 frames on.
        Frame(17);
        Assert.Equal(Top, block.Position.Y, 4);
        Assert.False(press.IsDown);
        Frame();
        Assert.Equal(Top, block.Position.Y, 4);
        Assert.True(press.IsDown);
        Frame(15);
        Assert.Equal(Bottom, block.Position.Y, 4);
        // The block reached the bottom in frame 63, but the sound belongs to the turn in frame 64,
        // so the count is still 1 here.
        Assert.Equal(1, Slams());
        Frame();
        Assert.Equal(2, Slams());
    }

    /// <summary>
    /// The 0.5 s delay is 30 frames. Thirty more are half of the 1 s stroke, which puts the block
    /// near 5 - 2 = 3; a frame moves it about 0.07 m, so the range allows one frame either way.
    /// After the second showing the full delay runs again, but height and direction carry on from
    /// where they were.
    /// </summary>
    [Fact]
    public void HidingAndShowingRestartsTheDelayAndKeepsTheStroke()
    {
        var (press, block) = Press(timeDelay: 0.5f, timeClose: 1f, timeOpen: 1f);
        Frame(30);
        Assert.Equal(Top, block.Position.Y);

        Frame(30);
        var halfway = block.Position.Y;
        Assert.InRange(halfway, 2.9f, 3.1f);

        press.Owner.SetActive(false);
        Frame(10);
        press.Owner.SetActive(true);
        Frame(29);
        Assert.Equal(halfway, block.Position.Y, 4);
        Assert.False(press.IsActive);

        Frame(2);
        Assert.True(block.Position.Y < halfway);
        Assert.True(press.IsDown);
    }

    [Fact]
    public void StrokesFollowTheirCurves()
    {
        // Down: all of the stroke in the first half of the time; up: none of it until the second half.
        var (press, block) = Press(timeDelay: 0f, timeClose: 0.5f, timeOpen: 0.5f);
        press.aniCurve = new Curve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 1f));
        press.aniCurveUp = new Curve(new Keyframe(0f, 0f), new Keyframe(0.5f, 0f), new Keyframe(1f, 1f));

        // One waiting frame, then 15 of the 30 stroke frames: half the time, where the down curve
        // is already at 1.
        Frame(1 + 15);
        Assert.Equal(Bottom, block.Position.Y, 4);

        // The other 15 frames of the down stroke, one for the slam, then 15 of the up stroke,
        // where its curve is still 0.
        Frame(16 + 15);
        Assert.Equal(Bottom, block.Position.Y, 4);
        Frame(15);
        Assert.Equal(Top, block.Position.Y, 4);
    }

    /// <summary>
    /// Slams are counted through the silent audio history, by the name that Press gives its tone.
    /// </summary>
    private int Slams() => World.Audio.Silent!.History.Count(v => v.Clip.Path == "slam");

    /// <summary>
    /// The batch stays open until the method returns, so the press is wired to its block, lower
    /// mark and sound before its creation step runs. The block and the mark are children of the
    /// root and are placed by local position.
    /// </summary>
    private (HammerAnvilFactory Press, Rigidbody2D Block) Press(float timeDelay, float timeClose, float timeOpen)
    {
        using var batch = World.BeginBatch();
        var root = Object("Press", new Vector2(30f, 0f));
        var blockObject = World.CreateObject("Block", root.Transform);
        blockObject.Transform.LocalPosition = new Vector2(0f, Top);
        var block = Kinematic(blockObject);
        Box(blockObject, new Vector2(2f, 1f));
        var down = World.CreateObject("Down", root.Transform);
        down.Transform.LocalPosition = new Vector2(0f, Bottom);
        var audio = root.AddComponent<AudioSource>();
        audio.Clip = AudioClip.Tone("slam", 80f, 0.2f);
        var press = root.AddComponent<HammerAnvilFactory>();
        press.up = block;
        press.down = down.Transform;
        press.audio = audio;
        press.timeDelay = timeDelay;
        press.timeClose = timeClose;
        press.timeOpen = timeOpen;
        return (press, block);
    }
}
