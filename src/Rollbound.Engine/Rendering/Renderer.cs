using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Tweens;

namespace Rollbound.Engine.Rendering;

/// <summary>
/// Something the backend draws for a scene object. Pure data: the engine never draws. Renderers are
/// drawn back to front by sorting layer, then <see cref="OrderInLayer"/>, then the order in which
/// they were first shown. Subclasses that override <see cref="OnEnable"/> or <see cref="OnDisable"/>
/// must call the base so the renderer joins and leaves the frame's queue.
/// </summary>
public abstract class Renderer : Component, IFadable
{
    private string _sortingLayer = SortingLayers.DefaultLayer;
    private int _layerVersion = -1;
    private int _layerIndex;
    private bool _warnedUnknownLayer;
    private float _opacity = 1f;

    public string SortingLayer
    {
        get => _sortingLayer;
        set
        {
            value = string.IsNullOrEmpty(value) ? SortingLayers.DefaultLayer : value;
            if (!string.Equals(_sortingLayer, value, StringComparison.Ordinal))
            {
                _sortingLayer = value;
                _layerVersion = -1;
                _warnedUnknownLayer = false;
            }
        }
    }

    /// <summary>Order within the sorting layer; higher draws later (in front).</summary>
    public int OrderInLayer { get; set; }

    /// <summary>Main colour: the fill of a shape, the tint of a figure, the colour of a line or text.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies the alpha of everything this renderer draws; 0..1.</summary>
    public float Opacity
    {
        get => _opacity;
        set => _opacity = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Same as <see cref="Component.Enabled"/>: a hidden renderer keeps its object running.</summary>
    public bool Visible
    {
        get => Enabled;
        set => Enabled = value;
    }

    /// <summary>Axis-aligned world rectangle covered by the drawing, for culling and picking.</summary>
    public abstract RenderBounds WorldBounds { get; }

    /// <summary>False when there is nothing to draw (no text, no points, no figure).</summary>
    public virtual bool HasContent => true;

    internal int RegistryIndex { get; set; } = -1;

    internal long Serial { get; set; } = -1;

    internal int SortLayerIndex => _layerIndex;

    /// <summary>Looks the layer index up again only when the layer or the order changed.</summary>
    internal void RefreshSortLayer(SortingLayers layers)
    {
        if (_layerVersion == layers.Version)
        {
            return;
        }

        _layerVersion = layers.Version;
        var i = layers.IndexOf(_sortingLayer);
        if (i < 0)
        {
            if (!_warnedUnknownLayer)
            {
                _warnedUnknownLayer = true;
                Log.Warning("Unknown sorting layer '" + _sortingLayer + "' on " + Owner.Name + "; drawing it in Default.");
            }

            i = Math.Max(0, layers.IndexOf(SortingLayers.DefaultLayer));
        }

        _layerIndex = i;
    }

    protected override void OnEnable() => RenderSystem.Of(World).Register(this);

    protected override void OnDisable() => RenderSystem.Of(World).Unregister(this);

    protected override void OnDestroy() => RenderSystem.Of(World).Unregister(this);

    /// <summary>World bounds of a local rectangle (centre and size) under this object's transform.</summary>
    protected RenderBounds TransformRect(Vector2 localCenter, Vector2 localSize)
    {
        var half = localSize * 0.5f;
        var t = Transform;
        var a = t.TransformPoint(localCenter + new Vector2(-half.X, -half.Y));
        var b = t.TransformPoint(localCenter + new Vector2(half.X, -half.Y));
        var c = t.TransformPoint(localCenter + new Vector2(half.X, half.Y));
        var d = t.TransformPoint(localCenter + new Vector2(-half.X, half.Y));
        return new RenderBounds(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
