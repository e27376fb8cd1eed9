using System.Globalization;
using System.Numerics;
using System.Text;
using Rollbound.Engine.Storage;
using Rollbound.Game.Core;
using Rollbound.Game.Replays;

namespace Rollbound.Authoring.Tracks;

/// <summary>
/// Plays each level many times with careless random input (<see cref="RandomPilot"/>) from fresh
/// progress, exactly as a replay runs, and reports how often it is won, how often the ball dies,
/// and every place where the ball sat still for 10 s while the player had control.
/// </summary>
public static class StuckSearch
{
    /// <summary>Frames one run may take (5 minutes of play).</summary>
    public const int FrameBudget = 18000;

    /// <summary>Places closer than this are one place, m.</summary>
    public const float SamePlace = 1.5f;

    /// <summary>
    /// Lives each run starts with. A run on fresh progress has one life and would end at the revive
    /// panel on its first death; careless input dies often, so each run gets enough to reach the end.
    /// </summary>
    public const int Lives = 1000;

    public static LevelStuckReport Run(int level, int runs, string contentRoot, LevelKind kind = LevelKind.Main)
    {
        var wins = 0;
        var deaths = 0;
        long winFrames = 0;
        var places = new List<FoundPlace>();
        var sunk = new List<FoundPlace>();
        for (var run = 0; run < runs; run++)
        {
            var seed = (level * 7919) + run;
            RandomPilot? pilot = null;
            var probe = new InputTrack { Map = level, Frames = FrameBudget - ReplayRunner.FrameMargin, Seed = seed };
            if (kind == LevelKind.Event)
            {
                probe.Event = level;
            }

            var result = ReplayRunner.Run(probe, contentRoot, session =>
            {
                var holder = session.World.CreateObject("Random Pilot");
                holder.Persistent = true;
                pilot = holder.AddComponent<RandomPilot>();
                pilot.Controls = session.Controls;
                pilot.Random = new Random(seed);
            }, ManyLives());

            deaths += result.Deaths;
            if (result.Victory)
            {
                wins++;
                winFrames += result.Frame;
            }

            Gather(places, pilot?.Stuck ?? []);
            Gather(sunk, pilot?.Sunk ?? []);
        }

        return new LevelStuckReport(kind == LevelKind.Event ? "E" + level.ToString(CultureInfo.InvariantCulture) : level.ToString(CultureInfo.InvariantCulture), runs, wins, deaths, wins > 0 ? winFrames / (float)wins / 60f : 0f, places) { Sunk = sunk };
    }

    /// <summary>Adds one run's places: a place met again in another run counts that run once.</summary>
    private static void Gather(List<FoundPlace> places, IReadOnlyList<StuckPlace> found)
    {
        var seen = new List<int>();
        foreach (var place in found)
        {
            var index = places.FindIndex(p => Vector2.Distance(p.At, place.At) < SamePlace);
            if (index < 0)
            {
                places.Add(new FoundPlace(place.At, place.What, 1));
                seen.Add(places.Count - 1);
            }
            else if (!seen.Contains(index))
            {
                places[index] = places[index] with { Runs = places[index].Runs + 1 };
                seen.Add(index);
            }
        }
    }

    /// <summary>Fresh progress except for the lives.</summary>
    public static KeyValueStore ManyLives()
    {
        var store = KeyValueStore.InMemory();
        store.SetInt(GameplayManager.LIVE, Lives);
        return store;
    }
}

/// <summary>One level's line of the stuck search.</summary>
public sealed record LevelStuckReport(string Level, int Runs, int Wins, int Deaths, float MeanWinSeconds, IReadOnlyList<FoundPlace> Stuck)
{
    /// <summary>Places where the ball sank into something solid.</summary>
    public IReadOnlyList<FoundPlace> Sunk { get; init; } = [];

    /// <summary>No stuck place and no sinking.</summary>
    public bool Clean => Stuck.Count == 0 && Sunk.Count == 0;

    public float WinRate => Runs == 0 ? 0f : Wins / (float)Runs;

    public float DeathsPerRun => Runs == 0 ? 0f : Deaths / (float)Runs;

    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        var line = new StringBuilder();
        line.Append(c, $"| {Level,5} | {Runs,4} | {Wins,4} | {WinRate * 100f,5:0} % | {Deaths,6} | {DeathsPerRun,5:0.0} | {(Wins > 0 ? MeanWinSeconds.ToString("0", c) + " s" : "-"),6} | ");
        Places(line, Stuck);
        line.Append(" | ");
        Places(line, Sunk);
        return line.Append(" |").ToString();
    }

    public const string Header = "| Level | Runs | Wins | Win rate | Deaths | Per run | Win time | Stuck | Sunk in |\n|---|---|---|---|---|---|---|---|---|";

    private static void Places(StringBuilder line, IReadOnlyList<FoundPlace> places)
    {
        var c = CultureInfo.InvariantCulture;
        if (places.Count == 0)
        {
            line.Append("none");
        }

        for (var i = 0; i < places.Count; i++)
        {
            var p = places[i];
            line.Append(c, $"{(i > 0 ? "; " : "")}({p.At.X:0.0}, {p.At.Y:0.0}){(p.What.Length > 0 ? " by " + p.What : "")} in {p.Runs} run{(p.Runs == 1 ? "" : "s")}");
        }
    }
}

/// <summary>A place found in <see cref="Runs"/> runs of a level, with what was there the first time.</summary>
public sealed record FoundPlace(Vector2 At, string What, int Runs);
