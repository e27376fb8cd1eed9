namespace Rollbound.Game.Core;

// Boss fights: from a boss's death until its victory the ball is out of harm's way.
public sealed partial class GameplayManager
{
    /// <summary>True from a boss's death until the level is destroyed: damage is ignored meanwhile.</summary>
    public bool IsBossDefeated { get; private set; }

    /// <summary>Called by a boss at its death.</summary>
    public void BossDefeated() => IsBossDefeated = true;
}
