namespace Rollbound.Engine.Content;

/// <summary>Marks a layout list that needs at least <see cref="Count"/> entries (an edge chain's points).</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field, Inherited = true)]
public sealed class MinCountAttribute(int count) : Attribute
{
    public int Count { get; } = count;
}
