namespace Rollbound.Game.Core.Bus;

/// <summary>What every bus channel offers without knowing its payload type (diagnostics and tests).</summary>
public interface IBusChannel
{
    string Name { get; }

    Type PayloadType { get; }

    /// <summary>Callbacks currently subscribed.</summary>
    int SubscriberCount { get; }

    /// <summary>
    /// Subscribes without knowing the payload type (diagnostics and bus recorders); the value is
    /// boxed, so game code subscribes through the typed channel instead.
    /// </summary>
    IDisposable Observe(Action<IBusChannel, object?> onValue);

    /// <summary>Ends every subscription of this channel; the channel itself stays.</summary>
    internal void DisposeAllSubscriptions();
}
