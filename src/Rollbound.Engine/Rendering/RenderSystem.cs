using Rollbound.Engine.Animation;
using Rollbound.Engine.Core;

namespace Rollbound.Engine.Rendering;

/// <summary>
/// Per-world drawing state: the sorting-layer order, the renderers and cameras that are currently
/// enabled and active, and how figures are found by path. Components register themselves when
/// shown and leave when hidden, so collecting a frame never walks the scene tree.
/// </summary>
public sealed class RenderSystem
{
    private readonly List<Renderer> _renderers = new(256);
    private readonly List<Camera2D> _cameras = new(4);
    private long _nextSerial;

    internal RenderSystem(World world) => World = world;

    public World World { get; }

    public SortingLayers SortingLayers { get; } = new();

    /// <summary>
    /// Finds a figure by content path for <see cref="FigureView.SetFigure(string)"/>; a view's own
    /// resolver wins. Returns null for a missing path.
    /// </summary>
    public Func<string, FigureAsset?>? FigureResolver { get; set; }

    /// <summary>Renderers that are enabled and active in the hierarchy, in the order they were shown.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>Cameras that are enabled and active in the hierarchy, in the order they were shown.</summary>
    public IReadOnlyList<Camera2D> Cameras => _cameras;

    public static RenderSystem Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Rendering;
    }

    internal void Register(Renderer renderer)
    {
        if (renderer.RegistryIndex >= 0)
        {
            return;
        }

        if (renderer.Serial < 0)
        {
            renderer.Serial = _nextSerial++;
        }

        renderer.RegistryIndex = _renderers.Count;
        _renderers.Add(renderer);
    }

    internal void Unregister(Renderer renderer)
    {
        var i = renderer.RegistryIndex;
        if (i < 0 || i >= _renderers.Count || !ReferenceEquals(_renderers[i], renderer))
        {
            return;
        }

        // Swap-remove: collection order does not matter, the queue sorts by layer, order and serial.
        var last = _renderers.Count - 1;
        if (i != last)
        {
            var moved = _renderers[last];
            _renderers[i] = moved;
            moved.RegistryIndex = i;
        }

        _renderers.RemoveAt(last);
        renderer.RegistryIndex = -1;
    }

    internal void Register(Camera2D camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    internal void Unregister(Camera2D camera) => _cameras.Remove(camera);
}
