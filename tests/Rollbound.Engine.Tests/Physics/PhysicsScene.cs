using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;

namespace Rollbound.Engine.Tests.Physics;

/// <summary>A world with default physics settings and helpers to build bodies and step frames.</summary>
internal sealed class PhysicsScene
{
    public const float Dt = 1f / 60f;

    public PhysicsScene(PhysicsSettings? settings = null)
    {
        World = new World(new WorldOptions { ContentRoot = Path.Combine(Path.GetTempPath(), "rollbound-no-content") });
        World.Physics.ApplySettings(settings ?? PhysicsSettings.CreateDefault());
    }

    public World World { get; }

    public PhysicsWorld Physics => World.Physics;

    /// <summary>One frame: behaviours, then one physics step of the frame time (what the game's stepper does).</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Dt);
            Physics.Simulate(Dt);
        }
    }

    public SceneObject Object(string name, Vector2 position, Transform? parent = null, string tag = "Untagged", int layer = 0)
    {
        var obj = World.CreateObject(name, parent);
        obj.Tag = tag;
        obj.Layer = layer;
        obj.Transform.Position = position;
        return obj;
    }

    public Rigidbody2D Body(SceneObject obj, RigidbodyType2D type = RigidbodyType2D.Dynamic, float gravityScale = 1f)
    {
        var rb = obj.AddComponent<Rigidbody2D>();
        rb.BodyType = type;
        rb.GravityScale = gravityScale;
        return rb;
    }

    public BoxCollider2D Box(SceneObject obj, Vector2 size, bool trigger = false)
    {
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public CircleCollider2D Circle(SceneObject obj, float radius = 0.5f, bool trigger = false)
    {
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        return circle;
    }

    /// <summary>A static box of ground whose top is at y = 0.</summary>
    public SceneObject Ground(float width = 40f, string name = "Ground", int layer = 0)
    {
        var ground = Object(name, new Vector2(0f, -0.5f), layer: layer);
        Box(ground, new Vector2(width, 1f));
        return ground;
    }

    /// <summary>A dynamic ball of radius 0.5 at the position.</summary>
    public Rigidbody2D Ball(Vector2 position, string name = "Ball", string tag = "Player", int layer = 0)
    {
        var ball = Object(name, position, tag: tag, layer: layer);
        var rb = Body(ball);
        Circle(ball);
        return rb;
    }
}
