/*
 * Checks what carries over after a boss fight by pushing values into the RxManager channels and
 * reading the effect from the recorded bus or from a collider. The first test follows a started
 * game from BossDefeated to DestroyMap. The second needs only a built session and its player.
 */
using Rollbound.Engine.Physics;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Pickups;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Enemies;

/// <summary>What a beaten boss leaves to the game: no damage until the victory, and the magnet back to its size.</summary>
public sealed class BossFlowTests : GameTestBase
{
    [Fact]
    public void FromABossesDeathToTheNextLevelTheBallTakesNoDamage()
    {
        var game = StartGame();
        RxManager.enemyAttackPlayer.OnNext(true);
        // Skipping Count - 1 entries keeps just the newest one. The 2 shows that an attack does
        // take health before the boss falls.
        Assert.Equal(["updateHeal:2"], Bus.Only("updateHeal").Skip(Bus.Only("updateHeal").Count - 1).ToList());

        game.Gameplay.BossDefeated();
        // Counted after BossDefeated, so both attacks below must add no heal update.
        var before = Bus.Only("updateHeal").Count;
        RxManager.enemyAttackPlayerMore.OnNext(3);
        RxManager.trapped.OnNext(true);
        Host.Step(5);
        Assert.Equal(before, Bus.Only("updateHeal").Count);
        Assert.Empty(Bus.Only("playerDie"));

        game.Gameplay.DestroyMap();
        Assert.False(game.Gameplay.IsBossDefeated);
    }

    [Fact]
    public void AMagnetLeftWideByAVanishedBossIsBackToItsSizeWhenTheBallIsReset()
    {
        var session = Boot.GameBootstrap.Build(World);
        Host.Step(2);
        var magnet = session.Player.GetComponentInChildren<MagnetPlayer>(includeInactive: true)!;
        var circle = magnet.GetComponent<CircleCollider2D>()!;
        // Read before the widening, so the test follows the built player's radius and not a fixed
        // number.
        var layout = circle.Radius;

        RxManager.SetSizeMagnetRx.OnNext(100f);
        Assert.Equal(100f, circle.Radius);
        session.Player.Reset();
        Assert.Equal(layout, circle.Radius);
    }
}
