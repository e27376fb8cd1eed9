using Rollbound.Authoring;
using Rollbound.Engine.Animation;
using Rollbound.Engine.Core;
using Rollbound.Game.Boot;
using Rollbound.Game.Core.Maps;
using Rollbound.Game.Replays;
using Rollbound.Game.Skins;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Levels;

/// <summary>
/// Every rescue skin of the shipped catalogue waits in a cage at the end gate of its unlock level,
/// drawn as that skin, in the level as the game builds it on fresh progress. Unlock levels not
/// shipped yet are skipped; so are boss arenas, which end without a gate.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class RescueCageTests
{
    [Fact]
    public void EveryShippedRescueLevelHasItsSkinCagedAtTheGate()
    {
        var content = RepositoryContent.Path;
        var levels = new LevelContentFolder(content).GenerateAll()
            .Where(l => l.Source.Kind == LevelKind.Main)
            .ToDictionary(l => l.Source.Number);
        var world = new World(new WorldOptions { ContentRoot = content });
        var catalogue = SkinData.Load(world.Content) ?? throw new InvalidOperationException("no skin catalogue");
        world.Quit();

        var checkedLevels = new List<int>();
        var problems = new List<string>();
        foreach (var rescue in catalogue.rescueSkin)
        {
            if (!levels.TryGetValue(rescue.levelUnlock, out var level) || level.Boss is not null)
            {
                continue;
            }

            checkedLevels.Add(rescue.levelUnlock);
            var problem = CheckCage(content, rescue);
            if (problem is not null)
            {
                problems.Add("Map " + rescue.levelUnlock + ": " + problem);
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));

        // The early rescue levels ship already: the test is never vacuous.
        Assert.Contains(6, checkedLevels);
        Assert.Contains(40, checkedLevels);
    }

    /// <summary>Builds the level as a fresh player meets it and looks at its gate; null when the cage is right.</summary>
    private static string? CheckCage(string content, RescueSkin rescue)
    {
        string? problem = "the level never gave the ball its controls";
        ReplayRunner.Run(new InputTrack { Map = rescue.levelUnlock, Frames = 1 }, content, session =>
        {
            var holder = session.World.CreateObject("Cage check");
            holder.Persistent = true;
            holder.AddComponent<GateCheck>().Report = (gate, expected) => problem = Describe(gate, expected, rescue);
            holder.GetComponent<GateCheck>()!.Session = session;
        });
        return problem;
    }

    private static string? Describe(NextMapControl? gate, FigureAsset? expected, RescueSkin rescue)
    {
        if (gate is null)
        {
            return "no end gate";
        }

        if (gate.skin?.skinID != rescue.skinID)
        {
            return "the gate offers " + (gate.skin is null ? "no skin" : "skin " + gate.skin.skinID) + ", not rescue skin " + rescue.skinID;
        }

        if (gate.cageSkinRescua is not { } cage || !cage.ActiveInHierarchy || cage.GetComponent<CageRescuaSkin>() is null)
        {
            return "the gate has no cage shown";
        }

        if (gate.skelatonSkin is not { } figure || !figure.Owner.ActiveInHierarchy || expected is null || !ReferenceEquals(figure.Figure, expected))
        {
            return "the cage does not show skin " + rescue.skinID + " (" + (gate.skelatonSkin?.Figure?.ToString() ?? "nothing") + ")";
        }

        return null;
    }

    /// <summary>A few frames after the ball has control (the gate has started by then), reports the gate.</summary>
    private sealed class GateCheck : Behaviour
    {
        private int _frames;

        public GameSession? Session { get; set; }

        public Action<NextMapControl?, FigureAsset?>? Report { get; set; }

        protected override void LateUpdate()
        {
            if (Report is null || Session is not { } session || !session.Controls.HasControl || session.Map is not { } map || ++_frames < 3)
            {
                return;
            }

            var gate = map.Owner.GetComponentInChildren<NextMapControl>(includeInactive: true);
            var id = gate?.skin?.skinID ?? -1;
            Report(gate, id < 0 ? null : ShopManager.Instance?.GetSkeletonBySkinId(id));
            Report = null;
        }
    }
}
