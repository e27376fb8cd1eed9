using System.Globalization;
using System.Text;
using Rollbound.Authoring.Tracks;

namespace Rollbound.Authoring;

/// <summary>
/// One line of the level report: how long a level is, how dense its dangers are, its tightest jump,
/// how much a pilot has to do to win it, and a difficulty figure built from those, so a designer can
/// see the curve over the campaign rise (and the breathers dip) without playing every level.
/// </summary>
public sealed record LevelReportRow(
    int Number,
    string Theme,
    float Length,
    int Checkpoints,
    int Coins,
    int Hazards,
    int Mechanisms,
    float WidestGap,
    int Presses,
    int Waits,
    double? Margin,
    int? SolverFlights)
{
    /// <summary>How far a jump carries at full speed on flat ground, metres: the reach a gap is measured against.</summary>
    public const float JumpReach = 6.5f;

    public float HazardsPer100 => Length <= 0 ? 0 : Hazards * 100f / Length;

    public float MechanismsPer100 => Length <= 0 ? 0 : Mechanisms * 100f / Length;

    /// <summary>The widest jumped gap as a share of the ball's reach (1: only a perfect full-speed jump clears it).</summary>
    public float TightestJump => WidestGap / JumpReach;

    /// <summary>Presses and waits a pilot needs per 100 m: how busy the hands are.</summary>
    public float ActionsPer100 => Length <= 0 ? 0 : (Presses + Waits) * 100f / Length;

    /// <summary>
    /// A difficulty figure: the density of dangers and of the pilot's actions, the tightest jump, and
    /// waits counted extra (they need the player to read a rhythm), plus a little for length. Level 1
    /// scores about 1; only its rise over the campaign matters, not its unit.
    /// </summary>
    public float Difficulty => (HazardsPer100 * 0.35f) + (MechanismsPer100 * 0.2f) + (ActionsPer100 * 0.25f)
        + (Waits * 0.15f) + (TightestJump * 1.5f) + (Length / 200f);

    public static LevelReportRow From(GeneratedLevel level, PilotScript? pilot, double? margin = null, int? flights = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        // Only gaps the ball jumps count: one a platform ferries it over or a drawbridge spans is no jump.
        // A pool is jumped like a gap (a wider one is crossed on its crates, not jumped).
        var widest = 0f;
        var carriedUpTo = float.NegativeInfinity;
        foreach (var span in level.Path)
        {
            if (span.Piece is "mover" or "turn")
            {
                carriedUpTo = span.From.X + 1f;
            }
            else if (span.Piece is "gap" or "pit" || (span.Piece == "water" && span.To.X - span.From.X <= Pieces.WaterPiece.MaxJump))
            {
                if (span.From.X > carriedUpTo)
                {
                    widest = MathF.Max(widest, span.To.X - span.From.X);
                }

                carriedUpTo = float.NegativeInfinity;
            }
        }

        var presses = 0;
        var waits = 0;
        if (pilot is not null)
        {
            foreach (var step in pilot.Steps)
            {
                switch (step.Action)
                {
                    case PilotAction.Jump:
                        presses++;
                        break;
                    case PilotAction.Wait or PilotAction.Coast:
                        waits++;
                        break;
                }
            }
        }

        // An enemy is a danger the ball must answer like a hazard, so it counts among them.
        var enemies = level.Path.Count(s => s.Piece == "enemy");
        return new LevelReportRow(level.Source.Number, level.Source.Theme, level.Length, Math.Max(0, level.Sections - 1), level.Coins,
            level.Hazards.Values.Sum() + enemies, level.Mechanisms.Values.Sum(), widest, presses, waits, margin, flights);
    }

    public const string Header = "level theme      length  cps coins  haz/100m mech/100m  widest gap        acts/100m  margin  effort  difficulty";

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Number,5} {Theme,-10} {Length,5:0} m {Checkpoints,3} {Coins,5} {HazardsPer100,9:0.0} {MechanismsPer100,9:0.0}  {WidestGap,4:0.0} m ({TightestJump,4:0.00})  {ActionsPer100,9:0.0}  {(Margin is { } m ? (m * 100).ToString("0", CultureInfo.InvariantCulture) + "%" : "-"),6}  {(SolverFlights?.ToString(CultureInfo.InvariantCulture) ?? "-"),6}  {Difficulty,10:0.00}");

    public const string CsvHeader = "level,theme,length_m,checkpoints,coins,hazards,mechanisms,hazards_per_100m,mechanisms_per_100m,widest_gap_m,tightest_jump,presses,waits,actions_per_100m,margin,solver_flights,difficulty";

    public string ToCsv() => string.Create(CultureInfo.InvariantCulture,
        $"{Number},{Theme},{Length:0.0},{Checkpoints},{Coins},{Hazards},{Mechanisms},{HazardsPer100:0.00},{MechanismsPer100:0.00},{WidestGap:0.0},{TightestJump:0.00},{Presses},{Waits},{ActionsPer100:0.00},{(Margin is { } m ? m.ToString("0.00", CultureInfo.InvariantCulture) : "")},{SolverFlights?.ToString(CultureInfo.InvariantCulture) ?? ""},{Difficulty:0.00}");

    public static string Csv(IEnumerable<LevelReportRow> rows)
    {
        var text = new StringBuilder(CsvHeader).Append('\n');
        foreach (var row in rows)
        {
            text.Append(row.ToCsv()).Append('\n');
        }

        return text.ToString();
    }
}
