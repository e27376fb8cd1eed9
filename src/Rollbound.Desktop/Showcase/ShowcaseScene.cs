using System.Numerics;
using Rollbound.Engine.Core;

namespace Rollbound.Desktop.Showcase;

/// <summary>Builds the art showcase: one steerable ball in a small drawn scene.</summary>
public static class ShowcaseScene
{
    public static ShowcaseBall Build(World world)
    {
        var obj = world.CreateObject("Showcase Ball");
        obj.Transform.Position = new Vector2(-3f, ShowcaseLayout.GroundTop + ShowcaseBall.Radius);
        return obj.AddComponent<ShowcaseBall>();
    }
}
