using Rollbound.Engine.Core;

namespace Rollbound.Game.Core.Bus;

/// <summary>
/// Holds the bus subscriptions bound to its object and ends them when the object is destroyed.
/// Added on demand by <see cref="BusSubscription{T}.AddTo(SceneObject)"/>; one per object.
/// </summary>
public sealed class SubscriptionLifetime : Component
{
    private readonly List<IDisposable> _subscriptions = [];

    public int Count => _subscriptions.Count;

    internal static SubscriptionLifetime For(SceneObject obj) =>
        obj.GetComponent<SubscriptionLifetime>() ?? obj.AddComponent<SubscriptionLifetime>();

    internal void Add(IDisposable subscription) => _subscriptions.Add(subscription);

    protected override void OnDestroy()
    {
        for (var i = 0; i < _subscriptions.Count; i++)
        {
            _subscriptions[i].Dispose();
        }

        _subscriptions.Clear();
    }
}
