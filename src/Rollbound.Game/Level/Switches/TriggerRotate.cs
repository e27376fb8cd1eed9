using System.Collections;
using Rollbound.Engine.Core;
using Rollbound.Engine.Routines;

namespace Rollbound.Game.Level.Switches;

/// <summary>
/// A platform turned by action lists: <see cref="RotateNow"/> to <see cref="angleRotate"/>,
/// <see cref="RotateBack"/> to the angle it started at, each over <see cref="timeRotate"/> seconds
/// with the tween runner's default ease. A new turn does not stop one still running.
/// </summary>
public sealed class TriggerRotate : Behaviour
{
    /// <summary>Seconds of each turn (layout).</summary>
    public float timeRotate = 1f;

    /// <summary>World angle about z, in degrees, that <see cref="RotateNow"/> turns to (layout).</summary>
    public float angleRotate;

    private float startAngle;

    public float StartAngle => startAngle;

    public void RotateNow() => StartRoutine(TurnThenWait());

    public void RotateBack() => StartRoutine(WaitThenTurnBack());

    protected override void Awake() => startAngle = Transform.Rotation;

    private IEnumerator TurnThenWait()
    {
        World.Tweens.Rotate(Transform, angleRotate, timeRotate);
        yield return WaitForEndOfFrame.Instance;
    }

    private IEnumerator WaitThenTurnBack()
    {
        yield return WaitForEndOfFrame.Instance;
        World.Tweens.Rotate(Transform, startAngle, timeRotate);
    }
}
