using Rollbound.Engine.Core;
using Rollbound.Engine.Rendering;

namespace Rollbound.Game.Core.Maps;

/// <summary>Where the player starts a level, with the world-space "Level n" label.</summary>
public sealed class StartPoint : Behaviour
{
    /// <summary>The player's start position (layout; this object's transform when not set).</summary>
    public Transform? startPoint;

    /// <summary>World-space label showing "Level " + number, written when the player is placed (layout, optional).</summary>
    public TextRenderer? textLevel;

    protected override void Awake() => startPoint ??= Transform;
}
