using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rollbound.Engine.Content;
using Rollbound.Engine.Core;

namespace Rollbound.Benchmarks;

/// <summary>
/// A level-sized template: 501 objects (50 sections of 9 pieces), every piece with six layout
/// values, a list and a reference; every section with a switch whose action list drives its pieces.
/// Goal: instantiating under 5 ms; parsing runs off the game thread and is measured for scale.
/// </summary>
[MemoryDiagnoser]
public class TemplateBenchmarks
{
    private string _json = "";
    private string _root = "";
    private World _world = null!;
    private Template _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        var builder = new TemplateBuilder("Map 500");
        for (var s = 0; s < 50; s++)
        {
            var section = builder.Root.AddChild("Section" + s).Position(s * 20, 0);
            var actions = new List<ActionEntry>();
            for (var p = 0; p < 9; p++)
            {
                var piece = section.AddChild("Piece" + p).Position(p * 2, p % 3).Rotation(p * 10).Tag("Ground").Layer(3);
                piece.AddComponent<BenchPiece>()
                    .Set("speed", 0.05f * p)
                    .Set("count", p)
                    .Set("offset", new Vector2(p, -p))
                    .Set("tint", new Color(0.2f, 0.8f, 0.3f))
                    .Set("kind", p % 2 == 0 ? PieceKind.Spike : PieceKind.Coin)
                    .Set("label", "piece " + p)
                    .Set("profile", new List<float> { 0f, 0.5f, 1f })
                    .Set("anchor", new TemplateRef(".."));
                actions.Add(ActionEntry.Call("Section" + s + "/Piece" + p, "BenchPiece", "Open", p));
            }

            section.AddComponent<BenchSwitch>().Set("onEnter", actions).Set("first", new TemplateRef("Section" + s + "/Piece0", "BenchPiece"));
        }

        _json = builder.ToJson(indented: true);
        _root = Path.Combine(Path.GetTempPath(), "rollbound-bench-" + Environment.ProcessId);
        builder.Save(_root, "Map/Map 500");
        _world = new World(new WorldOptions { ContentRoot = _root });
        _template = _world.Content.LoadTemplate("Map/Map 500") ?? throw new InvalidOperationException("benchmark template did not load");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_root, recursive: true);

    /// <summary>Parse and bind from text (what the loading thread does after reading the file).</summary>
    [Benchmark]
    public Template? Parse() => Template.FromJson(_json, "Map/Map 500");

    /// <summary>Read the file and parse it, bypassing the cache.</summary>
    [Benchmark]
    public Template? LoadFromFile()
    {
        _world.Content.Root = _root;
        return _world.Content.LoadTemplate("Map/Map 500");
    }

    /// <summary>
    /// Build the whole tree (creation steps included), tear it down again and run the frame that
    /// follows, as a game would: the world closes the holes destroyed components leave only at a
    /// frame's end, so without the frame every iteration's leftovers would pile up and the figure
    /// would be mostly garbage collection.
    /// </summary>
    [Benchmark]
    public int InstantiateAndDestroy()
    {
        var root = _world.Content.Instantiate(_template);
        var count = root.Transform.ChildCount;
        _world.DestroyImmediate(root);
        _world.Step(1f / 60f);
        return count;
    }

    public enum PieceKind
    {
        Spike,
        Coin,
    }

    public sealed class BenchPiece : Behaviour
    {
        public float speed;
        public int count;
        public Vector2 offset;
        public Color tint;
        public PieceKind kind;
        public string label = "";
        public List<float> profile = [];
        public Transform? anchor;

        public int Opened { get; private set; }

        public void Open(int n) => Opened += n;

        protected override void Awake() => Opened = 0;
    }

    public sealed class BenchSwitch : Behaviour
    {
        public ActionList? onEnter;
        public BenchPiece? first;
    }
}
