using System.Globalization;

namespace Rollbound.Authoring.Tracks;

/// <summary>
/// How forgiving a level's winning pilot is. A person never presses on the exact moment a recorded
/// track does, so each step of the pilot is moved on its own by one and two frames' worth either way
/// (at the ball's top speed of 7 m/s a frame is 0.117 m; a wait or a ride also lasts two frames less
/// or more) while every other step keeps its place, and the level is flown again from fresh progress.
/// The later steps stay keyed to where the ball is, as a person reacts to what they see rather than to
/// the clock. The pilot holds its margin when every such flight still wins without a death: no jump,
/// brake or wait in it depends on one exact frame.
/// </summary>
public static class TrackMargin
{
    /// <summary>The shift every step must survive, in frames (1/60 s) either way.</summary>
    public const int Frames = 2;

    /// <summary>Metres the ball rolls in one frame at its top speed.</summary>
    public const float MetresPerFrame = 7f / 60f;

    public static MarginResult Measure(int level, PilotScript script, string contentRoot, bool eventLevel = false)
    {
        ArgumentNullException.ThrowIfNull(script);
        var failures = new List<string>();
        var runs = 0;
        var steps = 0;
        for (var s = 0; s < script.Steps.Count; s++)
        {
            var step = script.Steps[s];
            if (s == 0 && step.Action == PilotAction.Right)
            {
                // The start of play: nothing earlier to be late against.
                continue;
            }

            steps++;
            foreach (var (moved, what) in Variants(step))
            {
                runs++;
                var copy = new PilotScript();
                copy.Steps.AddRange(script.Steps);
                copy.Steps[s] = moved;
                var run = TrackMaker.Fly(level, copy, contentRoot, replay: false, eventLevel: eventLevel);
                if (!run.Victory || run.Result.Deaths > 0)
                {
                    failures.Add(string.Create(CultureInfo.InvariantCulture, $"{step.Action.ToString().ToLowerInvariant()} {step.X:0.0} {what}: {run.Trouble ?? run.Result.Reason}"));
                }
            }
        }

        return new MarginResult(steps, runs, failures);
    }

    private static IEnumerable<(PilotStep Step, string What)> Variants(PilotStep step)
    {
        for (var k = -Frames; k <= Frames; k++)
        {
            if (k != 0)
            {
                yield return (step with { X = step.X + (k * MetresPerFrame) }, string.Create(CultureInfo.InvariantCulture, $"{k:+0;-0} frames"));
            }
        }

        if (step.Action is PilotAction.Wait or PilotAction.Coast)
        {
            yield return (step with { Frames = Math.Max(0, step.Frames - Frames) }, "held 2 frames less");
            yield return (step with { Frames = step.Frames + Frames }, "held 2 frames more");
        }
    }
}

/// <summary>The outcome of <see cref="TrackMargin.Measure"/>: steps tried, flights flown and the flights that lost.</summary>
public sealed record MarginResult(int Steps, int Runs, IReadOnlyList<string> Failures)
{
    public bool Holds => Failures.Count == 0;

    /// <summary>Share of the shifted flights that still win, 0..1 (1 when there is nothing to shift).</summary>
    public double Share => Runs == 0 ? 1 : (Runs - Failures.Count) / (double)Runs;

    public override string ToString() => Holds
        ? string.Create(CultureInfo.InvariantCulture, $"margin ±{TrackMargin.Frames} frames holds: {Runs} shifted flights of {Steps} steps win")
        : string.Create(CultureInfo.InvariantCulture, $"margin ±{TrackMargin.Frames} frames fails in {Failures.Count} of {Runs} flights: ") + string.Join("; ", Failures.Take(6));
}
