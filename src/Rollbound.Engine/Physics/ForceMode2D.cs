namespace Rollbound.Engine.Physics;

public enum ForceMode2D
{
    /// <summary>A force (newtons) or torque (newton-metres) acting over the next step.</summary>
    Force,

    /// <summary>An instant change of momentum (newton-seconds) or angular momentum.</summary>
    Impulse,
}
