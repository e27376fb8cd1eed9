namespace Rollbound.Engine.Tweens;

/// <summary>The transform value a <see cref="TransformTween"/> drives.</summary>
internal enum TransformProperty
{
    Position,
    LocalPosition,
    Rotation,
    LocalRotation,
    LocalScale,
}
