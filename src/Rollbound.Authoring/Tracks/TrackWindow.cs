using System.Globalization;

namespace Rollbound.Authoring.Tracks;

/// <summary>
/// How wide each timing window of a level's winning pilot is. Each step on its own is moved one
/// frame's travel earlier, then two, ... until the level is lost or a hit point is (or the ball gets stuck), and the same
/// later; a wait or a ride is held that many frames less and more instead, since its length is
/// what a player times. The window is every frame the step may fall on and still pass clean: the
/// narrowest one is the level's hardest moment. Only trouble before the next timed step counts
/// against a step: coming late to a moving hazard further on is that hazard's own timing, which
/// a player watches and meets with the next step.
/// </summary>
public static class TrackWindow
{
    /// <summary>Frames tried on each side before a window counts as wide open.</summary>
    public const int Reach = 15;

    public static IReadOnlyList<StepWindow> Measure(int level, PilotScript script, string contentRoot, int reach = Reach)
    {
        ArgumentNullException.ThrowIfNull(script);
        var windows = new List<StepWindow>();
        for (var s = 0; s < script.Steps.Count; s++)
        {
            var step = script.Steps[s];
            if (step.Action is PilotAction.Right or PilotAction.Release)
            {
                // Holding or letting go of the direction is not timed against anything.
                continue;
            }

            var (early, earlyTrouble) = Side(level, script, s, -1, reach, contentRoot);
            var (late, lateTrouble) = Side(level, script, s, +1, reach, contentRoot);
            windows.Add(new StepWindow(step, early, late, reach) { EarlyTrouble = earlyTrouble, LateTrouble = lateTrouble });
        }

        return windows;
    }

    /// <summary>How many frames the step may move in <paramref name="sign"/>'s direction and still pass clean.</summary>
    private static (int Frames, string? Trouble) Side(int level, PilotScript script, int index, int sign, int reach, string contentRoot)
    {
        for (var k = 1; k <= reach; k++)
        {
            var copy = new PilotScript();
            copy.Steps.AddRange(script.Steps);
            copy.Steps[index] = Moved(script.Steps[index], sign * k);
            var run = TrackMaker.Fly(level, copy, contentRoot, replay: false);
            var before = NextTimedX(script, index);
            if (run.TroubleAt is float where ? where < before : !run.Victory)
            {
                var at = run.TroubleAt is float x ? string.Create(CultureInfo.InvariantCulture, $" at x = {x:0.0}") : "";
                return (k - 1, (run.Trouble ?? run.Result.Reason) + at);
            }
        }

        return (reach, null);
    }

    private static float NextTimedX(PilotScript script, int index)
    {
        for (var i = index + 1; i < script.Steps.Count; i++)
        {
            if (script.Steps[i].Action is not (PilotAction.Right or PilotAction.Release) && script.Steps[i].X > script.Steps[index].X)
            {
                return script.Steps[i].X;
            }
        }

        return float.PositiveInfinity;
    }

    private static PilotStep Moved(PilotStep step, int frames) => step.Action is PilotAction.Wait or PilotAction.Coast
        ? step with { Frames = Math.Max(0, step.Frames + frames) }
        : step with { X = step.X + (frames * TrackMargin.MetresPerFrame) };
}

/// <summary>One step's window: frames it may come early and late, and the whole width.</summary>
public sealed record StepWindow(PilotStep Step, int Early, int Late, int Reach)
{
    public int Width => Early + Late + 1;

    public bool Open => Early == Reach && Late == Reach;

    /// <summary>What went wrong one frame beyond the early end (null when it reached <see cref="Reach"/>).</summary>
    public string? EarlyTrouble { get; init; }

    /// <summary>What went wrong one frame beyond the late end.</summary>
    public string? LateTrouble { get; init; }

    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        var what = Step.Action is PilotAction.Wait or PilotAction.Coast
            ? string.Create(c, $"{Step.Action.ToString().ToLowerInvariant()} {Step.X:0.0} {Step.Frames}")
            : string.Create(c, $"{Step.Action.ToString().ToLowerInvariant()} {Step.X:0.0}");
        return Open
            ? what + string.Create(c, $": open (±{Reach} frames)")
            : what + string.Create(c, $": {Width} frames ({Early} early, {Late} late)")
                + (EarlyTrouble is null ? "" : "; earlier: " + EarlyTrouble)
                + (LateTrouble is null ? "" : "; later: " + LateTrouble);
    }
}
