using System.Numerics;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.Rendering;

namespace Rollbound.Engine.Physics;

/// <summary>
/// A splash on a water surface: <see cref="Play"/> throws it up, sized by its power, and plays a
/// clip; over <see cref="Duration"/> seconds of game time the drawing (the renderers on this object
/// and below, in their "splash" look) grows and fades. Reused: playing again restarts it.
/// </summary>
public sealed class SplashEffect : Behaviour
{
    /// <summary>Pitch is kept within this range whatever the caller asks (a soft splash would ask 10).</summary>
    public const float MinPitch = 0.5f;

    public const float MaxPitch = 2f;

    private readonly List<Renderer> _renderers = [];
    private float _age = float.PositiveInfinity;

    /// <summary>Seconds a splash shows.</summary>
    public float Duration { get; set; } = 0.6f;

    /// <summary>World width of a splash of power 1, metres.</summary>
    public float SizePerPower { get; set; } = 1.2f;

    /// <summary>The source the clip plays on (the one on this object when not set).</summary>
    public AudioSource? Source { get; set; }

    /// <summary>The power of the latest splash.</summary>
    public float Power { get; private set; }

    /// <summary>The pitch the latest clip played at, after clamping.</summary>
    public float Pitch { get; private set; } = 1f;

    /// <summary>0..1 through the latest splash; 1 when none shows.</summary>
    public float Progress => float.IsFinite(_age) ? Math.Clamp(_age / Duration, 0f, 1f) : 1f;

    public bool IsPlaying => _age < Duration;

    protected override void Awake()
    {
        Source ??= GetComponent<AudioSource>();
        Owner.GetComponentsInChildren(_renderers, includeInactive: true);
        Show(false);
    }

    /// <summary>Throws a splash of <paramref name="power"/> and plays <paramref name="clip"/> (none: silent).</summary>
    public void Play(float power, AudioClip? clip, float volume, float pitch)
    {
        Power = float.IsFinite(power) ? MathF.Max(0f, power) : 0f;
        Pitch = float.IsFinite(pitch) ? Math.Clamp(pitch, MinPitch, MaxPitch) : 1f;
        _age = 0f;
        var size = MathF.Max(0.3f, MathF.Min(3f, Power * SizePerPower));
        Transform.LocalScale = new Vector2(size, size);
        Show(true);
        if (clip is not null && Source is not null)
        {
            Source.Pitch = Pitch;
            Source.PlayOneShot(clip, float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f);
        }
    }

    protected override void Update()
    {
        if (!float.IsFinite(_age))
        {
            return;
        }

        _age += World.Time.DeltaTime;
        var t = Progress;
        foreach (var r in _renderers)
        {
            r.Opacity = 1f - (t * t);
        }

        if (_age >= Duration)
        {
            _age = float.PositiveInfinity;
            Show(false);
        }
    }

    private void Show(bool on)
    {
        foreach (var r in _renderers)
        {
            r.Enabled = on;
        }
    }
}
