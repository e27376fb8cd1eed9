using Rollbound.Engine.Core;

namespace Rollbound.Game.Rewards;

/// <summary>The home screen's gift mark: shown again <see cref="timeCountDown"/> hours after it was dismissed.</summary>
public sealed class NotiGift : Behaviour
{
    public const string LASTTIMENOTIGIFT = "LASTTIMENOTIGIFT";

    /// <summary>Hours the mark stays away after a visit to the gifts.</summary>
    public int timeCountDown = 6;

    public SceneObject? imageNotiGift;

    protected override void OnEnable() => Check();

    /// <summary>Visible when never dismissed or dismissed more than <see cref="timeCountDown"/> hours ago; an unreadable stamp keeps the mark as it is.</summary>
    public void Check()
    {
        if (imageNotiGift is null)
        {
            return;
        }

        imageNotiGift.SetActive(RewardClock.IsPast(LASTTIMENOTIGIFT, timeCountDown, imageNotiGift.ActiveSelf));
    }

    /// <summary>Run by the home screen's gift button: the mark goes until the hours have passed.</summary>
    public void SaveTimeCountDown()
    {
        RewardClock.WriteStamp(LASTTIMENOTIGIFT);
        Check();
    }
}
