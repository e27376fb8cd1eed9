using Rollbound.Engine.Mathematics;

namespace Rollbound.Game.Rewards;

/// <summary>The wheel's table shipped in "Rewards/DataSpin": segments, the skin fallback and the motion.</summary>
public sealed class DataSpin
{
    public ReWardSpinDaily listRewardDaily = new();

    /// <summary>Coins a skin segment turns into when its category has no skin left.</summary>
    public int numberCoinIfFullSkin;

    /// <summary>Segments on the wheel; equal to the table's length.</summary>
    public int numberGift = 8;

    /// <summary>Seconds a turn lasts.</summary>
    public float timeRotate = 5f;

    /// <summary>Full turns before the wheel stops.</summary>
    public int numberRotateCircle = 5;

    /// <summary>Share of the angle (0..1) by share of the time (0..1); ends at 1.</summary>
    public Curve curve = Curve.Linear(0f, 0f, 1f, 1f);

    /// <summary>A working copy: the segments deep-copied, the rest shared.</summary>
    public DataSpin Clone() => new()
    {
        listRewardDaily = listRewardDaily.Copy(),
        numberCoinIfFullSkin = numberCoinIfFullSkin,
        numberGift = numberGift,
        timeRotate = timeRotate,
        numberRotateCircle = numberRotateCircle,
        curve = curve,
    };
}
