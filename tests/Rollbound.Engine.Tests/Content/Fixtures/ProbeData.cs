using System.Numerics;
using Rollbound.Engine.Core;

namespace Rollbound.Engine.Tests.Content.Fixtures;

/// <summary>A plain data asset read with the layout value rules (no registered loader).</summary>
public sealed class ProbeData
{
    public string title = "";
    public int level;
    public Color tint;
    public List<Vector2> points = [];
    public ProbeMode mode;
}
