using System.Numerics;
using Rollbound.Authoring;
using Rollbound.Engine.Core;
using Rollbound.Game.Level.Platforms;
using Rollbound.Game.Tests.Hazards;

namespace Rollbound.Game.Tests.Levels;

/// <summary>
/// Moving platforms as the level generator builds them, coming down where a ball waits on the ground
/// beneath: moved by requests, a platform pushes with no limit, and one lowering onto the ball used to
/// press it half into the ground (into it and out of the world at a step).
/// </summary>
public sealed class CrushGuardTests : HazardTestBase
{
    public static TheoryData<string, string, float> Layouts => new()
    {
        // A lift from the ground up to a step, the ball at the step's foot under it.
        { "lift to a step", "flat 6\nmover 4 path=\"0,3\" speed=0.03\nflat 4\nstep 3\nflat 6\ngate", 9.5f },
        // The same lift on open ground, the ball under its middle.
        { "lift on flat ground", "flat 6\nmover 4 path=\"0,3\" speed=0.03\nflat 12\ngate", 8f },
        // Round a loop: up, along, and down again onto the ball.
        { "loop", "flat 6\nmover 4 path=\"0,3 4,3\" mode=circle speed=0.04\nflat 14\ngate", 11.5f },
        // A fast lift: the guard still catches the ball before the platform reaches it.
        { "fast lift", "flat 6\nmover 4 path=\"0,3\" speed=0.09\nflat 12\ngate", 8f },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void APlatformComingDownOnABallTurnsBackAndTheBallStaysOnTheGround(string layout, string source, float ballX)
    {
        var mover = Build(source);
        Assert.True(Until(() => mover.Transform.Position.Y > 2.5f, 60 * 10), layout + ": the platform never rose");

        var ball = Ball(new Vector2(ballX, 0.5f), gravityScale: 1f);
        var lowest = float.PositiveInfinity;
        var underside = float.PositiveInfinity;
        for (var i = 0; i < 60 * 12; i++)
        {
            Frame();
            lowest = MathF.Min(lowest, ball.Position.Y);
            if (MathF.Abs(mover.Transform.Position.X - ball.Position.X) < 2f)
            {
                underside = MathF.Min(underside, mover.Transform.Position.Y - 0.2f);
            }
        }

        Assert.True(lowest > 0.45f, $"{layout}: the ball was pressed down to {lowest:0.00}");
        Assert.True(underside > 0.95f, $"{layout}: the platform came down to {underside:0.00} over the ball");
        Assert.Empty(Hits());
    }

    [Theory]
    [InlineData("ferry", "flat 6\nmover 4 path=\"6,0\" speed=0.04\ngap 10\nflat 6\ngate")]
    [InlineData("climbing ferry", "flat 6\nmover 4 path=\"6,2\" speed=0.04\ngap 10 2\nflat 6\ngate")]
    public void AFerryDockingAtALedgeTurnsBackFromABallCaughtAgainstTheLedgesFace(string layout, string source)
    {
        var mover = Build(source);
        Assert.True(Until(() => mover.Transform.Position.X > 10f, 60 * 10), layout + ": the ferry never left");

        // Caught in the gap against the face of the ledge the ferry docks at, as a ball falling there is.
        var ball = Ball(new Vector2(6.5f, -0.1f));
        var nearest = float.PositiveInfinity;
        for (var i = 0; i < 60 * 10; i++)
        {
            Frame();
            nearest = MathF.Min(nearest, ball.Position.X);
        }

        Assert.True(nearest > 6.4f, $"{layout}: the ball was pushed to x = {nearest:0.00}, into the ledge (its face at 6)");
    }

    [Fact]
    public void ABallRidingTheLiftIsCarriedUpAndTheLiftStillComesDownWhenTheWayIsClear()
    {
        var mover = Build("flat 6\nmover 4 path=\"0,3\" speed=0.03\nflat 4\nstep 3\nflat 6\ngate");
        var ball = Ball(new Vector2(8f, 0.55f), gravityScale: 1f);
        Assert.True(Until(() => ball.Position.Y > 3.3f, 60 * 8), "the ball was not carried up: at " + ball.Position);

        // Taken off the lift at the top: with nobody beneath, the lift goes back to the ground.
        ball.Simulated = false;
        ball.Position = new Vector2(-20f, 20f);
        Assert.True(Until(() => mover.Transform.Position.Y < 0f, 60 * 8), "the lift never came down: at " + mover.Transform.Position);
    }

    /// <summary>Generates the level and builds its one section, as the game would; returns the first mover.</summary>
    private SceneObject Build(string source)
    {
        var generator = new LevelGenerator(LevelThemeCatalog.Load(RepositoryContent.Path), new PrefabLibrary(RepositoryContent.Path));
        var level = generator.Generate(ScratchContent.Source(source, number: 99));
        var section = level.Files.First(f => f.Path.StartsWith("CheckPoint/", StringComparison.Ordinal));
        World.Content.SetText(section.Path, section.Text);
        var template = World.Content.LoadTemplate(section.Path) ?? throw new InvalidOperationException(section.Path);
        var built = World.Content.Instantiate(template);
        Frame();
        var movers = new List<BarController>();
        built.GetComponentsInChildren(movers);
        return movers[0].Owner;
    }

    private bool Until(Func<bool> condition, int frames)
    {
        for (var i = 0; i < frames && !condition(); i++)
        {
            Frame();
        }

        return condition();
    }
}
