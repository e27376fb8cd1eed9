namespace Rollbound.Engine.Tweens;

/// <summary>Which way a rotation tween turns from its start angle to its target angle (degrees about z).</summary>
public enum RotateMode
{
    /// <summary>Along the shorter way round, at most 180°: 350° to 10° turns +20°, ending at exactly 10°.</summary>
    Shortest,

    /// <summary>By the plain difference of the angles: 0° to 720° spins twice, 350° to 10° turns −340°.</summary>
    Beyond360,
}
