using Rollbound.Engine.Content;
using Rollbound.Engine.Hosting;

namespace Rollbound.Engine.Tests.Content;

/// <summary>Under a fixed clock an asynchronous load completes at a fixed frame, however the threads ran.</summary>
public sealed class LoadSettleTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly ContentFolder _folder = new();

    public LoadSettleTests()
    {
        _folder.Write("Map/Map 7", "{ 'components': [ { 'type': 'LayoutTarget', 'fields': { 'id': 'map7' } } ] }");
        _folder.Write("Map/Map 8", "{ 'components': [ { 'type': 'LayoutTarget', 'fields': { 'id': 'map8' } } ] }");
    }

    public void Dispose() => _folder.Dispose();

    private ContentLibrary Content => _folder.World.Content;

    [Fact]
    public void The_headless_host_settles_loads_and_a_measured_clock_does_not()
    {
        Assert.Equal(ContentLibrary.DefaultSettleFrames, Content.SettleFrames);

        var free = new Engine.Core.World();
        _ = new FrameCore(free, new MeasuredFrameClock());
        Assert.Null(free.Content.SettleFrames);
    }

    /// <summary>Parse speed (immediate, already finished, held back past the frame) never moves the frame the load reports done.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(6)]
    public void A_load_is_done_exactly_settle_frames_after_it_was_asked_for(int settle)
    {
        foreach (var parse in new[] { "finished early", "late" })
        {
            using var folder = new ContentFolder();
            folder.Write("Map/Map 7", "{ 'components': [ { 'type': 'LayoutTarget', 'fields': { 'id': 'map7' } } ] }");
            var content = folder.World.Content;
            content.SettleFrames = settle;
            using var gate = new ManualResetEventSlim(parse == "finished early");
            content.BeforeBackgroundLoad = () => gate.Wait(Patience);
            folder.Host.Step(3);

            var request = content.LoadTemplateAsync("Map/Map 7");
            if (parse == "finished early")
            {
                Assert.True(request.Wait(Patience));
            }
            else
            {
                // The parse is let go only after the frame has come, so IsDone must wait for it.
                _ = Task.Delay(100).ContinueWith(_ => gate.Set(), TaskScheduler.Default);
            }

            var doneAt = -1L;
            for (var i = 0; i <= settle + 2 && doneAt < 0; i++)
            {
                if (request.IsDone)
                {
                    doneAt = folder.World.Time.FrameCount;
                }
                else
                {
                    Assert.Null(request.Asset);
                    folder.Host.StepFrame();
                }
            }

            Assert.True(doneAt == 3 + settle, $"{parse} parse with {settle} settle frames: done at frame {doneAt}, expected {3 + settle}");
            Assert.Equal("Map/Map 7", request.Asset!.Path);
        }
    }

    [Fact]
    public void A_second_request_while_the_first_settles_shares_its_frame_even_when_the_cache_has_it()
    {
        var first = Content.LoadTemplateAsync("Map/Map 8");
        Assert.True(first.Wait(Patience)); // now in the cache, but still settling
        _folder.Host.Step(2);

        var second = Content.LoadTemplateAsync("Map/Map 8");
        Assert.False(second.IsDone);

        _folder.Host.Step(ContentLibrary.DefaultSettleFrames - 2);
        Assert.True(second.IsDone);
        Assert.True(first.IsDone);
        Assert.Same(first.Asset, second.Asset);

        // Settled: the next request is a plain cache hit.
        Assert.True(Content.LoadTemplateAsync("Map/Map 8").IsDone);
    }
}
