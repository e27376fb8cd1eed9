/*
 * Turns linear progress into eased progress and turns text into the ease to apply. Evaluate
 * settles both ends first, so its formulas only see t strictly between 0 and 1. Parse relies on
 * TryParse and differs only in throwing where TryParse returns false. Nothing is stored between
 * calls.
 */
namespace Rollbound.Engine.Mathematics;

/// <summary>Evaluation and parsing of <see cref="Ease"/> functions.</summary>
public static class Eases
{
    // Overshoot of the Back family: about 10 % past the end.
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// About 2.595; used by both halves of InOutBack, which must share it to mirror each other.
    /// </summary>
    private const float BackOvershootInOut = BackOvershoot * 1.525f;

    /// <summary>
    /// Eased progress for progress <paramref name="t"/>, clamped to 0..1, so every ease starts exactly at 0
    /// and ends exactly at 1 (Back eases leave 0..1 in between).
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Written as a negated comparison so that NaN also lands here and gives 0.
        if (!(t > 0f))
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        float u;
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                if (t < 0.5f)
                {
                    return 2f * t * t;
                }

                // Second half mirrors the first: u falls from 1 to 0 as t goes from 0.5 to 1. At t
                // = 0.75, u = 0.5 and the result is 1 - 0.125 = 0.875, against 0.125 at t = 0.25.
                u = (-2f * t) + 2f;
                return 1f - (u * u / 2f);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                u = 1f - t;
                return 1f - (u * u * u);
            case Ease.InOutCubic:
                if (t < 0.5f)
                {
                    return 4f * t * t * t;
                }

                u = (-2f * t) + 2f;
                return 1f - (u * u * u / 2f);
            case Ease.InQuart:
                return t * t * t * t;
            case Ease.OutQuart:
                u = 1f - t;
                return 1f - (u * u * u * u);
            case Ease.InOutQuart:
                if (t < 0.5f)
                {
                    return 8f * t * t * t * t;
                }

                u = (-2f * t) + 2f;
                return 1f - (u * u * u * u / 2f);
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InBack:
                return ((BackOvershoot + 1f) * t * t * t) - (BackOvershoot * t * t);
            case Ease.OutBack:
                // u is negative here, so the cubic term pulls down while the square term lifts: t
                // = 0.5 gives about 1 - 0.338 + 0.425 = 1.088.
                u = t - 1f;
                return 1f + ((BackOvershoot + 1f) * u * u * u) + (BackOvershoot * u * u);
            case Ease.InOutBack:
                if (t < 0.5f)
                {
                    u = 2f * t;
                    // Dips below 0 before rising: t = 0.25 gives u = 0.5 and about -0.1.
                    return u * u * (((BackOvershootInOut + 1f) * u) - BackOvershootInOut) / 2f;
                }

                // u runs from -1 to 0, so the sign before the overshoot flips; t = 0.75 gives
                // about 1.1.
                u = (2f * t) - 2f;
                return ((u * u * (((BackOvershootInOut + 1f) * u) + BackOvershootInOut)) + 2f) / 2f;
            default:
                return t;
        }
    }

    /// <summary>Reads an ease by its exact name ("OutQuad", "OutCubic", "OutQuart", "InOutSine", "Linear", ...).</summary>
    public static bool TryParse(string? name, out Ease ease)
    {
        // Matching is case-sensitive, and null takes the fallback arm like an unknown name. That
        // arm's -1 is no declared ease, so it marks failure without clashing with Linear, which is
        // 0.
        ease = name switch
        {
            "Linear" => Ease.Linear,
            "InQuad" => Ease.InQuad,
            "OutQuad" => Ease.OutQuad,
            "InOutQuad" => Ease.InOutQuad,
            "InCubic" => Ease.InCubic,
            "OutCubic" => Ease.OutCubic,
            "InOutCubic" => Ease.InOutCubic,
            "InQuart" => Ease.InQuart,
            "OutQuart" => Ease.OutQuart,
            "InOutQuart" => Ease.InOutQuart,
            "InSine" => Ease.InSine,
            "OutSine" => Ease.OutSine,
            "InOutSine" => Ease.InOutSine,
            "InBack" => Ease.InBack,
            "OutBack" => Ease.OutBack,
            "InOutBack" => Ease.InOutBack,
            _ => (Ease)(-1),
        };

        if ((int)ease < 0)
        {
            // Replaces the marker so callers that ignore the result still hold a valid ease.
            ease = Ease.Linear;
            return false;
        }

        return true;
    }

    /// <summary>Reads an ease by name; an unknown name is a content error and throws <see cref="FormatException"/>.</summary>
    public static Ease Parse(string name) =>
        TryParse(name, out var ease) ? ease : throw new FormatException($"'{name}' is not an ease name.");
}
