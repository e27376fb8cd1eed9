/*
 * Checks the content library end to end: a test writes small files into a ContentFolder, loads
 * them by path and compares the asset, the request state and the captured log. The constructor
 * seeds one valid map and one with a misspelt field, then clears SettleFrames so that IsDone
 * follows the parse alone. Synchronous and background loads share one cache, so several tests load
 * a path both ways and compare identity. Log capture has to begin before the load whose lines are
 * counted.
 */
using Rollbound.Engine.Animation;
using Rollbound.Engine.Content;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Tests.Content.Fixtures;

namespace Rollbound.Engine.Tests.Content;

public sealed class ContentLoadingTests : IDisposable
{
    /// <summary>
    /// Upper bound on waits for background work, so a load that never ends fails an assertion
    /// instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so files, world and cached
    /// templates do not carry over.
    /// </summary>
    private readonly ContentFolder _folder = new();

    public ContentLoadingTests()
    {
        // Holds two objects (the root and Start) and one component, which are the counts the first
        // test expects.
        _folder.Write("Map/Map 7", "{ 'components': [ { 'type': 'LayoutTarget', 'fields': { 'id': 'map7' } } ], 'children': [ { 'name': 'Start' } ] }");
        // LayoutTarget has a field 'id' but none called 'idd', so loading this path fails on that
        // field.
        _folder.Write("Bad/map", "{ 'components': [ { 'type': 'LayoutTarget', 'fields': { 'idd': 'x' } } ] }");

        // Free play: a load is done when its parse is. Repeatable runs are in LoadSettleTests.
        Content.SettleFrames = null;
    }

    public void Dispose() => _folder.Dispose();

    private ContentLibrary Content => _folder.World.Content;

    [Fact]
    public void Path_names_a_json_file_under_the_root_and_the_root_object_takes_its_last_segment()
    {
        var template = Content.LoadTemplate("Map/Map 7");

        Assert.NotNull(template);
        // The JSON gives the root no name, so it comes from the path: 'Map/Map 7' yields 'Map 7'.
        Assert.Equal(("Map/Map 7", "Map 7", 2, 1), (template.Path, template.Name, template.ObjectCount, template.ComponentCount));
        Assert.Equal(Path.Combine(_folder.Root, "Map", "Map 7.json"), Content.FileFor("Map/Map 7"));
    }

