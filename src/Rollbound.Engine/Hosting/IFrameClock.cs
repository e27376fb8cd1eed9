namespace Rollbound.Engine.Hosting;

/// <summary>How long each frame steps the world, given how long the frame really took.</summary>
public interface IFrameClock
{
    /// <summary>
    /// True when every frame steps the same time whatever it took: runs are then repeatable, and
    /// asynchronous loads complete at a frame that does not depend on thread timing.
    /// </summary>
    bool IsFixed { get; }

    /// <summary>Seconds of the next frame's step, from the real duration of the last frame.</summary>
    float NextFrameTime(float measuredSeconds);
}
