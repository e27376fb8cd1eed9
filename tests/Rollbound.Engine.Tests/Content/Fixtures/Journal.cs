using Rollbound.Engine.Core;

namespace Rollbound.Engine.Tests.Content.Fixtures;

/// <summary>Where <see cref="JournalEntry"/> components write their lifecycle calls (found through the world).</summary>
public sealed class Journal : Component
{
    public List<string> Lines { get; } = [];
}
