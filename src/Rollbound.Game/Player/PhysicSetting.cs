using Rollbound.Engine.Core;

namespace Rollbound.Game.Player;

/// <summary>
/// Steps the 2D physics from the game itself, once per frame: the frame's game time, capped at
/// <see cref="MaxFrameStep"/>, in steps of at most <see cref="deltaTime"/> followed by the remainder.
/// A long frame therefore slows the simulation instead of destabilising it. Nothing else steps the
/// physics world. It runs at <see cref="UpdateOrders.Physics"/>, so the step opens each frame's
/// updates and the ball's probes see the newest poses wherever the stepper was created.
/// </summary>
public sealed class PhysicSetting : Behaviour
{
    public PhysicSetting() => UpdateOrder = UpdateOrders.Physics;

    /// <summary>The longest single physics step, in seconds.</summary>
    public const float deltaTime = 0.1f;

    /// <summary>The most game time one frame may simulate, in seconds.</summary>
    public const float MaxFrameStep = 0.2f;

    /// <summary>Frames per second the game aims for; the frame factor is 1 at this rate.</summary>
    public const int TargetFrameRate = 60;

    /// <summary>The remainder simulated last in the latest frame, seconds (below <see cref="deltaTime"/>).</summary>
    public float timer;

    /// <summary>
    /// The frame factor: this frame's game time × <see cref="TargetFrameRate"/>, so 1 at 60 frames per
    /// second and 0 while the game clock is stopped. Level objects multiply per-frame motion by it.
    /// </summary>
    public static float DeltaTime()
    {
        var world = World.Current;
        return world is null ? 1f : world.Time.DeltaTime * TargetFrameRate;
    }

    /// <summary>
    /// Splits one frame into its physics steps: whole steps of <see cref="deltaTime"/> while at least
    /// that much is left, then the remainder, which may be 0.
    /// </summary>
    /// <param name="frameTime">The frame's game time in seconds.</param>
    /// <param name="steps">Receives the step lengths; three entries always suffice.</param>
    /// <returns>How many entries were written.</returns>
    public static int SplitFrame(float frameTime, Span<float> steps)
    {
        var step = frameTime < MaxFrameStep ? frameTime : MaxFrameStep;
        if (!(step > 0f))
        {
            step = 0f;
        }

        var n = 0;
        while (step >= deltaTime)
        {
            steps[n++] = deltaTime;
            step -= deltaTime;
        }

        steps[n++] = step;
        return n;
    }

    protected override void Update()
    {
        Span<float> steps = stackalloc float[3];
        var count = SplitFrame(World.Time.DeltaTime, steps);
        for (var i = 0; i < count; i++)
        {
            // A zero remainder is a no-op: the physics world ignores steps that are not positive.
            World.Physics.Simulate(steps[i]);
        }

        timer = steps[count - 1];
    }
}
