/*
 * Starts the game on a temporary content root that lacks something it needs, and checks that the
 * failure names the missing path. One test redirects the level's section paths to a folder that
 * does not exist; the other leaves out the physics settings. Real content is taken from the
 * content folder beside the test binaries. The tests build their own World and make it current, so
 * Dispose has to reset the game's statics, clear World.Current and delete the root.
 */
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Hosting;
using Rollbound.Game.Boot;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Replays;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Core;

/// <summary>Content the game cannot do without: missing, it is an error naming the path, never a quiet stand-in.</summary>
[Collection(GameCollection.Name)]
public sealed class MissingContentTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test its own root, as xUnit creates a new instance of the class per
    /// test. Nothing creates the folder here: a test must put something in it, or the delete in
    /// Dispose throws.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "rollbound-content-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameStatics.ResetForTests();
        World.Current = null;
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void A_level_whose_first_section_is_missing_is_an_error_naming_the_path_and_is_not_started()
    {
        var source = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Test", "Map", "Test Level.json"));
        var level = Path.Combine(_root, "Test", "Map", "Test Level.json");
        Directory.CreateDirectory(Path.GetDirectoryName(level)!);
        // Only the section paths change. The level file itself stays readable, so the start fails
        // at Checkpoint0 and not at the level.
        File.WriteAllText(level, source.Replace("Test/CheckPoint/Test Level/", "Test/CheckPoint/Gone/", StringComparison.Ordinal));
        CopyPhysicsSettings();

        GameStatics.ResetForTests();
        var world = new World(new WorldOptions { ContentRoot = _root });
        World.Current = world;
        // The bus recorder and the log capture are opened before the build, so that nothing
        // published or logged while the game starts is missed.
        using var bus = new BusRecorder();
        using var capture = Log.Capture();
        var game = TestGame.Build(world);
        var host = new HeadlessHost(world);
        // Stops at the first request for the home panel, or after 400 frames, in which case the
        // count checked below is 0 and the test fails.
        for (var i = 0; i < 400 && bus.Count(nameof(RxManager.openHomePanel)) == 0; i++)
        {
            host.StepFrame();
            // The first 201 frames only yield the thread. From then on each frame sleeps for a
            // millisecond, which gives background loading real time to finish.
            Thread.Sleep(i > 200 ? 1 : 0);
        }

        // Other errors may be logged, but exactly one may say "cannot start".
        var error = Assert.Single(capture.Messages(LogLevel.Error), m => m.Contains("cannot start", StringComparison.Ordinal));
        Assert.Contains("\"Test/CheckPoint/Gone/Checkpoint0\"", error, StringComparison.Ordinal);
        Assert.False(game.Gameplay.HasBuiltMap);
        Assert.Equal(0, bus.Count(nameof(RxManager.openGameUI)));
        Assert.Equal(1, bus.Count(nameof(RxManager.openHomePanel)));
        Assert.False(game.Player.Owner.ActiveSelf);
        world.Quit();
    }

    [Fact]
    public void Without_its_physics_settings_the_game_does_not_start_and_a_replay_fails_naming_the_file()
    {
        var player = Path.Combine(_root, "Player", "Player.json");
        Directory.CreateDirectory(Path.GetDirectoryName(player)!);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "Player", "Player.json"), player);
        Directory.CreateDirectory(Path.Combine(_root, "Test", "Map"));
        // With the real player and level copied in, the settings file is the one of the three
        // still absent.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "Test", "Map", "Test Level.json"), Path.Combine(_root, "Test", "Map", "Test Level.json"));
        var expected = Path.Combine(_root, "Settings", "Physics.json");

        GameStatics.ResetForTests();
        var world = new World(new WorldOptions { ContentRoot = _root });
        World.Current = world;
        var ex = Assert.Throws<InvalidOperationException>(() => GameBootstrap.Build(world));
        Assert.Contains(expected, ex.Message, StringComparison.Ordinal);
        world.Quit();

        // The same missing file shows itself differently here: Build throws, while the replay
        // runner returns a result without victory and puts the path in its Reason.
        var result = ReplayRunner.Run(new InputTrack { Level = "Test/Map/Test Level" }, _root);
        Assert.False(result.Victory);
        Assert.Contains(expected, result.Reason, StringComparison.Ordinal);
    }

    private void CopyPhysicsSettings()
    {
        var settings = Path.Combine(_root, "Settings", "Physics.json");
        Directory.CreateDirectory(Path.GetDirectoryName(settings)!);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "Settings", "Physics.json"), settings);
    }
}
