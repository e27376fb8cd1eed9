namespace Rollbound.Engine.Rendering;

/// <summary>The kinds of renderer a look can draw; each family has its own set of style names.</summary>
public static class LookFamilies
{
    /// <summary>Styles of a <see cref="ShapeRenderer"/> ("ground", "saw", "coin", ...).</summary>
    public const string Shape = "shape";

    /// <summary>Drawing kinds of a figure asset ("ball", "creature", ...).</summary>
    public const string Figure = "figure";
}
