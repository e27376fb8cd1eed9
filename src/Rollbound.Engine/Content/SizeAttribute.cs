namespace Rollbound.Engine.Content;

/// <summary>
/// Marks a layout member that is a size (a radius, a box's width and height): layout data must give it
/// above zero and at most <see cref="Largest"/>, in every component of a vector, or the template is refused naming the file, object and field.
/// </summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field, Inherited = true)]
public sealed class SizeAttribute : Attribute
{
    /// <summary>Largest size layout may give: far beyond any level, far below what breaks the physics.</summary>
    public const double Largest = 10000;
}
