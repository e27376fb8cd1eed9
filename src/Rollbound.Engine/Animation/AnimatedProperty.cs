namespace Rollbound.Engine.Animation;

/// <summary>What a clip's property track writes on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position x, world units.</summary>
    PositionX,

    /// <summary>Local position y, world units.</summary>
    PositionY,

    /// <summary>Local rotation, degrees counter-clockwise.</summary>
    Rotation,

    ScaleX,

    ScaleY,

    /// <summary>Opacity 0..1 of the first <see cref="Tweens.IFadable"/> component on the target.</summary>
    Opacity,

    /// <summary>The target object's active flag: shown at values of 0.5 or more. Always stepped.</summary>
    Active,
}
