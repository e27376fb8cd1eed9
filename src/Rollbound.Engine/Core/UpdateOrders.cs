namespace Rollbound.Engine.Core;

/// <summary>
/// The named slots of <see cref="Component.UpdateOrder"/>. Lower runs earlier; components of equal
/// order run in the order they joined the frame (their start, or their latest re-enable).
/// </summary>
public static class UpdateOrders
{
    /// <summary>
    /// Stepping the physics world: before every ordinary update, so each frame's updates see the
    /// newest poses and contacts, and the forces they apply act on the next frame's step.
    /// </summary>
    public const int Physics = -1000;

    /// <summary>Everything that asks for no slot of its own.</summary>
    public const int Default = 0;
}
