using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;

namespace Rollbound.Game.Level.Props;

/// <summary>
/// A car waiting for its two wheels. A loose wheel tagged "Wheel" or "Wheel2" that reaches it is
/// hidden and the car's own wheel in that slot is shown: the first one mounted waits frozen on the car;
/// with both slots filled the car and its wheels move under physics.
/// </summary>
/// <remarks>
/// The car counts filled slots, not arrivals: a second wheel of the same tag, or a wheel with two
/// colliders, fills nothing new.
/// </remarks>
public sealed class BrokenCar : Behaviour
{
    public const string WheelTag = "Wheel";

    public const string Wheel2Tag = "Wheel2";

    /// <summary>The car, still until repaired (layout).</summary>
    public Rigidbody2D? bodyCar;

    /// <summary>The car's two wheels, hidden until brought back (layout).</summary>
    public SceneObject? wheel1;

    public SceneObject? wheel2;

    private int count;
    private bool _slot1;
    private bool _slot2;

    /// <summary>Wheels mounted so far.</summary>
    public int Count => count;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        SceneObject? shown;
        if (other.CompareTag(WheelTag) && !_slot1)
        {
            _slot1 = true;
            shown = wheel1;
        }
        else if (other.CompareTag(Wheel2Tag) && !_slot2)
        {
            _slot2 = true;
            shown = wheel2;
        }
        else
        {
            return;
        }

        shown?.SetActive(true);
        other.Owner.SetActive(false);
        count = (_slot1 ? 1 : 0) + (_slot2 ? 1 : 0);
        if (count == 1)
        {
            SetSimulated(shown, false);
            return;
        }

        if (bodyCar is not null)
        {
            bodyCar.BodyType = RigidbodyType2D.Dynamic;
        }

        SetSimulated(wheel1, true);
        SetSimulated(wheel2, true);
    }

    private static void SetSimulated(SceneObject? wheel, bool on)
    {
        if (wheel?.GetComponent<Rigidbody2D>() is { } body)
        {
            body.Simulated = on;
        }
    }
}
