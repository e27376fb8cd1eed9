namespace Rollbound.Engine.Core;

/// <summary>The repeating hooks the world keeps a list of components for.</summary>
internal enum ComponentHook
{
    Update,
    LateUpdate,
    PhysicsStep,
}
