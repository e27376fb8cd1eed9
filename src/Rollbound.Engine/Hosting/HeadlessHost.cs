using Rollbound.Engine.Core;
using Rollbound.Engine.Input;

namespace Rollbound.Engine.Hosting;

/// <summary>
/// Runs a world's frame loop with no window: the window's <see cref="FrameCore"/> with a fixed
/// 1/60 s per frame, input from a script and no drawing, so the same scene with the same input
/// always ends in the same state, asynchronous loads included.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = FixedFrameClock.DefaultFrameTime;

    private readonly FixedFrameClock _clock;
    private readonly FrameCore _core;

    public HeadlessHost(World world, IInputSource? input = null, float frameTime = DefaultFrameTime)
    {
        _clock = new FixedFrameClock(frameTime);
        _core = new FrameCore(world, _clock, input);
    }

    public World World => _core.World;

    public IInputSource? InputSource
    {
        get => _core.InputSource;
        set => _core.InputSource = value;
    }

    public float FrameTime
    {
        get => _clock.FrameTime;
        set => _clock.FrameTime = value;
    }

    /// <summary>Frames stepped by this host.</summary>
    public long Frame => _core.Frame;

    public void StepFrame() => _core.Step();

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            StepFrame();
        }
    }

    /// <summary>Steps until the condition holds (checked after each frame) or the budget runs out.</summary>
    /// <returns>True when the condition was met.</returns>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            StepFrame();
        }

        return condition();
    }
}
