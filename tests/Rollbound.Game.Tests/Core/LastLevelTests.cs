using Rollbound.Game.Boot;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Core;

/// <summary>
/// Past the last level that ships the player is never left on an empty screen: the notice shows and,
/// without the home screen, the last level that exists is played; with it the player waits there.
/// The stored level stays where it is.
/// </summary>
public sealed class LastLevelTests : GameTestBase
{
    private const string ShippedLevels = "Map/Map {0}";

    [Theory]
    [InlineData("hole")] // just won the level before the first one that does not ship
    [InlineData("lasthole")] // a level that does not ship with shipped levels above it
    public void AStoredLevelThatDoesNotShipYetPlaysTheLastOneThatDoesAndKeepsTheStoredLevel(string storedLevel)
    {
        var missing = Missing();
        if (missing.Count == 0)
        {
            return; // every level ships: no stored level can be missing
        }

        var stored = storedLevel == "hole" ? missing[0] : missing[^1];
        var last = LastShippedBelow(stored);
        Store.SetInt("MAP", stored);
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
    [InlineData("last", true)] // winning the last shipped level: going on stays home with the notice
    [InlineData("hole", false)] // a stored level that does not ship yet: start-up waits on the home screen
    [InlineData("101", false)] // every level won: start-up opens home
    public void WithTheHomeScreenThePlayerWaitsThereWithTheNoticeAndTheStoredLevelStays(string storedLevel, bool winFirst)
    {
        var missing = Missing();
        if (storedLevel == "hole" && missing.Count == 0)
        {
            return; // every level ships: no stored level can be missing
        }

        var stored = storedLevel == "hole" ? missing[0] : Level(storedLevel, LastShipped());
        Store.SetInt("MAP", stored);

        // The win's own offers (the calendar, the chests, the special offer, the rate prompt) would cover the face: not this test's subject.
        Rollbound.Game.Rewards.ListRewardDaily.MarkOpened();
        Store.SetInt(Rollbound.Game.UI.HomePanel.KEY_SHOW_POP_EVENT, 1);
        GameplayManager.LEVEL_SHOW_LOTTERY = ",";
        GameplayManager.LEVEL_WIN_SHOW_SPECIAL_OFFER = ",";
        GameplayManager.LEVEL_RATE = 1000;
        var session = GameBootstrap.Build(World, new GameBootstrapOptions { PreloadLevels = true });
        var home = session.Ui.homePanel!;
        if (winFirst)
        {
            Assert.True(StepUntil(() => session.Gameplay.HasBuiltMap && !session.Gameplay.IsBuildingMap, 900), "the last level was never built");
            RxManager.victory.OnNext(true);

            // Past the double-coins level the face offers x2 first and "Tap to Continue" 3 s later.
            Host.Step(190);
            Assert.True(World.Interface.Click("HomePanel/buttonTapToReplay"));
        }
        else
        {
            Assert.True(StepUntil(() => home.Owner.ActiveInHierarchy, 900), "the home screen never opened");
            World.Interface.Click("HomePanel/buttonPlay");
        }

        Host.Step(30);

        Assert.True(home.Owner.ActiveInHierarchy);
        Assert.False(session.Gameplay.HasBuiltMap);
        Assert.Contains("ActionNotice:Coming soon...", Bus.Only("ActionNotice"));
        Assert.Equal(winFirst ? stored + 1 : stored, session.Gameplay.Map);
    }

    /// <summary>"last" or a plain number, so the cases follow the levels as they ship.</summary>
    private static int Level(string text, int last) =>
        text == "last" ? last : int.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The main levels up to the last one that do not ship (yet), lowest first.</summary>
    private List<int> Missing() =>
        [.. Enumerable.Range(1, 100).Where(n => !World.Content.Exists("Map/Map " + n))];

    /// <summary>The highest main level below <paramref name="level"/> that ships: the one the game falls back to.</summary>
    private int LastShippedBelow(int level)
    {
        var n = level - 1;
        while (n > 0 && !World.Content.Exists("Map/Map " + n))
        {
            n--;
        }

        Assert.True(n > 0);
        return n;
    }

    /// <summary>The highest main level that ships (a level number may still be missing below it).</summary>
    private int LastShipped()
    {
        var n = 100;
        while (n > 0 && !World.Content.Exists("Map/Map " + n))
        {
            n--;
        }

        Assert.True(n > 0);
        return n;
    }
}
