using Rollbound.Engine.Core;

namespace Rollbound.Game.Rewards;

/// <summary>
/// The turning wheel: segment i sits at −360 / n × i degrees; a turn to segment k runs
/// <see cref="numberRotateCircle"/> full circles plus k segments along <see cref="curve"/>, so segment
/// k stops where segment 0 stood. Turns on real time (the home screen never pauses it).
/// </summary>
public sealed class WheelOfFuture : Behaviour
{
    public const float CIRCLE = 360f;

    public int numberGift = 8;
    public float timeRotate = 5f;
    public int indexGiftWant;
    public int numberRotateCircle = 5;
    public Engine.Mathematics.Curve curve = Engine.Mathematics.Curve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Parent of the segment objects.</summary>
    public SceneObject? parrentDataReward;

    private float angleOfOneGift;
    private float currentTime;
    private float angleWant;
    private float _start;
    private Action? eventFuture;
    private bool _turning;

    public bool IsTurning => _turning;

    /// <summary>Applies the table's motion and lays the segments round the wheel.</summary>
    public void Setup(DataSpin table)
    {
        numberGift = table.numberGift;
        timeRotate = table.timeRotate;
        numberRotateCircle = table.numberRotateCircle;
        curve = table.curve;
        angleOfOneGift = CIRCLE / Math.Max(1, numberGift);
        if (parrentDataReward is not null)
        {
            var i = 0;
            foreach (var child in parrentDataReward.Transform.Children)
            {
                child.LocalRotation = -CIRCLE / Math.Max(1, numberGift) * i;
                i++;
            }
        }
    }

    public void Rotate(int k, Action? done)
    {
        indexGiftWant = k;
        eventFuture = done;
        _start = Transform.LocalRotation % CIRCLE;
        Transform.LocalRotation = _start;
        currentTime = 0f;
        angleWant = (numberRotateCircle * CIRCLE) + (angleOfOneGift * k) - _start;
        _turning = true;
    }

    protected override void Update()
    {
        if (!_turning)
        {
            return;
        }

        currentTime += World.Time.UnscaledDeltaTime;
        var share = Math.Clamp(currentTime / timeRotate, 0f, 1f);
        Transform.LocalRotation = _start + (angleWant * curve.Evaluate(share));
        if (currentTime >= timeRotate)
        {
            _turning = false;
            var done = eventFuture;
            eventFuture = null;
            done?.Invoke();
        }
    }
}
