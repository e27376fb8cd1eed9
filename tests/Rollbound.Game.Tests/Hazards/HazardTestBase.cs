using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Hazards;

/// <summary>
/// A headless run with the project's physics settings, a ball tagged "Player" (a dynamic circle of
/// radius 0.5 on the ball's resting layer) and frames that step the physics once after the
/// behaviours, as the game's own stepper does.
/// </summary>
public abstract class HazardTestBase : GameTestBase
{
    public const float Dt = 1f / 60f;

    /// <summary>Layer of the ball while it is not rising.</summary>
    public const int BallLayer = 3;

    /// <summary>Layer the hazard prefabs sit on.</summary>
    public const int HazardLayer = 10;

    /// <summary>One frame of behaviours, then one physics step of the frame time.</summary>
    protected void Frame(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.StepFrame();
            World.Physics.Simulate(World.Time.DeltaTime);
        }
    }

    protected SceneObject Object(string name, Vector2 position, int layer = HazardLayer)
    {
        var obj = World.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>The ball: a dynamic circle of radius 0.5 tagged "Player"; no gravity unless asked.</summary>
    protected Rigidbody2D Ball(Vector2 position, Vector2 velocity = default, float gravityScale = 0f)
    {
        var ball = Object("Ball", position, BallLayer);
        ball.Tag = "Player";
        var rb = ball.AddComponent<Rigidbody2D>();
        rb.GravityScale = gravityScale;
        rb.Velocity = velocity;
        ball.AddComponent<CircleCollider2D>().Radius = 0.5f;
        return rb;
    }

    protected static Rigidbody2D Kinematic(SceneObject obj)
    {
        var rb = obj.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Kinematic;
        return rb;
    }

    protected static BoxCollider2D Box(SceneObject obj, Vector2 size, bool trigger = false)
    {
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    protected static CircleCollider2D Circle(SceneObject obj, float radius, bool trigger = false)
    {
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        return circle;
    }

    /// <summary>A static floor whose top is at y = 0.</summary>
    protected SceneObject Ground(float width = 60f)
    {
        var ground = Object("Ground", new Vector2(0f, -0.5f), 6);
        Box(ground, new Vector2(width, 1f));
        return ground;
    }

    /// <summary>The damage publications, as "channel" or "channel:value", in order.</summary>
    protected List<string> Hits() => Bus.Only("trapped", "enemyAttackPlayer", "enemyAttackPlayerMore");
}
