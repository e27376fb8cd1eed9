using Rollbound.Engine.Core;

namespace Rollbound.Game.Level.Props;

/// <summary>A waypoint's stop settings; nothing in the game reads them.</summary>
public sealed class PatrolWaypoint : Component
{
    /// <summary>Chance of stopping here (layout).</summary>
    public float stopProbability = 0.5f;

    /// <summary>Seconds of a stop (layout).</summary>
    public float stopDuration = 3f;

    /// <summary>Variation of a stop, seconds (layout).</summary>
    public float stopVariation = 2f;
}
