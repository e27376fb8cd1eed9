using System.Globalization;
using System.Numerics;

namespace Rollbound.Authoring.Tracks;

/// <summary>
/// Writes a pilot for a generated level: reads the obstacles off the level's path (gaps, pits, steps,
/// stairs, hazards), guesses how to meet each, then flies the level and, obstacle by obstacle, tries
/// the variants until the ball gets past that one without a hit. Every flight is deterministic, so
/// the search is too.
/// </summary>
public static class TrackSolver
{
    /// <summary>Top speed of the ball on the ground (m/s), to turn a stretch into frames of jumping.</summary>
    private const float Speed = 7f;

    /// <summary>How far the solver looks past a working wait for the end of its run of working ones.</summary>
    private const int MaxRun = 12;

    public static PilotScript Solve(GeneratedLevel level, string contentRoot, TextWriter? log = null) => Solve(level, contentRoot, log, out _);

    /// <param name="flights">How many flights the search took: its effort, the bot's nearest thing to a player's attempts.</param>
    public static PilotScript Solve(GeneratedLevel level, string contentRoot, TextWriter? log, out int flights)
    {
        flights = 0;
        ArgumentNullException.ThrowIfNull(level);
        var obstacles = Obstacles(level);
        for (var i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            var need = i + 1 < obstacles.Count ? MathF.Max(o.End, obstacles[i + 1].ActionX - 0.3f) : o.End;
            var solved = false;
            PilotRun? run = null;
            var v = 0;
            for (; v < o.Variants && !solved; v++)
            {
                o.Choose(v);
                flights++;
                run = TrackMaker.Fly(level.Source.Number, Script(obstacles, i + 1), contentRoot, replay: false, eventLevel: level.Source.Kind == LevelKind.Event);
                solved = run.TroubleAt is not { } at || at > need;
            }

            if (!solved)
            {
                o.Choose(0);
            }
            else if (o.Nudgeable)
            {
                // A timed jump found to work may sit at the edge of what works (a person pressing a
                // frame later is hit): nudge it to where a little earlier and later work too.
                var known = new Dictionary<int, bool> { [0] = true };
                var tried = 0;
                var nudge = CentredNudge(n =>
                {
                    if (!known.TryGetValue(n, out var ok))
                    {
                        o.Nudge(n);
                        tried++;
                        var r = TrackMaker.Fly(level.Source.Number, Script(obstacles, i + 1), contentRoot, replay: false, eventLevel: level.Source.Kind == LevelKind.Event);
                        ok = r.TroubleAt is not { } at || at > need;
                        known[n] = ok;
                    }

                    return ok;
                });
                o.Nudge(nudge);
                flights += tried;
            }
            else if (o.Graded)
            {
                // Walk on through the variants that also work and settle in the middle of them.
                var first = v - 1;
                var last = first;
                while (last + 1 < o.Variants && last - first < MaxRun)
                {
                    o.Choose(last + 1);
                    flights++;
                    var next = TrackMaker.Fly(level.Source.Number, Script(obstacles, i + 1), contentRoot, replay: false, eventLevel: level.Source.Kind == LevelKind.Event);
                    if (next.TroubleAt is { } t && t <= need)
                    {
                        break;
                    }

                    last++;
                }

                o.Choose((first + last) / 2);
            }

            log?.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {i + 1,2}/{obstacles.Count}: {o.Describe()}{(solved ? "" : "  -- NOT SOLVED: " + run?.Trouble + " at x = " + run?.TroubleAt?.ToString("0.0", CultureInfo.InvariantCulture))}"));
        }

        return Script(obstacles, obstacles.Count);
    }

    /// <summary>Nudges tried for a working timed jump, in tenths of a metre (the pilot's precision), nearest first.</summary>
    private static readonly int[] Nudges = [0, -1, 1, -2, 2, -3, 3, -4, 4];

    /// <summary>Tenths of a metre either way a press must also work at: just over two frames' roll at top speed.</summary>
    private const int NudgeMargin = 3;

    /// <summary>
    /// The nearest nudge (tenths of a metre) at which a press works and also works
    /// <see cref="NudgeMargin"/> tenths earlier and later; 0 (where it was found) when none does.
    /// </summary>
    internal static int CentredNudge(Func<int, bool> works)
    {
        foreach (var n in Nudges)
        {
            if (works(n) && works(n - NudgeMargin) && works(n + NudgeMargin))
            {
                return n;
            }
        }

        return 0;
    }

