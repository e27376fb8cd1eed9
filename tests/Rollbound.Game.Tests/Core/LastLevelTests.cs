using Rollbound.Game.Boot;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Core;

/// <summary>
/// Past the last level that ships the player is never left on an empty screen: the notice shows and
/// the last level that exists is played, while the stored level stays where it is.
/// </summary>
public sealed class LastLevelTests : GameTestBase
{
    private const string ShippedLevels = "Map/Map {0}";

    [Theory]
    [InlineData(11)] // just won the last shipped level
    [InlineData(57)]
    [InlineData(100)]
    public void AStoredLevelThatDoesNotShipYetPlaysTheLastOneThatDoesAndKeepsTheStoredLevel(int stored)
    {
        Store.SetInt("MAP", stored);
        var last = LastShipped();
        var game = StartGame(g => g.mapPathFormat = ShippedLevels);

        Assert.Equal(last, game.Gameplay.PlayedMap);
        Assert.Equal(last, game.Map!.mapNumber);
        Assert.Equal("Level " + last, game.Map.startPoint!.textLevel!.Text);
        Assert.True(game.Player.Owner.ActiveSelf);
        Assert.Equal(["ActionNotice:Coming soon..."], Bus.Only("ActionNotice"));

        RxManager.victory.OnNext(true);
        Host.Step(1);

        Assert.Equal(stored, game.Gameplay.Map);
        Assert.Equal(stored, Store.GetInt("MAP"));
    }

    [Fact]
    public void WinningAShippedLevelStillRaisesTheStoredLevel()
    {
        Store.SetInt("MAP", 3);
        var game = StartGame(g => g.mapPathFormat = ShippedLevels);

        RxManager.victory.OnNext(true);
        Host.Step(1);

        Assert.Equal(3, game.Gameplay.PlayedMap);
        Assert.Equal(4, game.Gameplay.Map);
        Assert.Empty(Bus.Only("ActionNotice"));
    }

    [Theory]
    [InlineData(10, false)] // winning the last shipped level: the next build falls back
    [InlineData(101, true)] // every level won: start-up opens home, and the stand-in plays on
    public void TheRunningGameShowsTheNoticeAndPutsThePlayerBackIntoTheLastLevel(int stored, bool fromHome)
    {
        Store.SetInt("MAP", stored);
        var session = GameBootstrap.Build(World, new GameBootstrapOptions { FlowStandIn = true });
        var toast = FindToast();
        var last = LastShipped();
        Assert.True(StepUntil(() => session.Gameplay.HasBuiltMap && !session.Gameplay.IsBuildingMap, 900), "no level was built");
        if (!fromHome)
        {
            Assert.Equal(stored, session.Gameplay.PlayedMap);
            RxManager.victory.OnNext(true);
            Assert.True(StepUntil(() => session.Gameplay.HasBuiltMap && !session.Gameplay.IsBuildingMap, 900), "nothing was built after the win");
        }

        Assert.Equal(last, session.Gameplay.PlayedMap);
        Assert.Equal(fromHome ? stored : stored + 1, session.Gameplay.Map);
        Assert.Equal("Coming soon...", toast.Shown);
        Assert.True(session.Player.Owner.ActiveSelf);
        Host.Step(200);
        Assert.Null(toast.Shown);
    }

    private int LastShipped()
    {
        var n = 0;
        while (World.Content.Exists("Map/Map " + (n + 1)))
        {
            n++;
        }

        Assert.True(n > 0);
        return n;
    }

    private NoticeToast FindToast() => World.FindFirst<NoticeToast>(includeInactive: true) ?? throw new InvalidOperationException("no notice toast");
}
