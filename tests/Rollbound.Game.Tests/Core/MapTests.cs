/*
 * Drives the level's map through RxManager messages and direct MapManager calls, then checks which
 * sections exist, which checkpoints are recorded and where the player would respawn. Each test
 * calls Start first, because Map and Checkpoints read the _game it assigns. Sections are held by
 * index in Map.dictCheckPoint: a preload message loads the next one in the background, so tests
 * step the host until its key appears, while LoadCheckPointIndex builds one before it returns.
 * Checks that an old section is gone are made after one further frame.
 */
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Core.Maps;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Core;

/// <summary>Sections and checkpoints of the test level: sections 0 to 3, checkpoints 1 to 3, each with a preload zone.</summary>
public sealed class MapTests : GameTestBase
{
    private TestGame _game = null!;

    private MapManager Map => _game.Map!;

    /// <summary>
    /// Looks the flags up afresh on each read, by the names "Flag 1" to "Flag 3" below the map's
    /// owner. Index 0 is therefore "Flag 1", whose preload brings in section 1. A missing flag or
    /// component fails on the null instead of giving a shorter list.
    /// </summary>
    private List<CheckpointControl> Checkpoints =>
        [.. Enumerable.Range(1, 3).Select(i => Map.Owner.Transform.Find("Flag " + i)!.Owner.GetComponent<CheckpointControl>()!)];

    private void Start() => _game = StartGame();

    // What the ball does crossing a checkpoint's zone and then the checkpoint itself.
    private void Reach(CheckpointControl checkpoint)
    {
        var zone = checkpoint.triggerPreloadCheckPoint!;
        zone.isTrigger = true;
        zone.Owner.SetActive(false);
        // The preload goes out before the save, as on a real crossing. Once the save has been
        // handled, GetCurrentCheckPoint gives the index of the section the caller has to wait for.
        RxManager.preloadCheckpoint.OnNext(checkpoint);
        RxManager.saveCheckpoint.OnNext(checkpoint);
        checkpoint.setTrueOrFalse(false);
    }

    /// <summary>
    /// The limit of 300 makes a load that never finishes fail with its section number instead of
    /// stepping for ever.
    /// </summary>
    private void StepUntilSection(int index) =>
        Assert.True(StepUntil(() => Map.dictCheckPoint.ContainsKey(index), 300), "section " + index + " never loaded");

    [Fact]
    public void BuildingTheLevelBuildsSectionZeroUnderItsRoot()
    {
        Start();

        Assert.Equal([0], Map.dictCheckPoint.Keys);
        Assert.Same(Map.Transform, Map.dictCheckPoint[0].Transform.Parent);
        Assert.Equal("Checkpoint0", Map.dictCheckPoint[0].Name);
        Assert.Equal(1, Map.mapNumber);
        Assert.Equal(0, Map.GetCurrentCheckPoint());
    }

    [Fact]
    public void RespawningBeforeAnyCheckpointRebuildsSectionZeroAndUsesTheStartPoint()
    {
        Start();
        // The old object is kept in a variable because the rebuilt section takes its place under
        // the same key, 0. Only by comparing the two can the test tell a rebuild from a section
        // left alone.
        var before = Map.dictCheckPoint[0];

        Map.reLoadCurrenCheckPoint();
        Host.Step(1);

        Assert.False(before.IsAlive);
        Assert.True(Map.dictCheckPoint[0].IsAlive);
        Assert.Equal(Map.startPoint!.startPoint!.Position, Map.GetPlayerPosition());
    }

    [Fact]
    public void NearingACheckpointLoadsTheNextSectionInTheBackgroundAndReachingItRecordsItOnce()
    {
        Start();
        var first = Checkpoints[0];

        RxManager.preloadCheckpoint.OnNext(first);
        StepUntilSection(1);
        RxManager.saveCheckpoint.OnNext(first);
        // The second save of the same checkpoint is deliberate: the list must still hold one
        // entry.
        RxManager.saveCheckpoint.OnNext(first);

        Assert.Equal([first], Map.listCheckPointControl);
        Assert.Equal(first.pointSpawn!.Position, Map.GetPlayerPosition());
    }

    [Fact]
    public void ASectionAlreadyBuiltIsNeverBuiltTwice()
    {
        Start();
        var first = Checkpoints[0];

        RxManager.preloadCheckpoint.OnNext(first);
        Map.LoadCheckPointIndex(1); // built synchronously while the background load runs
        RxManager.preloadCheckpoint.OnNext(first);
        // Sixty frames give the background load from the first message time to finish after
        // section 1 was already built. A load that added its result without looking would leave a
        // second section.
        Host.Step(60);
        Map.LoadCheckPointIndex(1);

        // Counts the children by name and not the dictionary keys, since a duplicate object would
        // be hidden behind the single key 1.
        Assert.Single(Map.Transform.Children, t => t.Owner.Name == "Checkpoint1");
    }

