using Rollbound.Engine.Core;
using Rollbound.Engine.Rendering;

namespace Rollbound.Game.Level.Scenery;

/// <summary>Puts the renderer on this object into a named drawing layer and order.</summary>
public sealed class SetRenderLayer : Behaviour
{
    public string sortingLayerName = "Default";

    public int sortingOrder;

    protected override void Awake()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer is not null)
        {
            renderer.SortingLayer = sortingLayerName;
            renderer.OrderInLayer = sortingOrder;
        }
    }
}
