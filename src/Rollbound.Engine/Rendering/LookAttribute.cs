namespace Rollbound.Engine.Rendering;

/// <summary>
/// Marks a text layout field that names a look of <see cref="Family"/>: content that names a style no
/// look of the family accepts fails to load, naming the file, the object and the field. An empty
/// text is the plain look and always accepted.
/// </summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field, Inherited = true)]
public sealed class LookAttribute(string family) : Attribute
{
    public string Family { get; } = family;
}
