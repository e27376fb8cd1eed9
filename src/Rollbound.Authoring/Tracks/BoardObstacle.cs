using System.Globalization;

namespace Rollbound.Authoring.Tracks;

/// <summary>
/// Met by riding: stop before a moving platform, wait for it to come to the near side, roll on and let
/// go while it carries the ball (<see cref="PilotAction.Coast"/>), then roll off at the far side.
/// </summary>
internal sealed class BoardObstacle : Obstacle
{
    private readonly float _waitX;
    private readonly float _boardX;
    private readonly int _ride;
    private int _wait;

    public BoardObstacle(float waitX, float boardX, int rideFrames, float end)
        : base(end)
    {
        _waitX = waitX;
        _boardX = boardX;
        _ride = rideFrames;
    }

    /// <summary>Waits tried, in frames: 40 (a stop), then up to about 11 s in steps of 20.</summary>
    public static int WaitCount => 34;

    public override float ActionX => _waitX;

    public override int Variants => WaitCount;

    public override void Choose(int index) => _wait = 40 + (index * 20);

    public override IEnumerable<PilotStep> Steps()
    {
        yield return new PilotStep(PilotAction.Wait, _waitX, _wait);
        yield return new PilotStep(PilotAction.Coast, _boardX, _ride);
    }

    public override string Describe() => string.Create(CultureInfo.InvariantCulture, $"wait {_wait} frames at {_waitX:0.0}, ride from {_boardX:0.0} for {_ride} frames");
}
