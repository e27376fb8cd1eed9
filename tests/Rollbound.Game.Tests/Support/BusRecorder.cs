/*
 * Subscribes to each channel in RxManager.Channels and appends what they publish to one list,
 * which keeps the order across channels. The query methods filter that list by exact channel name
 * and leave it unchanged; Clear empties it while the subscriptions go on. GameTestBase creates a
 * recorder after each reset of the statics and disposes it before the next launch.
 */
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Tests.Support;

/// <summary>Records every publication on every bus channel, in the order they were made.</summary>
public sealed class BusRecorder : IDisposable
{
    /// <summary>
    /// Kept so that Dispose can detach the recorder from channels it does not own.
    /// </summary>
    private readonly List<IDisposable> _subscriptions = [];

    public BusRecorder()
    {
        foreach (var channel in RxManager.Channels)
        {
            _subscriptions.Add(channel.Observe((c, value) => Entries.Add((c.Name, value))));
        }
    }

    public List<(string Channel, object? Value)> Entries { get; } = [];

    /// <summary>Channel names in publication order, leaving out the given noisy channels.</summary>
    public List<string> Names(params string[] except)
    {
        var names = new List<string>();
        foreach (var (channel, _) in Entries)
        {
            if (Array.IndexOf(except, channel) < 0)
            {
                names.Add(channel);
            }
        }

        return names;
    }

    /// <summary>Names of publications on the given channels only, in publication order.</summary>
    public List<string> NamesOf(params string[] channels)
    {
        var names = new List<string>();
        foreach (var (channel, _) in Entries)
        {
            if (Array.IndexOf(channels, channel) >= 0)
            {
                names.Add(channel);
            }
        }

        return names;
    }

    /// <summary>"channel:value" for the given channels only, in publication order.</summary>
    public List<string> Only(params string[] channels)
    {
        var lines = new List<string>();
        foreach (var (channel, value) in Entries)
        {
            if (Array.IndexOf(channels, channel) >= 0)
            {
                // Booleans and nulls give the bare channel name, so true and false look alike
                // here, while 7 on selectSkinId gives "selectSkinId:7".
                lines.Add(value is bool or null ? channel : channel + ":" + value);
            }
        }

        return lines;
    }

    /// <summary>
    /// Returns an empty list when the channel published nothing, and also when its name is
    /// misspelt.
    /// </summary>
    public List<T> Values<T>(string channel)
    {
        var values = new List<T>();
        foreach (var (name, value) in Entries)
        {
            if (name == channel)
            {
                // Unboxing needs the published type itself: an int read as long throws
                // InvalidCastException.
                values.Add((T)value!);
            }
        }

        return values;
    }

    public int Count(string channel)
    {
        var n = 0;
        foreach (var (name, _) in Entries)
        {
            if (name == channel)
            {
                n++;
            }
        }

        return n;
    }

    public void Clear() => Entries.Clear();

    public void Dispose()
    {
        foreach (var s in _subscriptions)
        {
            s.Dispose();
        }
    }
}
