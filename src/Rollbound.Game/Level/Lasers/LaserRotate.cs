using Rollbound.Engine.Core;

namespace Rollbound.Game.Level.Lasers;

/// <summary>
/// Turns its object about z by a fixed number of degrees per frame: for ever, in a swing, or not at all.
/// </summary>
/// <remarks>
/// A swing reverses once the angle turned since the last reversal is strictly greater than
/// <see cref="angleRotate"/>, so with 90 and 1 each leg is 91° and the turn flips on the 91st frame.
/// Speeds are per frame, not per second.
/// </remarks>
public sealed class LaserRotate : Behaviour
{
    public enum StateRotate
    {
        Circle = 0,
        Angle = 1,
        Stand = 2,
    }

    public enum StateRotateAngle
    {
        /// <summary>Turn in the positive (counter-clockwise) sense.</summary>
        RightFirst = 0,

        /// <summary>Turn in the negative sense.</summary>
        LeftFirst = 1,
    }

    /// <summary>How it turns (layout).</summary>
    public StateRotate stateRotate;

    /// <summary>Degrees per frame (layout).</summary>
    public float speedRotate;

    /// <summary>Current sense of the swing; flips at each end (layout gives the first).</summary>
    public StateRotateAngle stateRotateAngle;

    /// <summary>Swing amplitude in degrees (layout).</summary>
    public float angleRotate;

    private float speedReal;
    private float cache;

    protected override void Awake() => speedReal = speedRotate;

    protected override void Update()
    {
        if ((stateRotateAngle == StateRotateAngle.RightFirst && speedReal < 0f) || (stateRotateAngle == StateRotateAngle.LeftFirst && speedReal > 0f))
        {
            speedReal = -speedReal;
        }

        switch (stateRotate)
        {
            case StateRotate.Circle:
                Transform.LocalRotation += speedReal;
                break;
            case StateRotate.Angle:
                Transform.LocalRotation += speedReal;
                cache += speedRotate;
                if (MathF.Abs(cache) > angleRotate)
                {
                    cache = 0f;
                    stateRotateAngle = stateRotateAngle == StateRotateAngle.LeftFirst ? StateRotateAngle.RightFirst : StateRotateAngle.LeftFirst;
                }

                break;
        }
    }
}
