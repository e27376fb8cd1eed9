using Rollbound.Engine.Core;

namespace Rollbound.Engine.Tests.Content.Fixtures;

/// <summary>A nested plain class layout value, with a list and a reference of its own.</summary>
public sealed class ProbeStats
{
    public float speed;
    public int jumps;
    public List<string> tags = [];
    public Transform? anchor;
}
