using Rollbound.Game.Core.Bus;
using Rollbound.Game.Replays;
using Rollbound.Game.Tests.Levels;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Core;

/// <summary>The end of a level as its shipped track plays it: brisk from the moment control is taken, the ball gone into the gate.</summary>
[Collection(GameCollection.Name)]
public sealed class FinishTests
{
    /// <summary>Seconds from losing control at the gate to the victory: the roll in and the gate's one second.</summary>
    private const float MaxFinishSeconds = 2.5f;

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(10)]
    public void TheGateRollsTheBallInBrisklyAndItDisappearsInside(int level)
    {
        var track = InputTrack.Parse(File.ReadAllText(Path.Combine(RepositoryContent.Path, "Replays", "Map " + level + ".json")), "Map " + level);
        long controlTaken = -1;
        long victory = -1;
        string? layerAtVictory = null;
        var result = ReplayRunner.Run(track, RepositoryContent.Path, session =>
        {
            var probe = session.World.CreateObject("Probe");
            probe.Persistent = true;
            probe.AddComponent<FrameProbe>().OnFrame = () =>
            {
                if (controlTaken < 0 && session.Player.Owner.ActiveInHierarchy && !session.Controls.Enabled)
                {
                    controlTaken = session.World.Time.FrameCount;
                }

                if (controlTaken > 0 && victory < 0)
                {
                    layerAtVictory = session.Player.SortingLayer;
                }
            };
            RxManager.victory.Subscribe(_ =>
            {
                victory = victory < 0 ? session.World.Time.FrameCount : victory;
            });
        });

        Assert.True(result.Victory, result.ToString());
        Assert.True(controlTaken > 0, "control was never taken");
        var seconds = (victory - controlTaken) / 60f;
        Assert.True(seconds <= MaxFinishSeconds, $"the finish took {seconds:0.00} s after control was taken");
        Assert.Equal("Object", layerAtVictory);
    }
}