    [Fact]
    public void A_text_set_in_memory_stands_in_for_the_file_until_cleared()
    {
        var fromFile = Content.LoadTemplate("Map/Map 7")!;
        // Builds the template to read the id back from a live component; each call leaves another
        // object in the world.
        string Id(Template t) => Content.Instantiate(t).GetComponent<LayoutTarget>()!.id;
        Assert.Equal("map7", Id(fromFile));

        // The cached template is forgotten: synchronous and background loads both parse the new text.
        Content.SetText("Map/Map 7", "{ \"components\": [ { \"type\": \"LayoutTarget\", \"fields\": { \"id\": \"edited\" } } ] }");
        var edited = Content.LoadTemplate("Map/Map 7")!;
        Assert.NotSame(fromFile, edited);
        Assert.Equal("edited", Id(edited));
        var request = Content.LoadTemplateAsync("Map/Map 7");
        // No frame is stepped here: with SettleFrames null the request can finish without the host
        // running.
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, Patience));
        Assert.Same(edited, request.Asset);

        // A path set to nothing is gone, even with its file on disk; one with no file can be made.
        Content.SetText("Map/Map 7", null);
        Assert.False(Content.Exists("Map/Map 7"));
        Assert.Null(Content.LoadTemplate("Map/Map 7"));
        Content.SetText("Map/Map 8", "{ \"name\": \"eight\" }");
        Assert.True(Content.Exists("Map/Map 8"));
        Assert.NotNull(Content.LoadTemplate("Map/Map 8"));

        // Clearing differs from setting null: it removes the override, so Map 7 is read from disk
        // again, while Map 8, which has no file, stops existing.
        Content.ClearText("Map/Map 7");
        Content.ClearText("Map/Map 8");
        Assert.Equal("map7", Id(Content.LoadTemplate("Map/Map 7")!));
        Assert.False(Content.Exists("Map/Map 8"));
    }

    [Fact]
    public void Missing_path_yields_null_and_one_line()
    {
        using var log = Log.Capture();

        Assert.Null(Content.LoadTemplate("CheckPoint/Map 7/Checkpoint9"));
        Assert.Null(Content.Load<ProbeData>("Data/none"));

        // Two misses give exactly two lines, in call order. They are logged as Info, not Error, so
        // a missing path is reported without counting as broken content.
        Assert.Equal(2, log.Lines.Count);
        Assert.All(log.Lines, l => Assert.Equal(LogLevel.Info, l.Level));
        Assert.Contains("Content not found: 'CheckPoint/Map 7/Checkpoint9'", log.Lines[0].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Loads_are_cached_by_path_until_unloaded_and_kept_while_referenced()
    {
        var first = Content.LoadTemplate("Map/Map 7");
        Assert.Same(first, Content.LoadTemplate("Map/Map 7"));

        // Still referenced here: unloading keeps its identity, so pools keyed by template keep working.
        Content.UnloadUnused();
        Assert.Same(first, Content.LoadTemplate("Map/Map 7"));

        // Assigning Root drops the cache even when the value is the same, so the next load parses
        // a new template although the old one is still referenced.
        Content.Root = _folder.Root;
        Assert.NotSame(first, Content.LoadTemplate("Map/Map 7"));
    }

    [Fact]
    public void Asynchronous_load_parses_off_the_game_thread_and_completes_after_polling()
    {
        // Starts unset, so the background load blocks in the hook below until the test opens it.
        using var gate = new ManualResetEventSlim();
        Content.BeforeBackgroundLoad = () => gate.Wait(Patience);
        var waiter = _folder.World.CreateObject("Waiter").AddComponent<LoadWaiter>();
        var request = Content.LoadTemplateAsync("Map/Map 7");
        waiter.StartRoutine(waiter.WaitFor(request));

        // The frames go on while the load is held back.
        _folder.Host.Step(5);
        Assert.False(request.IsDone);
        Assert.Null(request.Asset);
        Assert.Null(waiter.Loaded);

        gate.Set();
        // Wait blocks for the parse but steps no frame, which is why the request is done while the
        // routine has still not resumed.
        Assert.True(request.Wait(Patience));
        Assert.True(request.IsDone);
        Assert.Null(waiter.Loaded);

        // The routine that yielded the request resumes on the next frame and builds it there.
        _folder.Host.Step(1);
        Assert.NotNull(waiter.Loaded);
        Assert.Equal("map7", waiter.Loaded.GetComponent<LayoutTarget>()!.id);
        // The background result went into the same cache that synchronous loads read.
        Assert.Same(request.Asset, Content.LoadTemplate("Map/Map 7"));
        Assert.Null(request.Error);
    }

    [Fact]
    public void Asynchronous_load_of_a_cached_path_is_done_at_once()
    {
        // Fills the cache first, so the request below is complete on return, with no wait and no
        // frame.
        var template = Content.LoadTemplate("Map/Map 7");

        var request = Content.LoadTemplateAsync("Map/Map 7");

        Assert.True(request.IsDone);
        Assert.Same(template, request.Asset);
    }

    /// <summary>
    /// The level separates the two failures: an absent file is Info, while a file that exists but
    /// does not bind is Error.
    /// </summary>
    [Theory]
    [InlineData("Map/none", LogLevel.Info, "Content not found")]
    [InlineData("Bad/map", LogLevel.Error, "field 'idd'")]
    public void Asynchronous_load_that_fails_ends_with_null_and_the_logged_reason(string path, LogLevel level, string reason)
    {
        using var log = Log.Capture();

        var request = Content.LoadTemplateAsync(path);
        Assert.True(request.Wait(Patience));

        Assert.Null(request.Asset);
        Assert.Contains(reason, request.Error, StringComparison.Ordinal);
        var line = Assert.Single(log.Lines);
        // The request carries the very text that was logged, so a caller can show the reason
        // without reading the log.
        Assert.Equal((level, request.Error), (line.Level, line.Message));
    }

    [Fact]
    public void Plain_data_assets_use_the_layout_rules_and_registered_loaders_their_own()
    {
        // ProbeData has no loader of its own, so its fields are bound by name as a component's
        // are, and 'Fly' becomes the enum member.
        _folder.Write("Data/level", "{ 'title': 'Level', 'level': 3, 'mode': 'Fly' }");
        _folder.Write("Data/bad", "{ 'title': 'Level', 'levle': 3 }");
        _folder.Write("Sounds/jump", "sweep 200 800");
        _folder.Write("Sounds/broken", "");
        // The loader is picked by the type it returns, ProbeClip, and gets the raw text before the
        // path. The message of an exception it throws ends up in the log line, as the last
        // assertion shows.
        Content.RegisterLoader((text, path) => text.Length > 0 ? new ProbeClip(path, text) : throw new FormatException("empty clip definition"));
        using var log = Log.Capture();

        var data = Content.Load<ProbeData>("Data/level");
        var clip = Content.Load<ProbeClip>("Sounds/jump");
        Assert.Equal(("Level", 3, ProbeMode.Fly), (data!.title, data.level, data.mode));
        Assert.Equal("sweep 200 800", clip!.Text);
        Assert.Empty(log.Lines);

        Assert.Null(Content.Load<ProbeData>("Data/bad"));
        Assert.Null(Content.Load<ProbeClip>("Sounds/broken"));
        // Requires exactly two lines in load order: the binding error names the field and suggests
        // 'level', the loader error carries the exception's message.
        Assert.Collection(
            log.Lines,
            l => Assert.Contains("'Data/bad' (" + Content.FileFor("Data/bad") + "), field 'levle': ProbeData has no public settable field 'levle' (did you mean 'level'?)", l.Message, StringComparison.Ordinal),
            l => Assert.Contains("'Sounds/broken' (" + Content.FileFor("Sounds/broken") + "): empty clip definition", l.Message, StringComparison.Ordinal));
    }

    [Fact]
    public void Figures_and_animator_controllers_load_by_path_out_of_the_box()
    {
        _folder.Write("Figures/ball", "{ 'kind': 'ball', 'animations': [ { 'name': 'idle', 'duration': 1, 'loop': true } ] }");
        _folder.Write("Figures/broken", "{ 'kind': '', 'animations': [] }");
        _folder.Write("Animators/gate", "{ 'parameters': [ { 'name': 'isOpen', 'type': 'bool' } ], 'states': [ { 'name': 'Closed' } ] }");
        using var log = Log.Capture();

        // No loader is registered in this test; both types load with what the library already
        // knows.
        Assert.Equal("ball", Content.Load<FigureAsset>("Figures/ball")!.Kind);
        Assert.NotNull(Content.Load<AnimatorController>("Animators/gate"));
        Assert.Empty(log.Lines);

        // The file is well-formed JSON, so it is the empty kind that turns the result into null.
        Assert.Null(Content.Load<FigureAsset>("Figures/broken"));
        Assert.Equal(
            "Content error in 'Figures/broken' (" + Content.FileFor("Figures/broken") + "): kind: must not be empty",
            Assert.Single(log.Lines).Message);
    }

    [Fact]
    public void Component_types_resolve_by_full_name_too()
    {
        // Twin shares its simple name with another component, so only the full name picks one.
        // LayoutTarget shows that a full name is also accepted where the short one would do.
        var template = Template.FromJson(
            """{ "components": [ { "type": "Rollbound.Engine.Tests.Content.Fixtures.First.Twin" }, { "type": "Rollbound.Engine.Tests.Content.Fixtures.LayoutTarget" } ] }""",
            "Tests/Full");

        var root = Content.Instantiate(template!);

        Assert.NotNull(root.GetComponent<Fixtures.First.Twin>());
        Assert.NotNull(root.GetComponent<LayoutTarget>());
    }

    /// <summary>Waits for a request in a routine, as the level build does, and instantiates its template.</summary>
    private sealed class LoadWaiter : Behaviour
    {
        /// <summary>
        /// Stays null until the routine gets past its yield, which lets the test tell a finished
        /// load from a resumed routine.
        /// </summary>
        public SceneObject? Loaded { get; private set; }

        public System.Collections.IEnumerator WaitFor(ContentRequest<Template> request)
        {
            // Suspends the routine until the request is done. The line after it expects a load
            // that succeeded, since Asset is null after a failure.
            yield return request;
            Loaded = World.Content.Instantiate(request.Asset!);
        }
    }
}
