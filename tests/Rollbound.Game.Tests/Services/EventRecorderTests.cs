/*
 * Feeds numbered events to a recorder with room for three, and checks that it keeps the last three
 * in order while its total and the captured log count them all.
 */
using Rollbound.Engine.Diagnostics;
using Rollbound.Services;

namespace Rollbound.Game.Tests.Services;

public sealed class EventRecorderTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(1000)]
    public void Memory_keeps_the_latest_events_in_order_while_the_log_gets_every_one(int count)
    {
        var recorder = new EventRecorder("analytics", capacity: 3);
        using var capture = Log.Capture();

        for (var i = 0; i < count; i++)
        {
            recorder.Record("e" + i);
        }

        // With 4 events this is Range(1, 3), so e1 to e3; with 2 it is Range(0, 2), so e0 and e1.
        var kept = Enumerable.Range(Math.Max(0, count - 3), Math.Min(count, 3)).Select(i => "e" + i).ToList();
        Assert.Equal(kept, recorder.Names());
        Assert.Equal(kept, recorder.Events.Select(e => e.Name));
        Assert.Equal(count, recorder.TotalRecorded);
        Assert.Equal(count, capture.Messages(LogLevel.Info).Count());
    }
}
