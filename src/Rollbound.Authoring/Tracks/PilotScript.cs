using System.Globalization;
using System.Text;

namespace Rollbound.Authoring.Tracks;

/// <summary>
/// The buttons a player presses through one level, by where the ball is rather than by frame, so a
/// pilot survives small changes of the level and of the ball's tuning. Text form, one step a line:
/// <code>
/// right              # hold right from the start of play
/// jump 42.3          # press jump when the ball passes x = 42.3 (held 8 frames)
/// jump 102.8 60      # ... held 60 frames: it hops on again each time it lands (stairs)
/// wait 147.5 88      # brake to a stop at x = 147.5, hold still 88 frames, roll on
/// release 160        # let go of the direction
/// coast 170 120      # let go at x = 170 and ride (a platform, a lift) 120 frames, then roll on right
/// goto 212           # roll to x = 212 (either way) and stop there
/// fight 230          # from x = 230 the fight bot plays the boss fight to the end
/// </code>
/// Steps run in order; each waits until the ball reaches its x.
/// </summary>
public sealed class PilotScript
{
    public const int DefaultJumpFrames = 8;

    public List<PilotStep> Steps { get; } = [];

    public static PilotScript Parse(string text, string file)
    {
        var script = new PilotScript();
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#', StringComparison.Ordinal);
            var parts = (hash >= 0 ? line[..hash] : line).Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0)
            {
                continue;
            }

            var where = file + ":" + (i + 1).ToString(CultureInfo.InvariantCulture) + ": ";
            var action = parts[0] switch
            {
                "right" => PilotAction.Right,
                "jump" => PilotAction.Jump,
                "wait" => PilotAction.Wait,
                "release" => PilotAction.Release,
                "coast" => PilotAction.Coast,
                "goto" => PilotAction.Goto,
                "fight" => PilotAction.Fight,
                _ => throw new FormatException(where + "a pilot step is right, jump, wait, coast, release, goto or fight, not '" + parts[0] + "'"),
            };
            var x = parts.Length > 1 ? Number(parts[1], where) : 0f;
            var frames = parts.Length > 2 ? (int)Number(parts[2], where) : action == PilotAction.Jump ? DefaultJumpFrames : 0;
            if (parts.Length > 3 || (action is PilotAction.Wait or PilotAction.Coast && frames <= 0) || (action is PilotAction.Goto or PilotAction.Fight && parts.Length != 2))
            {
                throw new FormatException(where + "expected '" + parts[0] + " X" + (action is PilotAction.Jump or PilotAction.Wait or PilotAction.Coast ? " [FRAMES]" : "") + "'");
            }

            script.Steps.Add(new PilotStep(action, x, frames));
        }

        return script;
    }

    public string ToText(string header)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        foreach (var line in header.Split('\n'))
        {
            sb.Append("# ").Append(line).Append('\n');
        }

        foreach (var step in Steps)
        {
            switch (step.Action)
            {
                case PilotAction.Right when step.X == 0f:
                    sb.Append("right\n");
                    break;
                case PilotAction.Jump when step.Frames == DefaultJumpFrames:
                    sb.Append("jump ").Append(step.X.ToString("0.##", c)).Append('\n');
                    break;
                case PilotAction.Jump or PilotAction.Wait or PilotAction.Coast:
                    sb.Append(step.Action switch { PilotAction.Jump => "jump ", PilotAction.Wait => "wait ", _ => "coast " }).Append(step.X.ToString("0.##", c)).Append(' ').Append(step.Frames.ToString(c)).Append('\n');
                    break;
                case PilotAction.Goto or PilotAction.Fight:
                    sb.Append(step.Action == PilotAction.Goto ? "goto " : "fight ").Append(step.X.ToString("0.##", c)).Append('\n');
                    break;
                default:
                    sb.Append(step.Action == PilotAction.Right ? "right " : "release ").Append(step.X.ToString("0.##", c)).Append('\n');
                    break;
            }
        }

        return sb.ToString();
    }

    private static float Number(string text, string where) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new FormatException(where + "'" + text + "' is not a number");
}
