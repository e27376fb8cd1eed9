namespace Rollbound.Authoring.Tracks;

/// <summary>
/// Something on the path a pilot must get past, with the few ways of meeting it a solver tries in
/// turn (jump a little earlier or later, wait a little longer). <see cref="End"/> is the x the ball
/// must pass without trouble for the obstacle to count as done.
/// </summary>
internal abstract class Obstacle
{
    protected Obstacle(float end) => End = end;

    public float End { get; set; }

    /// <summary>Where the pilot first acts for this obstacle; the one before must be done by then.</summary>
    public abstract float ActionX { get; }

    /// <summary>The number of variants <see cref="Choose"/> accepts.</summary>
    public abstract int Variants { get; }

    /// <summary>Selects variant <paramref name="index"/> (0 is the first guess).</summary>
    public abstract void Choose(int index);

    /// <summary>
    /// Neighbouring variants differ by a small step of one wait, so the ones that work form runs; the
    /// solver then takes the middle of the first run rather than its edge, which leaves a margin.
    /// </summary>
    public virtual bool Graded => false;

    /// <summary>True when <see cref="Nudge"/> moves its timed press (a jump) by a fraction of a variant's step.</summary>
    public virtual bool Nudgeable => false;

    /// <summary>Moves the timed press by <paramref name="tenths"/> tenths of a metre (0 restores it).</summary>
    public virtual void Nudge(int tenths)
    {
    }

    public abstract IEnumerable<PilotStep> Steps();

    public abstract string Describe();
}
