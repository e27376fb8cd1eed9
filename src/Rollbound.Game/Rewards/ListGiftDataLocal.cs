namespace Rollbound.Game.Rewards;

/// <summary>The gifts and the shared pool of video points, as stored under "GIFTDATA".</summary>
public sealed class ListGiftDataLocal
{
    public GiftData[] listGiftDataLocal = [];

    /// <summary>Video points, shared by every gift; 0 to 255 and never wraps.</summary>
    public byte countVideo;
}
