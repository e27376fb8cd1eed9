using System.Numerics;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.Rendering;

namespace Rollbound.Game.Level.Hazards;

/// <summary>
/// A pooled burst: each time it is shown it plays its sound and, over <see cref="duration"/> seconds
/// of game time, grows from <see cref="startScale"/> to <see cref="endScale"/> while its drawings
/// fade out. Returning it to the pool is left to a despawn timer on the same object.
/// </summary>
public sealed class ExplosionEffect : Behaviour
{
    /// <summary>Seconds of game time of the burst (layout).</summary>
    public float duration = 0.5f;

    /// <summary>Uniform scale when shown (layout).</summary>
    public float startScale = 0.3f;

    /// <summary>Uniform scale at the end of the burst (layout).</summary>
    public float endScale = 1.4f;

    /// <summary>Bang played when shown (layout, optional).</summary>
    public AudioSource? sound;

    private readonly List<Renderer> _renderers = [];
    private float _elapsed;

    protected override void Awake() => Owner.GetComponentsInChildren(_renderers, includeInactive: true);

    protected override void OnEnable()
    {
        _elapsed = 0f;
        Apply(0f);
        sound?.Play();
    }

    protected override void Update()
    {
        if (_elapsed >= duration)
        {
            return;
        }

        _elapsed += World.Time.DeltaTime;
        Apply(duration > 0f ? MathF.Min(1f, _elapsed / duration) : 1f);
    }

    private void Apply(float progress)
    {
        // Fast at first, slowing down: a burst.
        var eased = 1f - ((1f - progress) * (1f - progress));
        var scale = startScale + ((endScale - startScale) * eased);
        Transform.LocalScale = new Vector2(scale, scale);
        for (var i = 0; i < _renderers.Count; i++)
        {
            _renderers[i].Opacity = 1f - progress;
        }
    }
}
