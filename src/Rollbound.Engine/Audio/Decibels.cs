namespace Rollbound.Engine.Audio;

/// <summary>Conversions between mixer levels in decibels and linear gain. −80 dB and below is silence.</summary>
public static class Decibels
{
    public const float Silence = -80f;

    /// <summary>The loudest level a mixer parameter takes.</summary>
    public const float Max = 20f;

    /// <summary>10^(dB/20); 0 at or below <see cref="Silence"/> (and for NaN).</summary>
    public static float ToLinear(float decibels)
    {
        if (!(decibels > Silence))
        {
            return 0f;
        }

        return MathF.Pow(10f, MathF.Min(decibels, Max) / 20f);
    }

    /// <summary>20·log10(gain), clamped to <see cref="Silence"/>..<see cref="Max"/>; gain 0 (or less, or NaN) is silence.</summary>
    public static float FromLinear(float gain)
    {
        if (!(gain > 0f))
        {
            return Silence;
        }

        return Math.Clamp(20f * MathF.Log10(gain), Silence, Max);
    }

    /// <summary>Keeps a level inside <see cref="Silence"/>..<see cref="Max"/>; NaN becomes silence.</summary>
    public static float Clamp(float decibels) => float.IsNaN(decibels) ? Silence : Math.Clamp(decibels, Silence, Max);
}
