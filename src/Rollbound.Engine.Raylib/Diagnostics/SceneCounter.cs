using Rollbound.Engine.Core;

namespace Rollbound.Engine.Raylib.Diagnostics;

/// <summary>Counts of a world's scene for the overlay and the bench report; walks the tree without allocating.</summary>
public static class SceneCounter
{
    public static int CountObjects(World world)
    {
        var roots = world.Roots;
        var n = 0;
        for (var i = 0; i < roots.Count; i++)
        {
            n += CountSubtree(roots[i].Transform);
        }

        return n;
    }

    private static int CountSubtree(Transform t)
    {
        var n = 1;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            n += CountSubtree(children[i]);
        }

        return n;
    }
}
