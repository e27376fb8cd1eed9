namespace Rollbound.Engine.Audio;

/// <summary>
/// Attack, decay and release in seconds; sustain as a level 0..1. Over a sound of a given length
/// the level rises to 1, falls to the sustain level, holds, and fades to 0 so that it reaches 0
/// exactly at the end. When attack, decay and release together are longer than the sound they are
/// shortened in proportion.
/// </summary>
public readonly record struct SynthEnvelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level from start to end, with tiny ramps so the edges do not click.</summary>
    public static readonly SynthEnvelope Flat = new(0.002f, 0f, 1f, 0.002f);

    /// <summary>The level at <paramref name="t"/> seconds into a sound of <paramref name="duration"/> seconds.</summary>
    public float Level(float t, float duration)
    {
        if (t < 0f || t >= duration || duration <= 0f)
        {
            return 0f;
        }

        var a = MathF.Max(0f, Attack);
        var d = MathF.Max(0f, Decay);
        var r = MathF.Max(0f, Release);
        var s = Math.Clamp(Sustain, 0f, 1f);
        var total = a + d + r;
        if (total > duration)
        {
            var k = duration / total;
            a *= k;
            d *= k;
            r *= k;
        }

        if (t < a)
        {
            return t / a;
        }

        if (t < a + d)
        {
            return 1f - ((1f - s) * ((t - a) / d));
        }

        var releaseStart = duration - r;
        if (t < releaseStart)
        {
            return s;
        }

        return s * (1f - ((t - releaseStart) / r));
    }
}
