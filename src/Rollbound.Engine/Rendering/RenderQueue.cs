using Rollbound.Engine.Core;

namespace Rollbound.Engine.Rendering;

/// <summary>
/// The renderers of one frame in drawing order (back to front): sorting layer order, then order in
/// layer, then the order in which renderers were first shown. Keep one queue and collect into it
/// every frame; its list is reused, so collecting allocates nothing once it has grown.
/// </summary>
public sealed class RenderQueue
{
    private static readonly Comparison<Renderer> DrawOrder = CompareDrawOrder;
    private readonly List<Renderer> _items = new(256);

    /// <summary>The renderers gathered by the last <see cref="Collect"/>, in drawing order.</summary>
    public IReadOnlyList<Renderer> Items => _items;

    public int Count => _items.Count;

    public Renderer this[int index] => _items[index];

    /// <summary>
    /// Gathers every visible renderer of <paramref name="world"/>. With a camera, only renderers on
    /// object layers in its culling mask are kept, and with <paramref name="cullToView"/> only those
    /// whose bounds overlap what it sees.
    /// </summary>
    public void Collect(World world, Camera2D? camera = null, bool cullToView = false)
    {
        _items.Clear();
        var system = RenderSystem.Of(world);
        var layers = system.SortingLayers;
        var all = system.Renderers;
        var view = camera is not null && cullToView ? camera.ViewBounds : default;
        for (var i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.IsActiveAndEnabled || r.Opacity <= 0f || !r.HasContent)
            {
                continue;
            }

            if (camera is not null)
            {
                if (!camera.DrawsLayer(r.Owner.Layer))
                {
                    continue;
                }

                if (cullToView && !view.Intersects(r.WorldBounds))
                {
                    continue;
                }
            }

            r.RefreshSortLayer(layers);
            _items.Add(r);
        }

        _items.Sort(DrawOrder);
    }

    public void Clear() => _items.Clear();

    private static int CompareDrawOrder(Renderer a, Renderer b)
    {
        var c = a.SortLayerIndex.CompareTo(b.SortLayerIndex);
        if (c != 0)
        {
            return c;
        }

        c = a.OrderInLayer.CompareTo(b.OrderInLayer);
        return c != 0 ? c : a.Serial.CompareTo(b.Serial);
    }
}
