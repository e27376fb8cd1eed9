/*
 * Plays hazards against the real ball in a started game and checks the whole chain on the bus: the
 * damage publication, the new hit point count and the death. The first test lines up three hazards
 * built by hand and drives the ball through them; the second drops the rocket template on it. The
 * order of the publications matters as much as their number.
 */
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Level.Hazards;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Hazards;

/// <summary>The hazards in a running game: what the game controller takes off the ball for each.</summary>
public sealed class HitPointTests : GameTestBase
{
    [Fact]
    public void ATrapSpikesAndASpikedArmCostOneHitPointEachAndTheThirdKills()
    {
        var game = StartGame();
        var start = game.Player.Transform.Position;
        using (World.BeginBatch())
        {
            Trigger("Trap", start + new Vector2(2f, 0f)).AddComponent<Trap>();
            var spikes = Trigger("Spikes", start + new Vector2(4f, 0f)).AddComponent<Spikes>();
            // Both ends are the strip's own transform, because the side of the throw does not
            // matter here.
            spikes.left = spikes.Transform;
            spikes.right = spikes.Transform;
            var arm = World.CreateObject("Arm");
            arm.Transform.Position = start + new Vector2(7f, 0f);
            // Unlike the other two, the arm is a solid kinematic body, so it hits by collision and
            // not by trigger.
            arm.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            arm.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
            arm.AddComponent<SpikeArm>();
        }

        // The target lies 2 m beyond the arm, so the ball has to meet all three hazards on its
        // way.
        game.Player.Owner.GetComponent<BallDriver>()!.TargetX = start.X + 9f;
        Assert.True(StepUntil(() => game.Gameplay.Heal <= 0, 300), "the ball never got past the three hazards");

        // Skip(1) drops the one matching publication that comes before the first damage.
        Assert.Equal(["trapped", "updateHeal:2", "enemyAttackPlayer", "updateHeal:1", "enemyAttackPlayer", "updateHeal:0", "playerDie"],
            Bus.Only("trapped", "enemyAttackPlayer", "enemyAttackPlayerMore", "updateHeal", "playerDie").Skip(1));
    }

    [Fact]
    public void ARocketEmptiesEveryHitPointAtOnce()
    {
        var game = StartGame();
        var rocket = World.Content.Instantiate(World.Content.LoadTemplate("Prefabs/Hazards/CarotRocket")!, game.Player.Transform.Position + new Vector2(0f, 3f), 180f);

        Assert.True(StepUntil(() => !rocket.IsAlive, 120), "the rocket never burst");
        Host.Step(1);

        Assert.Equal(0, game.Gameplay.Heal);
        // The count goes to 0 in one update, with no 2 or 1 in between, and death is published
        // once.
        Assert.Equal(["enemyAttackPlayerMore:3", "updateHeal:0", "playerDie"],
            Bus.Only("enemyAttackPlayerMore", "updateHeal", "playerDie").Skip(1));
    }

    private SceneObject Trigger(string name, Vector2 position)
    {
        var obj = World.CreateObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1f, 1f);
        box.IsTrigger = true;
        return obj;
    }
}
