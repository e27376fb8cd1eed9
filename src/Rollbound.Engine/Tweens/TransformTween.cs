/*
 * Drives one transform property per instance, chosen by _property: the vector constructor fills
 * _to for positions and scale, the angle constructor fills _toAngle and _rotateMode for rotations.
 * The base class calls Begin once, after the delay, to capture the start value, then Render to
 * write the value for the current eased progress. Both switches must cover the same properties,
 * since Render interpolates from what Begin stored.
 */
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Mathematics;

namespace Rollbound.Engine.Tweens;

/// <summary>Moves, turns or scales a transform from its value at the start to a target value.</summary>
internal sealed class TransformTween : Tween
{
    private readonly Transform _transform;
    private readonly TransformProperty _property;
    private readonly Vector2 _to;
    private readonly float _toAngle;
    private readonly RotateMode _rotateMode;
    private Vector2 _from;
    private float _fromAngle;
    private float _turn;

    public TransformTween(Transform transform, TransformProperty property, Vector2 to, float duration)
        : base(duration)
    {
        _transform = transform;
        _property = property;
        _to = to;
        // Binds the tween to the transform, so it ends once the transform's owner is destroyed.
        AssignTarget(transform);
    }

    public TransformTween(Transform transform, TransformProperty property, float toAngle, RotateMode mode, float duration)
        : base(duration)
    {
        _transform = transform;
        _property = property;
        _toAngle = toAngle;
        _rotateMode = mode;
        AssignTarget(transform);
    }

    /// <summary>
    /// Not run again when an enclosing sequence loops, so every pass starts from the same value.
    /// </summary>
    private protected override void Begin()
    {
        switch (_property)
        {
            case TransformProperty.Position:
                _from = _transform.Position;
                break;
            case TransformProperty.LocalPosition:
                _from = _transform.LocalPosition;
                break;
            case TransformProperty.LocalScale:
                _from = _transform.LocalScale;
                break;
            case TransformProperty.Rotation:
                _fromAngle = _transform.Rotation;
                break;
            case TransformProperty.LocalRotation:
                _fromAngle = _transform.LocalRotation;
                break;
        }

        // From 350° to 10°, Shortest stores +20 and Beyond360 stores −340. For the vector
        // properties both angles are still 0 and Render never reads the result.
        _turn = _rotateMode == RotateMode.Shortest ? MathUtil.DeltaAngle(_fromAngle, _toAngle) : _toAngle - _fromAngle;
    }

    private protected override void Render(long loop, double loopTime, bool done)
    {
        // Can leave 0..1 with overshooting eases, hence the unclamped interpolation below; on a
        // yoyo's odd loops it runs backwards.
        var e = Progress(loop, loopTime, done);
        switch (_property)
        {
            case TransformProperty.Position:
                _transform.Position = MathUtil.LerpUnclamped(_from, _to, e);
                break;
            case TransformProperty.LocalPosition:
                _transform.LocalPosition = MathUtil.LerpUnclamped(_from, _to, e);
                break;
            case TransformProperty.LocalScale:
                _transform.LocalScale = MathUtil.LerpUnclamped(_from, _to, e);
                break;
            case TransformProperty.Rotation:
                _transform.Rotation = Angle(e);
                break;
            case TransformProperty.LocalRotation:
                _transform.LocalRotation = Angle(e);
                break;
        }
    }

    // The end is the target angle as given (a shortest turn from 350° to 10° ends on 10°, not 370°).
    private float Angle(float e) => e == 1f ? _toAngle : e == 0f ? _fromAngle : _fromAngle + (_turn * e);
}
