using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;

namespace Rollbound.Game.Level.Platforms;

/// <summary>
/// A belt that carries what lies on it: every frame each dynamic body that touched it since the last
/// frame is moved <see cref="speed"/> × frame time along the belt's own x axis. Kinematic and static
/// bodies are not moved. Its stripes slide and its rollers turn with the travel.
/// </summary>
public sealed class ConveyorPhysic : Behaviour
{
    /// <summary>Belt speed in metres per second along the object's x axis (layout).</summary>
    public float speed = 1f;

    /// <summary>Roller turn in degrees per metre of travel (layout).</summary>
    public float radius = 1f;

    /// <summary>Repeat length of the stripe pictures (layout).</summary>
    public float delta = 1f;

    /// <summary>The rollers (layout).</summary>
    public Rigidbody2D? cicle1;

    public Rigidbody2D? cicle2;

    /// <summary>Stripe pictures of the upper and lower run (layout).</summary>
    public Transform? ray1;

    public Transform? ray2;

    private readonly List<Rigidbody2D> rigidList = new(8);
    private float deltaMove;
    private System.Numerics.Vector2 move;
    private bool _warned;

    protected override void OnCollisionEnter2D(Collision2D collision) => Touch(collision.Rigidbody);

    protected override void OnCollisionStay2D(Collision2D collision) => Touch(collision.Rigidbody);

    protected override void Update()
    {
        deltaMove = speed * World.Time.DeltaTime;
        move = Transform.Right * deltaMove;
        for (var i = 0; i < rigidList.Count; i++)
        {
            var body = rigidList[i];
            if (body.IsAlive && body.BodyType == RigidbodyType2D.Dynamic)
            {
                body.Position += move;
            }
        }

        rigidList.Clear();
        if (ray1 is not null)
        {
            if (delta > 0f)
            {
                var x = (ray1.LocalPosition.X + deltaMove) % delta;
                ray1.LocalPosition = new System.Numerics.Vector2(x, ray1.LocalPosition.Y);
                if (ray2 is not null)
                {
                    ray2.LocalPosition = new System.Numerics.Vector2(-x, ray2.LocalPosition.Y);
                }
            }
            else
            {
                Mechanism.WarnOnce(ref _warned, this, "a stripe repeat length of 0 or less cannot wrap; the stripes stay.");
            }
        }

        if (cicle1 is not null)
        {
            cicle1.Rotation += radius * deltaMove;
        }

        if (cicle2 is not null)
        {
            cicle2.Rotation += radius * deltaMove;
        }
    }

    private void Touch(Rigidbody2D? body)
    {
        if (body is not null && !rigidList.Contains(body))
        {
            rigidList.Add(body);
        }
    }
}
