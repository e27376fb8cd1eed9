namespace Rollbound.Desktop.Showcase;

/// <summary>Where the showcase's pieces stand, in metres (the view is 9 × 16 around the origin).</summary>
public static class ShowcaseLayout
{
    public const float HalfWidth = 4.5f;
    public const float GroundTop = -2f;
    public const float WaterLeft = -0.6f;
    public const float WaterRight = 1.4f;
    public const float WaterTop = -2.35f;
    public const float SpikesLeft = 2.4f;
    public const float SpikesRight = 3.6f;
}
