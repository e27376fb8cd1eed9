using System.Numerics;
using Rollbound.Authoring;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Enemies;
using Rollbound.Game.Tests.Hazards;
using Rollbound.Game.Tests.Levels;

namespace Rollbound.Game.Tests.Enemies;

/// <summary>
/// The rolling boss in the arena the level generator builds: a ball waiting in a corner is never
/// pinned against the wall: the boss turns before it reaches the ball. It used to stop 0.93 m short of each wall, less than the ball, so a ball
/// in the corner was lifted off the floor between the boss and the wall, could not jump, and the boss
/// rolled into it for ever.
/// </summary>
public sealed class BossArenaCornerTests : HazardTestBase
{
    [Theory]
    [InlineData(+1, 0f)]
    [InlineData(+1, 0.2f)]
    [InlineData(-1, 0f)]
    [InlineData(-1, 0.2f)]
    public void ABallInACornerStaysOnTheFloorAndTheBossTurnsBeforeIt(int side, float offWall)
    {
        var section = BuildArenaSection();
        var arena = section.Transform.Find("Arena 1")?.Owner ?? throw new InvalidOperationException("no arena");
        var boss = section.GetComponentInChildren<BossTwo>()!;
        var walls = new List<BoxCollider2D>();
        World.FindAll(walls, includeInactive: true);
        var wall = walls.Single(w => w.Owner.Name == (side > 0 ? "Wall Right" : "Wall Left"));
        wall.Owner.SetActive(true);

        // Resting on the floor against the wall's inner face (the wall is 1 m thick).
        var floor = arena.Transform.Position.Y;
        var restX = wall.Transform.Position.X - (side * (0.5f + 0.5f + offWall));
        var ball = Ball(new Vector2(restX, floor + 0.5f), gravityScale: 1f);
        Frame(10);

        boss.SetTriggerBoss();
        var towards = false;
        var turned = false;
        var lowest = float.PositiveInfinity;
        for (var i = 0; i < 60 * 30 && !turned; i++)
        {
            Frame();
            var movingTowards = boss.CurrentState == BossTwo.StateBoss.Move && boss.IsMovingRight == side > 0;
            towards |= movingTowards;
            // Halting to laugh (and leap) at the right mark, or rolling back from the left one.
            turned = towards && !movingTowards;
            lowest = MathF.Min(lowest, MathF.Abs(boss.Transform.Position.X - ball.Position.X));
        }

        Assert.True(turned, $"the boss never turned at the {(side > 0 ? "right" : "left")} corner; boss at {boss.Transform.Position}, ball at {ball.Position}");
        Assert.Empty(Hits());
        Assert.InRange(ball.Position.Y - floor, 0.45f, 0.6f);
        Assert.InRange(MathF.Abs(ball.Position.X - restX), 0f, 0.1f);
        Assert.True(lowest > boss.GetComponent<CircleCollider2D>()!.Radius + 0.5f, "the boss touched the ball: centres " + lowest + " m apart");
    }

    /// <summary>Generates a boss-two level and builds its arena section, as the game would.</summary>
    private SceneObject BuildArenaSection()
    {
        var generator = new LevelGenerator(LevelThemeCatalog.Load(RepositoryContent.Path), new PrefabLibrary(RepositoryContent.Path));
        var level = generator.Generate(ScratchContent.Source("flat 12\nboss two", number: 99));
        var section = level.Files.Last(f => f.Path.StartsWith("CheckPoint/", StringComparison.Ordinal));
        World.Content.SetText(section.Path, section.Text);
        var template = World.Content.LoadTemplate(section.Path) ?? throw new InvalidOperationException(section.Path);
        var built = World.Content.Instantiate(template);
        Frame();
        return built;
    }
}
