using System.Globalization;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Replays;

namespace Rollbound.Authoring.Tracks;

/// <summary>
/// Flies a pilot through a level in the headless game exactly as a replay runs (fresh progress,
/// preloaded sections, fixed frames), records what it pressed as an input track, and notes the
/// first hit, death or standstill.
/// </summary>
public static class TrackMaker
{
    /// <summary>Frames a pilot may take before it is given up (2 minutes of play).</summary>
    public const int FrameBudget = 7200;

    /// <param name="replay">Also replay the recorded track from scratch, as the verifier will, and report that run.</param>
    /// <param name="eventLevel">The level is a seasonal event level ("ChristmasMap/Map n").</param>
    public static PilotRun Fly(int level, PilotScript script, string contentRoot, bool replay = true, bool eventLevel = false)
    {
        ArgumentNullException.ThrowIfNull(script);
        var probe = new InputTrack { Map = level, Frames = FrameBudget, Event = eventLevel ? level : null };
        InputRecorder? recorder = null;
        TrackPilot? pilot = null;
        float? troubleAt = null;
        string? trouble = null;
        var result = ReplayRunner.Run(probe, contentRoot, session =>
        {
            var world = session.World;
            var holder = world.CreateObject("Pilot");
            holder.Persistent = true;
            pilot = holder.AddComponent<TrackPilot>();
            pilot.Controls = session.Controls;
            pilot.Script = script;
            recorder = holder.AddComponent<InputRecorder>();
            recorder.controls = session.Controls;

            void Note(string what)
            {
                if (troubleAt is null)
                {
                    troubleAt = session.Player.Transform.Position.X;
                    trouble = what + " at frame " + world.Time.FrameCount.ToString(CultureInfo.InvariantCulture);
                }
            }

            RxManager.trapped.Subscribe(_ => Note("trap"));
            RxManager.enemyAttackPlayer.Subscribe(_ => Note("hit"));
            RxManager.enemyAttackPlayerMore.Subscribe(n => Note("hit " + n.ToString(CultureInfo.InvariantCulture)));
            RxManager.playerDie.Subscribe(_ => Note("death"));
        });

        if (troubleAt is null && pilot?.StuckAt is { } stuck)
        {
            troubleAt = stuck;
            trouble = "stuck";
        }

        var track = recorder?.Track ?? new InputTrack();
        track.Map = level;
        track.Event = eventLevel ? level : null;
        track.Frames = result.Victory ? result.Frame : 0;
        if (result.Victory && replay)
        {
            result = ReplayRunner.Run(InputTrack.Parse(track.ToJson(), (eventLevel ? "Event Map " : "Map ") + level.ToString(CultureInfo.InvariantCulture)), contentRoot);
        }

        return new PilotRun(track, result, troubleAt, trouble);
    }
}
