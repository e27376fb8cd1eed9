using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Rollbound.Engine.Core;
using Rollbound.Engine.Hosting;
using Rollbound.Engine.Storage;
using Rollbound.Game.Boot;
using Rollbound.Game.Core;
using Rollbound.Game.Replays;

namespace Rollbound.Benchmarks;

/// <summary>
/// Frame times while the remote configuration is fetched from a server that answers at once, after
/// 4 s, or never (the client gives up after 5 s), against a run with no server at all. The game plays
/// level 10's track on a data folder of its own, paced at 60 frames a second of real time, for 10 s;
/// each frame's update is timed. Goal: the 99th percentile within 1.1× of the run without a fetch.
/// Run: <c>dotnet run -c Release --project benchmarks/Rollbound.Benchmarks -- --fetch-frames none|now|late|never</c>.
/// </summary>
public static class FetchFrameRun
{
    private const int Frames = 600;

    public static int Run(string mode)
    {
        var delay = mode switch
        {
            "none" => (TimeSpan?)null,
            "now" => TimeSpan.Zero,
            "late" => TimeSpan.FromSeconds(4),
            "never" => Timeout.InfiniteTimeSpan,
            _ => throw new ArgumentException("mode is none, now, late or never, not '" + mode + "'"),
        };

        var data = Directory.CreateTempSubdirectory("rollbound-fetch-bench").FullName;
        using var stop = new CancellationTokenSource();
        using var listener = new HttpListener();
        var source = "";
        if (delay is { } wait)
        {
            var port = FreePort();
            listener.Prefixes.Add("http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture) + "/");
            listener.Start();
            source = "http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture) + "/config";
            _ = Task.Run(() => Serve(listener, wait, stop.Token));
        }

        var root = ReplayBenchmarks.ContentFolder;
        var track = InputTrack.Load(Path.Combine(root, LevelVerifier.TracksFolder, "Map 10.json"));
        using var services = JsonDocument.Parse("{ \"region\": \"other\", \"remoteConfigSource\": " + JsonSerializer.Serialize(source) + " }");
        var store = KeyValueStore.InMemory();
        store.SetInt(GameplayManager.MAP, track.Map);
        track.ApplyStore(store);
        var world = new World(new WorldOptions { Seed = track.Seed, Store = store, ContentRoot = root, DataDirectory = data });
        World.Current = world;
        var session = GameBootstrap.Build(world, new GameBootstrapOptions { PreloadLevels = true, Services = services.RootElement.Clone() });
        var host = new HeadlessHost(world, new ReplayInput(track, session.Controls));
        var times = new double[Frames];
        var pace = Stopwatch.StartNew();
        var frame = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++)
        {
            frame.Restart();
            host.StepFrame();
            times[i] = frame.Elapsed.TotalMilliseconds;
            var due = TimeSpan.FromSeconds((i + 1) / 60.0) - pace.Elapsed;
            if (due > TimeSpan.Zero)
            {
                Thread.Sleep(due);
            }
        }

        var coins = store.GetInt("COIN_BONUS", -1);
        world.Quit();
        World.Current = null;
        stop.Cancel();
        Directory.Delete(data, recursive: true);
        Array.Sort(times);
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(c, "fetch {0}: {1} frames over {2:0.0} s; update p50 {3:0.000} ms, p99 {4:0.000} ms, max {5:0.000} ms; COIN_BONUS {6}",
            mode, Frames, pace.Elapsed.TotalSeconds, times[Frames / 2], times[(int)(Frames * 0.99)], times[^1], coins));
        return 0;
    }

    private static async Task Serve(HttpListener listener, TimeSpan wait, CancellationToken stop)
    {
        try
        {
            var context = await listener.GetContextAsync().ConfigureAwait(false);
            await Task.Delay(wait, stop).ConfigureAwait(false);
            var body = Encoding.UTF8.GetBytes("{ \"COIN_BONUS\": 5000 }");
            await context.Response.OutputStream.WriteAsync(body, stop).ConfigureAwait(false);
            context.Response.Close();
        }
        catch (Exception ex) when (ex is OperationCanceledException or HttpListenerException or IOException or ObjectDisposedException)
        {
            // The run ended first, or the client gave up waiting.
        }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