    private static PilotScript Script(List<Obstacle> obstacles, int count)
    {
        var steps = new List<PilotStep>();
        for (var i = 0; i < count; i++)
        {
            steps.AddRange(obstacles[i].Steps());
        }

        steps.Sort((a, b) => a.X.CompareTo(b.X));
        var script = new PilotScript();
        script.Steps.Add(new PilotStep(PilotAction.Right, 0f, 0));
        script.Steps.AddRange(steps);
        return script;
    }

    /// <summary>What stands in the way, in path order, each with a first guess at how to meet it.</summary>
    private static List<Obstacle> Obstacles(GeneratedLevel level)
    {
        var list = new List<Obstacle>();
        var source = level.Source;
        TimedObstacle? rain = null;
        RideObstacle? ferry = null;
        var previous = "";
        foreach (var span in level.Path)
        {
            if (span.Piece == "step")
            {
                previous = PreviousGround(level.Path, span);
            }

            var (from, to) = (span.From, span.To);
            switch (span.Piece)
            {
                case "gap" when ferry is not null && from.X < ferry.End:
                    // The platform carries the ball over this one.
                    ferry.End = MathF.Max(ferry.End, to.X + 1f);
                    ferry = null;
                    break;
                case "gap" or "pit":
                case "bridge" when Line(source, span).Flag("gap"):
                    list.Add(new JumpObstacle(from.X - 0.4f, PilotScript.DefaultJumpFrames, to.X + 1f));
                    rain = null;
                    break;
                case "step" when to.Y - from.Y > 0.25f && previous == "lift":
                    // The lift carries the ball up this one.
                    break;
                case "step" when to.Y - from.Y > 0.25f:
                    list.Add(new JumpObstacle(from.X - 1.6f, PilotScript.DefaultJumpFrames, from.X + 1f));
                    rain = null;
                    break;
                case "stairs":
                    list.Add(new JumpObstacle(from.X - 1.6f, Math.Max(PilotScript.DefaultJumpFrames, (int)((to.X - from.X + 0.6f) / Speed * 60f)), to.X + 0.5f));
                    rain = null;
                    break;
                case "bridge" when !Line(source, span).Flag("gap"):
                    // The planks give way into a trench with a floor: jump out at its far wall.
                    list.Add(new JumpObstacle(to.X - 1.4f, PilotScript.DefaultJumpFrames, to.X + 1f));
                    rain = null;
                    break;
                case "mover" when Ride(source, span) is { } ride:
                    list.Add(ride);
                    ferry = ride;
                    rain = null;
                    break;
                case "hazard" when span.Placed is { } at:
                    rain = Hazard(list, source, span, at, rain);
                    break;
                case "enemy" when span.Placed is { } at:
                    Enemy(list, Line(source, span).Word(0, "kind"), at);
                    rain = null;
                    break;
                case "water":
                    list.Add(new JumpObstacle(from.X - 0.4f, PilotScript.DefaultJumpFrames, to.X + 1f));
                    rain = null;
                    break;
            }
        }

        if (level.Boss is { } arena)
        {
            list.Add(new FightObstacle(arena.Left + 2.2f));
        }

        return list;
    }