    [Fact]
    public void DyingAfterAPreloadButBeforeItsCheckpointKeepsThePreloadedSectionAndRebuildsTheCurrentOne()
    {
        Start();
        RxManager.preloadCheckpoint.OnNext(Checkpoints[0]);
        StepUntilSection(1);
        var preloaded = Map.dictCheckPoint[1];
        // No checkpoint has been saved, so section 0 is still the current one although section 1
        // is loaded. The respawn must replace 0 and leave the object under 1 untouched.
        var current = Map.dictCheckPoint[0];

        Map.reLoadCurrenCheckPoint();
        Host.Step(1);

        Assert.Same(preloaded, Map.dictCheckPoint[1]);
        Assert.True(preloaded.IsAlive);
        Assert.False(current.IsAlive);
    }

    [Fact]
    public void ReplayInPlaceAfterThreeCheckpointsPutsTheLevelBackAtItsStart()
    {
        Start();
        foreach (var checkpoint in Checkpoints)
        {
            Reach(checkpoint);
            // Waits in turn for sections 1, 2 and 3. Together with section 0 these make the four
            // counted below.
            StepUntilSection(Map.GetCurrentCheckPoint());
        }

        // The list copies the references out of the dictionary, because ReStartMap changes its
        // contents and the old sections must still be examined afterwards. Key 0 exists again
        // after the restart, but with a new object: the old section 0 is checked as dead like the
        // rest.
        var sections = Map.dictCheckPoint.Values.ToList();
        Assert.Equal(4, sections.Count);
        Assert.All(Checkpoints, c => Assert.True(c.IsReached));
        Assert.All(Checkpoints, c => Assert.False(c.triggerPreloadCheckPoint!.Owner.ActiveSelf));

        Map.ReStartMap();
        Host.Step(1);

        Assert.All(sections, s => Assert.False(s.IsAlive));
        Assert.Equal([0], Map.dictCheckPoint.Keys);
        Assert.Empty(Map.listCheckPointControl);
        Assert.All(Checkpoints, c => Assert.False(c.IsReached));
        Assert.All(Checkpoints, c => Assert.True(c.cl!.Enabled));
        Assert.Equal(Map.startPoint!.startPoint!.Position, Map.GetPlayerPosition());

        // The next section loads again when its zone is crossed after the replay.
        RxManager.preloadCheckpoint.OnNext(Checkpoints[0]);
        StepUntilSection(1);
    }

    [Fact]
    public void ReplayInPlaceReArmsAPreloadZoneWhoseCheckpointWasNeverReached()
    {
        Start();
        var zone = Checkpoints[0].triggerPreloadCheckPoint!;
        zone.isTrigger = true;
        zone.Owner.SetActive(false); // the zone fired; the player died before the checkpoint

        // No save was published, so this checkpoint is not in listCheckPointControl. The restart
        // has to reach the zones of unrecorded checkpoints too, and it must do so before it
        // returns, as no frame is stepped here.
        Map.ReStartMap();

        Assert.True(zone.Owner.ActiveSelf);
        Assert.False(zone.isTrigger);
    }

    [Fact]
    public void TheLevelsBusSubscriptionsEndWithTheLevel()
    {
        // Others listen too (the player's happy face on saveCheckpoint); the level holds one of each.
        Start();
        var (saves, preloads) = (RxManager.saveCheckpoint.SubscriberCount, RxManager.preloadCheckpoint.SubscriberCount);

        _game.Gameplay.DestroyMap();
        Host.Step(1);

        Assert.Equal(saves - 1, RxManager.saveCheckpoint.SubscriberCount);
        Assert.Equal(preloads - 1, RxManager.preloadCheckpoint.SubscriberCount);
    }

    [Fact]
    public void WhenTheLevelStartsItAsksForTheDefaultMusicAndTheBossPortraitScale()
    {
        Start();

        Assert.Equal(1, Bus.Count("SetBGMusicDefaultInMap"));
        Assert.Equal(1, Bus.Count("setScaleAvatarBoss"));
        Assert.Equal(0, Bus.Count("setAvatarBoss"));
    }

    [Fact]
    public void AMissingSectionIsSkippedWithoutMessage()
    {
        Start();

        // Index 9 lies outside the sections 0 to 3. The call must return without throwing and must
        // leave no entry under that key.
        Map.LoadCheckPointIndex(9);

        Assert.False(Map.dictCheckPoint.ContainsKey(9));
    }
}
