namespace Rollbound.Engine.Hosting;

/// <summary>The same step every frame (1/60 s by default): headless runs and scripted window runs.</summary>
public sealed class FixedFrameClock(float frameTime = FixedFrameClock.DefaultFrameTime) : IFrameClock
{
    public const float DefaultFrameTime = 1f / 60f;

    public float FrameTime { get; set; } = frameTime;

    public bool IsFixed => true;

    public float NextFrameTime(float measuredSeconds) => FrameTime;
}
