/*
 * Checks how a transform combines its local values with those of its parents, and what changing
 * the parent does to position, rotation and visibility. Every test builds a small tree in its own
 * world and reads it back without stepping a frame, so the values must be right as soon as they
 * are set. Vectors are compared through Near, since rotation leaves small float errors.
 */
using System.Numerics;
using Rollbound.Engine.Core;

namespace Rollbound.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_follow_the_parent_chain()
    {
        var world = new World();
        var parent = world.CreateObject("P");
        parent.Transform.Position = new Vector2(10, 0);
        parent.Transform.Rotation = 90f;
        parent.Transform.LocalScale = new Vector2(2, 2);
        var child = world.CreateObject("C", parent.Transform);
        child.Transform.LocalPosition = new Vector2(1, 0);

        // Scale comes first, then rotation, then position: (1, 0) becomes (2, 0), turned by 90
        // degrees (0, 2), and moved by the parent (10, 2).
        Near(new Vector2(10, 2), child.Transform.Position);
        Assert.Equal(90f, child.Transform.Rotation, 3);
        Near(new Vector2(2, 2), child.Transform.LossyScale);

        // Setting a world position runs the same steps backwards: (10, 4) less (10, 0) is (0, 4),
        // turned back (4, 0), and divided by 2 gives (2, 0).
        child.Transform.Position = new Vector2(10, 4);
        Near(new Vector2(2, 0), child.Transform.LocalPosition);
        Near(new Vector2(1, 0), parent.Transform.InverseTransformPoint(new Vector2(10, 2)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_world_or_local_values(bool worldPositionStays)
    {
        var world = new World();
        var a = world.CreateObject("A");
        a.Transform.Position = new Vector2(5, 5);
        a.Transform.Rotation = 30f;
        var b = world.CreateObject("B");
        b.Transform.Position = new Vector2(1, 2);

        // With true, the local values are recomputed so that B stays at (1, 2) with rotation 0.
        // With false, they are kept, so B takes on A's 30 degrees.
        b.Transform.SetParent(a.Transform, worldPositionStays);

        if (worldPositionStays)
        {
            Near(new Vector2(1, 2), b.Transform.Position);
            Assert.Equal(0f, b.Transform.Rotation, 3);
        }
        else
        {
            Near(new Vector2(1, 2), b.Transform.LocalPosition);
            Assert.Equal(30f, b.Transform.Rotation, 3);
        }

        // B has left the list of roots, which now holds A alone.
        Assert.Single(world.Roots);
        Assert.Same(a.Transform, b.Transform.Parent);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_hides_and_back_shows()
    {
        var world = new World();
        var hidden = world.CreateObject("Hidden", active: false);
        var obj = world.CreateObject("Obj");

        obj.Transform.SetParent(hidden.Transform);
        Assert.False(obj.ActiveInHierarchy);

        // A null parent makes the object a root again, and it shows without a call to SetActive.
        obj.Transform.SetParent(null);
        Assert.True(obj.ActiveInHierarchy);
    }

    [Fact]
    public void Cannot_parent_under_own_descendant()
    {
        var world = new World();
        var a = world.CreateObject("A");
        var b = world.CreateObject("B", a.Transform);

        // Accepting this would close a loop, A under B under A, and a walk up the parents would
        // not end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void Find_walks_a_child_path()
    {
        var world = new World();
        var a = world.CreateObject("A");
        var b = world.CreateObject("B", a.Transform);
        var c = world.CreateObject("C", b.Transform);

        Assert.Same(c.Transform, a.Transform.Find("B/C"));
        // The first part, B, exists and X does not: a partly matching path gives null, not the
        // last object found.
        Assert.Null(a.Transform.Find("B/X"));
    }
}
