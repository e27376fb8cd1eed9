using System.Globalization;

namespace Rollbound.Authoring.Tracks;

/// <summary>
/// Met by timing: stop before it and wait for the moment (a turning blade pointing up, a press
/// rising, a rail saw moving away, the rockets landing), then roll on, jumping if it is low.
/// </summary>
internal sealed class TimedObstacle : Obstacle
{
    private static readonly float[] JumpShifts = [0f, -0.5f, 0.5f, -1f, 1f];

    private readonly float _waitX;
    private readonly float? _jumpX;
    private int _wait;
    private float _shift;
    private float _nudge;

    public TimedObstacle(float waitX, float end, float? jumpX = null)
        : base(end)
    {
        _waitX = waitX;
        _jumpX = jumpX;
    }

    /// <summary>Waits tried, in frames: none, then up to 4 s in steps of 8.</summary>
    public static int WaitCount => 31;

    public bool Rockets { get; init; }

    public override float ActionX => _waitX;

    public override int Variants => WaitCount * (_jumpX is null ? 1 : JumpShifts.Length);

    public override bool Graded => _jumpX is null;

    public override bool Nudgeable => _jumpX is not null;

    public override void Nudge(int tenths) => _nudge = tenths * 0.1f;

    public override void Choose(int index)
    {
        var shifts = _jumpX is null ? 1 : JumpShifts.Length;
        _wait = index / shifts * 8;
        _shift = _jumpX is null ? 0f : JumpShifts[index % shifts];
        _nudge = 0f;
    }

    public override IEnumerable<PilotStep> Steps()
    {
        if (_wait > 0)
        {
            yield return new PilotStep(PilotAction.Wait, _waitX, _wait);
        }

        if (_jumpX is { } x)
        {
            yield return new PilotStep(PilotAction.Jump, x + _shift + _nudge, PilotScript.DefaultJumpFrames);
        }
    }

    public override string Describe() => string.Create(CultureInfo.InvariantCulture, $"wait {_wait} frames at {_waitX:0.0}") + (_jumpX is { } j ? string.Create(CultureInfo.InvariantCulture, $", jump at {j + _shift + _nudge:0.0}") : "");
}
