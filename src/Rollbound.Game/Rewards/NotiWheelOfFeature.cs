using Rollbound.Engine.Core;

namespace Rollbound.Game.Rewards;

/// <summary>The home screen's wheel mark: shown when no free spin was taken, or the last one is more than 12 hours old.</summary>
public sealed class NotiWheelOfFeature : Behaviour
{
    /// <summary>The mark's own wait; it does not follow the free-spin tunable.</summary>
    public const double Hours = 12d;

    public SceneObject? imageNoti;
    public SpinPanel? spinPanel;

    protected override void OnEnable() => Check();

    public void Check() => imageNoti?.SetActive(RewardClock.IsPast(SpinPanel.LASTTIMESPINFREE, Hours, unreadable: true));
}
