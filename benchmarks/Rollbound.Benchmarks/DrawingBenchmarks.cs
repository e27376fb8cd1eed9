using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rollbound.Engine.Core;
using Rollbound.Engine.Raylib.Drawing;
using Rollbound.Engine.Rendering;

namespace Rollbound.Benchmarks;

/// <summary>
/// Building one frame's geometry on the CPU: 2000 shape renderers in a level's mix of styles seen by
/// one camera, collected, sorted, culled and turned into triangles (the GPU part needs a window and
/// is measured by the game's --bench run). Steady state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class DrawingBenchmarks
{
    private readonly GeometryBatch _batch = new();
    private World _world = null!;
    private SceneLayer _scene = null!;
    private DrawContext _context = null!;

    [Params(500, 2000)]
    public int Shapes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.Input.ScreenSize = new Vector2(540f, 960f);
        var cam = _world.CreateObject("Camera");
        cam.AddComponent<Camera2D>().OrthographicSize = 8f;
        string[] styles = ["block", "", "", "coin", "spikes", "saw", "ground"];
        for (var i = 0; i < Shapes; i++)
        {
            var o = _world.CreateObject("Shape");
            o.Transform.Position = new Vector2((Art.Hash((i * 2) + 1) * 9f) - 4.5f, (Art.Hash((i * 2) + 2) * 16f) - 8f);
            o.Transform.Rotation = Art.Hash(i * 5) * 360f;
            var r = o.AddComponent<ShapeRenderer>();
            r.Style = styles[i % styles.Length];
            r.Shape = i % 3 == 0 ? Shape.Circle : Shape.Box;
            r.Radius = 0.3f;
            r.Size = new Vector2(0.8f, 0.3f);
            r.OrderInLayer = i;
        }

        _scene = new SceneLayer();
        var view = new ViewTransform(Vector2.Zero, 8f, _world.Input.ScreenSize);
        _context = DrawContext.ForGeometry(_world, new Painter(_batch), 540, 960, view);
        _world.Step(1f / 60f);
        for (var i = 0; i < 3; i++)
        {
            DrawFrame();
        }
    }

    [Benchmark]
    public int DrawFrame()
    {
        _context.Advance(1f / 60f);
        _batch.ResetCounters();
        _scene.Draw(_context);
        var drawn = _scene.DrawnLastFrame;
        _batch.Flush();
        return drawn;
    }
}
