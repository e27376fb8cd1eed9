using Rollbound.Engine.Core;
using Rollbound.Engine.Input;

namespace Rollbound.Engine.Hosting;

/// <summary>
/// The one frame loop every host runs: begin the frame's input, let the input source sample it,
/// step the world by the clock's time, count the frame. The headless host is this core with a
/// fixed clock and no drawing; the window host is this core with its clock, between sampling the
/// window's events and drawing. With a fixed clock the core also makes asynchronous loads complete
/// at a fixed frame (<see cref="Content.ContentLibrary.SettleFrames"/>), so a scripted run is
/// repeatable frame for frame.
/// </summary>
public sealed class FrameCore
{
    public FrameCore(World world, IFrameClock clock, IInputSource? input = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(clock);
        World = world;
        Clock = clock;
        InputSource = input;
        if (clock.IsFixed)
        {
            world.Content.SettleFrames ??= Content.ContentLibrary.DefaultSettleFrames;
        }
    }

    public World World { get; }

    public IFrameClock Clock { get; }

    public IInputSource? InputSource { get; set; }

    /// <summary>Frames stepped by this core.</summary>
    public long Frame { get; private set; }

    /// <summary>Steps one frame; <paramref name="measuredSeconds"/> is how long the last frame really took (ignored by a fixed clock).</summary>
    public void Step(float measuredSeconds = 0f)
    {
        var frameTime = Clock.NextFrameTime(measuredSeconds);
        World.Input.BeginFrame();
        InputSource?.Sample(Frame, World.Input);
        World.Step(frameTime);
        Frame++;
    }
}
