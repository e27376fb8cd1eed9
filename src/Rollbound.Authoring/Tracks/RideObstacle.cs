using System.Globalization;

namespace Rollbound.Authoring.Tracks;

/// <summary>
/// Met by riding: a platform that travels away from the path's edge. Stop short of its near end,
/// wait until it comes back, roll on and let go while it carries the ball, then roll off at the far
/// side. The solver tries waits over one round trip.
/// </summary>
internal sealed class RideObstacle : Obstacle
{
    private const int WaitStep = 6;

    private readonly float _waitX;
    private readonly float _boardX;
    private readonly int _ride;
    private readonly int _roundTrip;
    private int _wait;

    /// <param name="left">The platform's left end at its start.</param>
    /// <param name="ride">Frames the platform takes to its far end.</param>
    public RideObstacle(float left, int ride, float end)
        : base(end)
    {
        _waitX = left - 2.5f;
        _boardX = left + 0.8f;
        _ride = ride;
        _roundTrip = 2 * ride;
    }

    public override float ActionX => _waitX;

    public override int Variants => (_roundTrip / WaitStep) + 2;

    public override bool Graded => true;

    public override void Choose(int index) => _wait = index * WaitStep;

    public override IEnumerable<PilotStep> Steps()
    {
        if (_wait > 0)
        {
            yield return new PilotStep(PilotAction.Wait, _waitX, _wait);
        }

        yield return new PilotStep(PilotAction.Coast, _boardX, _ride + 12);
    }

    public override string Describe() => string.Create(CultureInfo.InvariantCulture, $"wait {_wait} frames at {_waitX:0.0}, ride {_ride + 12} frames from {_boardX:0.0}");
}
