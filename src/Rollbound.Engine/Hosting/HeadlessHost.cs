using Rollbound.Engine.Core;
using Rollbound.Engine.Input;

namespace Rollbound.Engine.Hosting;

/// <summary>
/// Runs a world's frame loop with no window: a fixed 1/60 s per frame and input from a script,
/// so the same scene with the same input always ends in the same state.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(World world, IInputSource? input = null, float frameTime = DefaultFrameTime)
    {
        World = world;
        InputSource = input;
        FrameTime = frameTime;
    }

    public World World { get; }

    public IInputSource? InputSource { get; set; }

    public float FrameTime { get; set; }

    /// <summary>Frames stepped by this host.</summary>
    public long Frame { get; private set; }

    public void StepFrame()
    {
        World.Input.BeginFrame();
        InputSource?.Sample(Frame, World.Input);
        World.Step(FrameTime);
        Frame++;
    }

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
