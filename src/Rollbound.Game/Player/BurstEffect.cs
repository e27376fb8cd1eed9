using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Rendering;

namespace Rollbound.Game.Player;

/// <summary>
/// A short pooled effect (dust, sparkle, burst, "+N" text): each time it is shown, its child
/// pieces fly from the centre out to their template positions × <see cref="spread"/> while every
/// renderer fades out over <see cref="duration"/> seconds of game time, and the whole effect rises
/// by <see cref="rise"/> metres. Pair it with a pool return (<c>DeSpawnByTime</c>) of the same length.
/// </summary>
public sealed class BurstEffect : Behaviour
{
    /// <summary>Seconds from shown to invisible (layout).</summary>
    public float duration = 0.5f;

    /// <summary>Where the pieces end, as a multiple of their template offsets (layout).</summary>
    public float spread = 1f;

    /// <summary>Where the pieces start, as a multiple of their template offsets (layout).</summary>
    public float startSpread;

    /// <summary>Metres the whole effect rises while it plays (layout).</summary>
    public float rise;

    /// <summary>Scale of each piece at the end, relative to its template scale (layout).</summary>
    public float endScale = 1f;

    private readonly List<Transform> _pieces = [];
    private readonly List<Vector2> _offsets = [];
    private readonly List<Vector2> _scales = [];
    private readonly List<Renderer> _renderers = [];
    private float _elapsed;
    private Vector2 _origin;

    protected override void Awake()
    {
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            _pieces.Add(children[i]);
            _offsets.Add(children[i].LocalPosition);
            _scales.Add(children[i].LocalScale);
        }

        CollectRenderers(Owner);
    }

    protected override void OnEnable()
    {
        _elapsed = 0f;
        _origin = Transform.LocalPosition;
        Apply(0f);
    }

    protected override void Update()
    {
        _elapsed += World.Time.DeltaTime;
        Apply(duration > 0f ? MathF.Min(1f, _elapsed / duration) : 1f);
    }

    private void Apply(float t)
    {
        // Ease out: fast at first, settling at the end.
        var eased = 1f - ((1f - t) * (1f - t));
        var reach = startSpread + ((spread - startSpread) * eased);
        var scale = 1f + ((endScale - 1f) * eased);
        for (var i = 0; i < _pieces.Count; i++)
        {
            _pieces[i].LocalPosition = _offsets[i] * reach;
            _pieces[i].LocalScale = _scales[i] * scale;
        }

        var opacity = 1f - t;
        for (var i = 0; i < _renderers.Count; i++)
        {
            _renderers[i].Opacity = opacity;
        }

        if (rise != 0f)
        {
            Transform.LocalPosition = _origin + new Vector2(0f, rise * eased);
        }
    }

    private void CollectRenderers(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Renderer r)
            {
                _renderers.Add(r);
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectRenderers(children[i].Owner);
        }
    }
}
