namespace Rollbound.Game.Rewards;

/// <summary>
/// A drawn wheel prize not yet granted, stored under "SPINPENDING" from the draw until the claim,
/// so a game that ends while the wheel turns or the popup waits offers it again at the next opening.
/// </summary>
public sealed class SpinPending
{
    /// <summary>The segment the wheel stops at.</summary>
    public int index;

    /// <summary>The segment's prize as drawn (later regrades do not change it).</summary>
    public RewardData reward = new();
}
