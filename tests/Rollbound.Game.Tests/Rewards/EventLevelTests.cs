using Rollbound.Engine.Diagnostics;
using Rollbound.Game.Replays;
using Rollbound.Game.Rewards;
using Rollbound.Game.Tests.Levels;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Rewards;

/// <summary>An event level played to its festive arch, as the event screen's play button enters it.</summary>
[Collection(GameCollection.Name)]
public sealed class EventLevelTests
{
    [Fact]
    public void Winning_an_event_level_publishes_the_event_victory_then_banks_and_shows_the_event_screen_in_order()
    {
        var track = InputTrack.Load(Path.Combine(RepositoryContent.Path, "Replays", "Event", "Map 1.json"));
        BusRecorder? bus = null;
        ChristmasPanel? panel = null;
        var currentAfter = 0;
        using var log = Log.Capture();

        var result = ReplayRunner.Run(track, RepositoryContent.Path, session =>
        {
            bus = new BusRecorder();
            panel = RewardScreens.Current?.christmas;
            Rollbound.Game.Core.Bus.RxManager.VictoryLevelEvent.Subscribe(_ => currentAfter = ChristmasManager.Instance!.currentMap);
        });

        Assert.True(result.Victory, result.ToString());
        var names = bus!.Names("updateHeal", "playerOnGround", "playerJumping", "playerEatCoin", "playAudioCoin", "playAudioE", "audioClick");
        // The recorder joins after the game's own subscribers, so what the victory's handlers publish
        // (the banked coins shown) is recorded just before the victory itself; nothing follows it.
        var win = names.IndexOf("VictoryLevelEvent");
        Assert.True(win > 0, string.Join(", ", names));
        Assert.Equal(["updateMoney", "VictoryLevelEvent"], names.Skip(win - 1));
        Assert.DoesNotContain("victory", names);
        Assert.Equal(2, currentAfter);
        Assert.NotNull(panel);
        Assert.Single(log.Lines, l => l.Message == "pos 1");
        bus.Dispose();
    }
}
