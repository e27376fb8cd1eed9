namespace Rollbound.Engine.Mathematics;

/// <summary>
/// Named easing functions mapping progress 0..1 to eased progress (0 at the start, 1 at the end).
/// "In" accelerates from rest, "Out" decelerates into the end, "InOut" does both; Back overshoots.
/// </summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
}
