using System.Numerics;
using Rollbound.Engine.Diagnostics;

namespace Rollbound.Game.Tests.Mechanisms;

/// <summary>
/// The mechanism templates the levels are built from: each loads cleanly and, placed on the ground
/// with the ball rolling at it, does what its kind does.
/// </summary>
public sealed class MechanismPrefabTests : MechanismTestBase
{
    public static TheoryData<string, float, string> Placements => new()
    {
        // path, prefab y, what the ball rolling into it meets
        { "Prefabs/Mechanisms/LaserGun", 4f, "hit" },
        { "Prefabs/Mechanisms/Spring", 0f, "up" },
        { "Prefabs/Mechanisms/Mushroom", 0f, "up" },
        { "Prefabs/Mechanisms/Gate", 0f, "stopped" },
        { "Prefabs/Mechanisms/Crate", 0.5f, "pushes" },
        { "Prefabs/Mechanisms/Plate", 0f, "passes" },
        { "Prefabs/Mechanisms/LightLaser", 3f, "passes" },
        { "Prefabs/Mechanisms/Mirror", 3f, "passes" },
        { "Prefabs/Mechanisms/Target", 3f, "passes" },
        { "Prefabs/Mechanisms/ScissorLink", 3f, "passes" },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Each_mechanism_loads_and_meets_the_ball_as_its_kind_does(string path, float prefabY, string meets)
    {
        using var log = Engine.Diagnostics.Log.Capture();
        var template = World.Content.LoadTemplate(path);
        Assert.NotNull(template);
        Ground();
        var placed = World.Content.Instantiate(template, new Vector2(0f, prefabY), 0f);
        Frame();
        var ball = Ball(new Vector2(-4f, 0.5f), new Vector2(6f, 0f), gravityScale: 2.2f);

        var rose = false;
        for (var i = 0; i < 180; i++)
        {
            ball.Velocity = new Vector2(MathF.Max(ball.Velocity.X, ball.Position.Y < 1f ? 4f : 0f), ball.Velocity.Y);
            Frame();
            rose |= ball.Velocity.Y > 10f;
        }

        switch (meets)
        {
            case "hit":
                Assert.Contains("enemyAttackPlayerMore:3", Hits());
                break;
            case "up":
                Assert.True(rose);
                break;
            case "stopped":
                Assert.InRange(ball.Position.X, -1f, 0f);
                break;
            case "pushes":
                Assert.True(placed.Transform.Position.X > 3f);
                break;
            default:
                Assert.True(ball.Position.X > 5f);
                break;
        }

        if (meets != "hit")
        {
            Assert.Empty(Hits());
        }

        Assert.Empty(log.Messages(LogLevel.Warning));
        if (path.EndsWith("/Plate", StringComparison.Ordinal))
        {
            // A plate is told its crate by the level; alone it says so once and waits.
            Assert.Contains("'gameObj'", Assert.Single(log.Messages(LogLevel.Error)), StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(log.Messages(LogLevel.Error));
        }
    }
}
