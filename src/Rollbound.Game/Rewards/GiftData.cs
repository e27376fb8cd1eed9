using Rollbound.Game.Skins;

namespace Rollbound.Game.Rewards;

/// <summary>One gift, as stored in "GIFTDATA" (fields in this order).</summary>
public sealed class GiftData
{
    /// <summary>The gift's category (it changes when its own has no skin left).</summary>
    public TypeOfSkin typeOfSkin;

    public int idSkin;

    /// <summary>The gift's slot index.</summary>
    public int idGift;

    /// <summary>Video points that unlock it.</summary>
    public byte numberVideoUnlock;

    /// <summary>The skin is (or already was) the player's.</summary>
    public bool isUnlock;

    /// <summary>Unwrapped.</summary>
    public bool isView;
}
