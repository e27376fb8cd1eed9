/*
 * Offers a solver several timings of one jump: Choose stores a shift of the press and a change of
 * its hold, and ActionX, Steps and Describe then reflect that choice.
 */
using System.Globalization;

namespace Rollbound.Authoring.Tracks;

/// <summary>Met with a jump: a gap, a pit, a step up, stairs (a long press hops on up), a low hazard.</summary>
internal sealed class JumpObstacle : Obstacle
{
    /// <summary>
    /// Metres added to the press position, tried in this order; negative presses earlier for a ball
    /// rolling right.
    /// </summary>
    private static readonly float[] Shifts = [0f, -0.3f, 0.3f, -0.6f, 0.6f, -1f, -1.4f, 1f, -1.8f, -2.2f];
    private static readonly float[] LongShifts = [0f, -0.3f, 0.3f, -0.6f, 0.6f];
    private static readonly int[] HoldChanges = [0, -20, 15, -35];

    private readonly float _x;
    private readonly int _hold;
    private float _shift;
    private int _holdChange;

    public JumpObstacle(float x, int hold, float end)
        : base(end)
    {
        _x = x;
        _hold = hold;
    }

    private bool Long => _hold > PilotScript.DefaultJumpFrames;

    public override float ActionX => _x + _shift;

    public override int Variants => Long ? LongShifts.Length * HoldChanges.Length : Shifts.Length;

    public override void Choose(int index)
    {
        if (Long)
        {
            // The shift varies fastest: index 7 gives shift 0.3 (7 % 5 = 2) and hold change -20 (7
            // / 5 = 1).
            _shift = LongShifts[index % LongShifts.Length];
            _holdChange = HoldChanges[index / LongShifts.Length];
        }
        else
        {
            _shift = Shifts[index];
            _holdChange = 0;
        }
    }

    public override IEnumerable<PilotStep> Steps()
    {
        // The hold never drops below the default: 30 frames changed by -35 would be -5, so 8 are
        // used.
        yield return new PilotStep(PilotAction.Jump, ActionX, Math.Max(PilotScript.DefaultJumpFrames, _hold + _holdChange));
    }

    public override string Describe() => string.Create(CultureInfo.InvariantCulture, $"jump at {ActionX:0.0}");
}
