/*
 * Turns three command-line options into a prepared world. AddOptions registers a callback for each
 * option; a callback returns an error message for bad text, or stores the text in
 * LaunchOptions.Extra and returns null. Apply later reads those strings back and parses them again
 * with no error handling, so it relies on the callbacks having checked them. Call it once the
 * scene's objects exist, because it searches the world for the ones it changes and passes over
 * those it doesn't find.
 */
using System.Globalization;
using Rollbound.Desktop.CommandLine;
using Rollbound.Engine.Core;
using Rollbound.Engine.Time;

namespace Rollbound.Desktop;

/// <summary>
/// Options for looking at the reward screens: a wall clock from a fixed start (so countdowns in a
/// screenshot repeat), and a reward screen opened over the game in a given state.
/// </summary>
public static class RewardRuns
{
    public const string Now = "now";
    public const string Screen = "reward-screen";
    public const string Event = "event";

    /// <summary>Where a headless run's wall clock starts without <c>--now</c>.</summary>
    public static readonly DateTime HeadlessStart = new(2025, 12, 24, 18, 0, 0, DateTimeKind.Utc);

    public static void AddOptions(CommandLineParser parser)
    {
        parser.Add(new OptionDefinition(Now, "TIME", "the wall clock starts at TIME (UTC, e.g. 2025-12-24T18:00:00Z) and runs on with the frames", static (o, v) => ParseNow(o, v)));
        parser.Add(new OptionDefinition(Event, "N", "play winter event level N (1-15) on fresh progress that is not saved; with --record the track is an event track", static (o, v) => ParseEvent(o, v)));
        parser.Add(new OptionDefinition(Screen, "NAME", "open a reward screen once play begins: " + string.Join(", ", RewardScreenScript.Names), static (o, v) => ParseScreen(o, v)));
    }

    /// <summary>Puts the fixed wall clock in and the screen script on, when asked for.</summary>
    public static void Apply(World world, LaunchOptions options)
    {
        if (options.Extra.TryGetValue(Now, out var now) && now is not null)
        {
            // AssumeUniversal reads a time without an offset as UTC, and AdjustToUniversal
            // converts one that has an offset: 2025-12-24T20:00:00+02:00 starts the clock at 18:00
            // UTC. ParseNow uses the same culture and flags, so text it accepted parses here too.
            world.WallClock = ManualWallClock.FollowingFrames(DateTime.Parse(now, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal), world.Time);
        }
        else if (options.Headless)
        {
            // A headless run repeats exactly, its reward timers included.
            world.WallClock = ManualWallClock.FollowingFrames(HeadlessStart, world.Time);
        }

        var eventLevel = options.Extra.TryGetValue(Event, out var level) && level is not null ? int.Parse(level, CultureInfo.InvariantCulture) : (int?)null;
        // A level given with --event wins, since the track is opened only when there is none. A
        // replay path that doesn't exist is passed over here without a message.
        if (eventLevel is null && options.Extra.TryGetValue(GameRuns.Replay, out var replay) && replay is not null && File.Exists(replay))
        {
            // An event track replayed in the window enters the event as the headless replay does.
            try
            {
                eventLevel = Game.Replays.InputTrack.Load(replay).Event;
            }
            catch (FormatException)
            {
                // A track that can't be parsed counts as having no event, so the steps below are
                // skipped. Other exceptions from Load still reach the caller.
                eventLevel = null;
            }
        }

        if (eventLevel is int n)
        {
            world.Store.SetInt("KEY_MAP_EVENT", n);
            var gameplay = world.FindFirst<Game.Core.GameplayManager>();
            if (gameplay is not null)
            {
                gameplay.inEvent = true;
            }

            var preloader = world.FindFirst<Game.Boot.LevelPreloader>();
            if (preloader is not null)
            {
                // Both path formats are set before Preload is called, so the call already finds
                // the event ones in place.
                preloader.mapPathFormat = Game.Core.GameplayManager.EventMapPathFormat;
                preloader.sectionPathFormat = Game.Core.Maps.MapManager.EventSectionPathFormat;
                preloader.Preload(n);
            }

            var recorder = world.FindFirst<Game.Replays.InputRecorder>();
            if (recorder is not null)
            {
                // Load(replay).Event above reads this same value, which is how a recorded event
                // run finds its level again on replay.
                recorder.Track.Event = n;
            }
        }

        if (options.Extra.TryGetValue(Screen, out var screen) && screen is not null)
        {
            world.CreateObject("Reward Screen Script").AddComponent<RewardScreenScript>().screen = screen;
        }
    }

    private static string? ParseNow(LaunchOptions o, string? value)
    {
        if (!DateTime.TryParse(value, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out _))
        {
            return "--now needs a time such as 2025-12-24T18:00:00Z, not '" + value + "'";
        }

        o.Extra[Now] = value;
        return null;
    }

    private static string? ParseEvent(LaunchOptions o, string? value)
    {
        // NumberStyles.None admits digits only, so "+3", "-1" and " 3" are refused, as is a
        // missing value; "15" passes and "16" doesn't.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1 || n > 15)
        {
            return "--event needs an event level from 1 to 15, not '" + value + "'";
        }

        o.Extra[Event] = value;

        // Fresh, unsaved progress, as --map gives.
        o.Extra.TryAdd(GameRuns.Map, "1");
        return null;
    }

    private static string? ParseScreen(LaunchOptions o, string? value)
    {
        // The match is exact and case-sensitive: "daily" is accepted, "Daily" is not.
        if (value is null || Array.IndexOf(RewardScreenScript.Names, value) < 0)
        {
            return "--reward-screen is one of " + string.Join(", ", RewardScreenScript.Names);
        }

        o.Extra[Screen] = value;
        return null;
    }
}
