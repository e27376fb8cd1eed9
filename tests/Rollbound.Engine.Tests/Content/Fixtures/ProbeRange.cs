namespace Rollbound.Engine.Tests.Content.Fixtures;

/// <summary>A nested struct layout value.</summary>
public struct ProbeRange
{
    public float Min;
    public float Max;
}
