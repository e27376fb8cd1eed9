/*
 * Pins down how free-text names from content become enum values, for the face shown during an
 * animation and for the pattern on a ball.
 */
using Rollbound.Engine.Raylib.Drawing;

namespace Rollbound.Engine.Raylib.Tests.Drawing;

public class LookTests
{
    [Theory]
    [InlineData("idle", FaceExpression.Idle)]
    [InlineData("base_idle", FaceExpression.Idle)]
    [InlineData("normal-idle", FaceExpression.Idle)]
    [InlineData("", FaceExpression.Idle)]
    [InlineData(null, FaceExpression.Idle)]
    [InlineData("run", FaceExpression.Idle)]
    [InlineData("happy", FaceExpression.Happy)]
    [InlineData("victory", FaceExpression.Happy)]
    [InlineData("get_hurt", FaceExpression.Hurt)]
    [InlineData("hit", FaceExpression.Hurt)]
    [InlineData("scare", FaceExpression.Scared)]
    [InlineData("Scared", FaceExpression.Scared)]
    [InlineData("die", FaceExpression.Dead)]
    [InlineData("death_fall", FaceExpression.Dead)]
    [InlineData("crying_die", FaceExpression.Crying)]
    [InlineData("smile3", FaceExpression.Smile)]
    [InlineData("idle2", FaceExpression.LookAround)]
    public void Animation_names_pick_the_face(string? animation, FaceExpression expected)
    {
        // More specific words must win over general ones: "crying_die" is Crying although it
        // contains "die", and "idle2" looks around while "idle" does not. Null, empty and unknown
        // names such as "run" end as Idle.
        Assert.Equal(expected, FaceExpressions.FromAnimation(animation));
    }

    [Theory]
    [InlineData("plain", BallPattern.Plain)]
    [InlineData("", BallPattern.Plain)]
    [InlineData(null, BallPattern.Plain)]
    [InlineData("zigzag", BallPattern.Plain)]
    [InlineData("stripes", BallPattern.Stripes)]
    [InlineData("Stripe", BallPattern.Stripes)]
    [InlineData("dots", BallPattern.Dots)]
    [InlineData(" spots ", BallPattern.Dots)]
    [InlineData("half", BallPattern.Half)]
    [InlineData("star", BallPattern.Star)]
    [InlineData("ring", BallPattern.Ring)]
    public void Pattern_names_pick_the_skin_pattern(string? name, BallPattern expected)
    {
        // Case, outer spaces and some synonyms are accepted, so " spots " gives Dots and "Stripe"
        // gives Stripes. An unknown name such as "zigzag" gives Plain instead of failing.
        Assert.Equal(expected, BallPatterns.Parse(name));
    }
}
