/*
 * Checks that WorldHash.Of gives equal results for scenes built alike and a different result after
 * a single change of state. Changes supplies one mutation per case; the theory builds a scene with
 * Scene, hashes it, applies the mutation to the child or the body and hashes the same world again.
 */
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Physics;

namespace Rollbound.Engine.Tests.Core;

public class WorldHashTests
{
    private static (World World, SceneObject Child, Rigidbody2D Body) Scene()
    {
        var world = new World();
        var root = world.CreateObject("Root");
        var child = world.CreateObject("Child", root.Transform);
        child.Transform.Position = new Vector2(1f, 2f);
        var body = world.CreateObject("Ball").AddComponent<Rigidbody2D>();
        return (world, child, body);
    }

    /// <summary>
    /// The one-bit case adds 1 to the bit pattern of 1f, which gives the next float above it (about
    /// 1.00000012), so a hash that rounds positions would fail.
    /// </summary>
    public static TheoryData<string, Action<SceneObject, Rigidbody2D>> Changes => new()
    {
        { "a position by one bit", (c, _) => c.Transform.Position = new Vector2(BitConverter.UInt32BitsToSingle(BitConverter.SingleToUInt32Bits(1f) + 1), 2f) },
        { "a rotation", (c, _) => c.Transform.Rotation = 90f },
        { "a scale", (c, _) => c.Transform.LocalScale = new Vector2(2f, 1f) },
        { "a name", (c, _) => c.Name = "Child2" },
        { "an active flag", (c, _) => c.SetActive(false) },
        { "a body's velocity", (_, b) => b.Velocity = new Vector2(0f, 1f) },
        { "a body's spin", (_, b) => b.AngularVelocity = 1f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_of_state_changes_the_hash_and_the_same_scene_hashes_the_same(string name, Action<SceneObject, Rigidbody2D> change)
    {
        _ = name;
        var (world, child, body) = Scene();
        var before = WorldHash.Of(world);
        // A separate world built by the same calls must hash alike, so the hash can't depend on
        // object identity.
        Assert.Equal(before, WorldHash.Of(Scene().World));

        change(child, body);

        Assert.NotEqual(before, WorldHash.Of(world));
    }
}
