using System.Numerics;

namespace Rollbound.Engine.Rendering;

/// <summary>
/// A camera shake: the largest offset per axis in world units, how long it lasts in seconds, and
/// how many times per second it picks a new direction. The offset fades linearly to zero.
/// </summary>
public sealed record ShakePreset(string Name, Vector2 Strength, float Duration, float Frequency = 25f)
{
    public static ShakePreset Light { get; } = new("Light", new Vector2(0.15f, 0.15f), 0.25f, 30f);

    public static ShakePreset Medium { get; } = new("Medium", new Vector2(0.3f, 0.3f), 0.4f, 25f);

    public static ShakePreset Strong { get; } = new("Strong", new Vector2(0.6f, 0.5f), 0.6f, 20f);
}