    private static TimedObstacle? Hazard(List<Obstacle> list, LevelSource source, PieceSpan span, Vector2 at, TimedObstacle? rain)
    {
        var line = Line(source, span);
        var ground = span.To.Y;
        switch (Kind(source, span))
        {
            case "spikes":
            {
                var w = line.Option("w", 3f);
                list.Add(new JumpObstacle(at.X - (w * 0.5f) - 1.2f, PilotScript.DefaultJumpFrames, at.X + (w * 0.5f) + 0.8f));
                break;
            }

            case "trap" or "saw":
                list.Add(new JumpObstacle(at.X - 2f, PilotScript.DefaultJumpFrames, at.X + 1.5f));
                break;
            case "spikeball" when at.Y - ground < 1.5f:
                list.Add(new JumpObstacle(at.X - 2f, PilotScript.DefaultJumpFrames, at.X + 1.5f));
                break;
            case "cua":
            {
                var path = line.Has("path") ? line.Points("path") : [new Vector2(4f, 0f)];
                var reach = 0f;
                var high = 0f;
                foreach (var p in path)
                {
                    reach = MathF.Max(reach, p.X);
                    high = MathF.Max(high, p.Y);
                }

                var low = at.Y - ground < 1.5f && high < 1f;
                list.Add(new TimedObstacle(at.X - 4.5f, at.X + reach + 1.5f, low ? at.X - 2.2f : null));
                break;
            }

            case "blade" or "arm":
                list.Add(new TimedObstacle(at.X - 5f, at.X + 3f));
                break;
            case "press":
                list.Add(new TimedObstacle(at.X - 3.5f, at.X + 2f));
                break;
            case "sawtwo":
                list.Add(new TimedObstacle(at.X - 4.5f, at.X + 3.5f));
                break;
            case "rocket":
                // Consecutive rockets are one rain: wait once before the first, until the last has landed.
                if (rain is not null)
                {
                    rain.End = at.X + 1f;
                    return rain;
                }

                rain = new TimedObstacle(span.From.X - 1f, at.X + 1f) { Rockets = true };
                list.Add(rain);
                return rain;
        }

        return null;
    }

    /// <summary>The ground piece just before <paramref name="span"/> (markers and placed things skipped).</summary>
    private static string PreviousGround(IReadOnlyList<PieceSpan> path, PieceSpan span)
    {
        var last = "";
        foreach (var s in path)
        {
            if (s.Equals(span))
            {
                return last;
            }

            if (s.To.X > s.From.X || s.Piece is "lift")
            {
                last = s.Piece;
            }
        }

        return last;
    }

    /// <summary>A platform that carries the ball on along the path (its way ends further right than it starts).</summary>
    private static RideObstacle? Ride(LevelSource source, PieceSpan span)
    {
        var line = Line(source, span);
        if (line.Flag("off") || line.Option("mode", "topBot") != "topBot")
        {
            return null;
        }

        var path = line.Points("path");
        var length = 0f;
        var from = Vector2.Zero;
        foreach (var p in path)
        {
            length += Vector2.Distance(from, p);
            from = p;
        }

        if (from.X < 2f)
        {
            return null;
        }

        var left = span.From.X + line.Option("dx", 0f);
        var ride = (int)MathF.Ceiling(length / line.Option("speed", 0.04f));
        return new RideObstacle(left, ride, left + from.X + line.Number(0, "width") + 3f);
    }

    /// <summary>Enemies are met by a jump onto or over them, after a wait when they come and go.</summary>
    private static void Enemy(List<Obstacle> list, string kind, Vector2 at)
    {
        switch (kind)
        {
            // The waits stand clear of the danger with room to brake (the ball stops about 1.5 m past
            // where it starts braking): a roller overshoots its patrol by up to 3.5 m, a turret
            // fires within 9 m, a shooter is switched on 8 m before it.
            case "roller":
                list.Add(new TimedObstacle(at.X - 10f, at.X + 4.5f, at.X - 2.6f));
                break;
            case "turret":
                list.Add(new TimedObstacle(at.X - 11.5f, at.X + 9f, at.X - 3.5f));
                break;
            case "shooter" or "gunner":
                list.Add(new TimedObstacle(at.X - 11f, at.X + 1.5f, at.X - 3f));
                break;
            case "bomb":
                list.Add(new JumpObstacle(at.X - 2.4f, PilotScript.DefaultJumpFrames, at.X + 6f));
                break;
            default:
                list.Add(new JumpObstacle(at.X - 2.4f, PilotScript.DefaultJumpFrames, at.X + 4f));
                break;
        }
    }

    private static PieceLine Line(LevelSource source, PieceSpan span)
    {
        foreach (var p in source.Pieces)
        {
            if (p.Line == span.Line)
            {
                return p;
            }
        }

        throw new InvalidOperationException("no piece on line " + span.Line.ToString(CultureInfo.InvariantCulture));
    }

    private static string Kind(LevelSource source, PieceSpan span) =>
        span.Piece == "hazard" ? Line(source, span).Word(0, "kind") : "";
}
