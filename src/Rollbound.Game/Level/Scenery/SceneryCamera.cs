using Rollbound.Engine.Core;
using Rollbound.Engine.Rendering;

namespace Rollbound.Game.Level.Scenery;

/// <summary>The camera scenery follows when its layout names none: the gameplay camera.</summary>
internal static class SceneryCamera
{
    public static Transform? Find(World world, Transform? layout) =>
        layout is { Owner.IsAlive: true } ? layout : Camera2D.GetMain(world)?.Transform;
}
