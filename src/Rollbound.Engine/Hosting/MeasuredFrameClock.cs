namespace Rollbound.Engine.Hosting;

/// <summary>
/// Steps by what the frame really took, capped at <see cref="MaxFrameTime"/> so a stall slows the
/// game instead of leaping it: free play in the window.
/// </summary>
public sealed class MeasuredFrameClock(float maxFrameTime = 0.1f) : IFrameClock
{
    public float MaxFrameTime { get; set; } = maxFrameTime;

    public bool IsFixed => false;

    public float NextFrameTime(float measuredSeconds) => Math.Clamp(measuredSeconds, 0f, MaxFrameTime);
}
