namespace Rollbound.Engine.Animation;

/// <summary>
/// A move from one state (or from any state, <see cref="AnimatorController.AnyState"/>) to
/// another when all conditions hold and, with <see cref="ExitTime"/>, once the source state has
/// played that many passes (1 = its end). Transitions are immediate: no cross-fade.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string from, string to, IEnumerable<AnimatorCondition>? conditions = null, float? exitTime = null, bool canTransitionToSelf = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(from);
        ArgumentException.ThrowIfNullOrEmpty(to);
        From = from;
        To = to;
        Conditions = conditions is null ? [] : [.. conditions];
        ExitTime = exitTime;
        CanTransitionToSelf = canTransitionToSelf;
    }

    /// <summary>Source state name, or <see cref="AnimatorController.AnyState"/>.</summary>
    public string From { get; }

    public string To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    /// <summary>Normalised time of the source state from which the transition may be taken; null for none.</summary>
    public float? ExitTime { get; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; }

    public bool FromAnyState => string.Equals(From, AnimatorController.AnyState, StringComparison.Ordinal);

    public override string ToString() => From + " -> " + To;
}
