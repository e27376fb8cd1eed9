using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Pickups;

/// <summary>
/// The ball's coin magnet (its child tagged "MagnetTrigger"): a circle trigger whose radius is the
/// reach. Coins it touches start flying to it. The bosses widen it over
/// <see cref="RxManager.SetSizeMagnetRx"/>.
/// </summary>
public sealed class MagnetPlayer : Behaviour
{
    /// <summary>The trigger whose radius is the magnet's reach, metres (layout; the circle on this object when not set).</summary>
    public CircleCollider2D? magnet;

    private float _layoutRadius = -1f;

    protected override void Awake()
    {
        magnet ??= GetComponent<CircleCollider2D>();
        _layoutRadius = magnet?.Radius ?? -1f;
        RxManager.SetSizeMagnetRx.Subscribe(SetSizeMagnet, Owner);
    }

    /// <summary>
    /// Back to the reach the layout gave. A boss widens the magnet for its coin shower and narrows
    /// it again from a routine on its own object; when the boss is gone first, this undoes it.
    /// </summary>
    public void ResetSize()
    {
        if (_layoutRadius >= 0f)
        {
            SetSizeMagnet(_layoutRadius);
        }
    }

    /// <summary>Sets the reach, metres.</summary>
    public void SetSizeMagnet(float size)
    {
        if (magnet is not null)
        {
            magnet.Radius = size;
        }
    }
}
