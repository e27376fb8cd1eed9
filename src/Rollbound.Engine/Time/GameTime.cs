namespace Rollbound.Engine.Time;

/// <summary>
/// Frame clocks. Game time is frame time × <see cref="TimeScale"/>; real time is unscaled and
/// counts from launch. The host decides how long a frame is (fixed 1/60 s headless).
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since launch.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since launch (the real clock).</summary>
    public double RealtimeSinceStartup { get; private set; }

    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void Advance(float unscaledSeconds)
    {
        if (unscaledSeconds < 0f || float.IsNaN(unscaledSeconds))
        {
            unscaledSeconds = 0f;
        }

        UnscaledDeltaTime = unscaledSeconds;
        DeltaTime = unscaledSeconds * _timeScale;
        Time += DeltaTime;
        RealtimeSinceStartup += unscaledSeconds;
        FrameCount++;
    }
}
