using System.Collections;
using System.Numerics;
using Rollbound.Engine.Animation;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Content;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Engine.Routines;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Enemies;

/// <summary>
/// What the bomb (<see cref="Enemy3"/>) and the chaser (<see cref="Enemy4"/>) share: asleep until an
/// object with <see cref="tagTrigger"/> enters its zone, then it chases that object along x with a
/// force growing with the distance, up to <see cref="speedMax"/> either way, and jumps obstacles found
/// by its rays. A ball landing on it (centre more than 0.7 higher) bounces, and it dies paying coins.
/// </summary>
/// <remarks>
/// The speed limit compares the absolute x velocity in both directions, so a chase to the left is
/// bounded like one to the right.
/// </remarks>
public abstract class Chaser : Behaviour
{
    /// <summary>Layers the obstacle rays detect (layout).</summary>
    public int layerMask = (1 << 6) | (1 << 7);

    /// <summary>Chase force per metre of horizontal distance to the target (layout).</summary>
    public float speedEnemy3 = 3f;

    /// <summary>Seconds from waking to the explosion animation (layout).</summary>
    public float timeExplosion = 3f;

    /// <summary>Upward speed of a jump, m/s (layout).</summary>
    public float jumpForce = 7f;

    /// <summary>Horizontal speed limit, m/s (layout).</summary>
    public float speedMax = 4f;

    /// <summary>Side ray (direction and length) used while the target is to the right (layout).</summary>
    public Vector2 vectorCheckSide = new(1.2f, 0f);

    /// <summary>First of the two support rays (layout).</summary>
    public Vector2 vectorCheckRight = new(1.2f, 0.6f);

    private Vector2 vectorCheckSide1;
    private bool oh;
    private Vector2 huong;
    private Vector2 vectorCheckleft;
    private bool canJumpAgain;

    /// <summary>The tag that wakes it and that it reacts to on contact (layout).</summary>
    public string tagTrigger = EnemyRules.PlayerTag;

    private SceneObject? playerTrigger;
    private Rigidbody2D? rb;
    private IEnumerator? _explositon;

    /// <summary>Alarm on waking (layout).</summary>
    public AudioClip? enemy3Trigger;

    /// <summary>Bounce velocity for the ball that lands on it (layout).</summary>
    public Vector2 lucDayLen = new(0f, 9f);

    /// <summary>Blast strength (layout).</summary>
    public float force = 50f;

    /// <summary>Blast radius, metres (layout).</summary>
    public float radius = 5f;

    /// <summary>Blast uplift parameter (layout).</summary>
    public float upliftModifer = 5f;

    /// <summary>Hit points the blast takes from the ball (layout).</summary>
    public int mauNhanVatKhiBiNo = 1;

    /// <summary>Fuse sound, played on waking (layout).</summary>
    public AudioClip? countDown;

    /// <summary>Explosion effect, from the pool (layout).</summary>
    public Template? efectNo;

    /// <summary>Stomp death effect, from the pool (layout).</summary>
    public Template? efectDie;

    public AudioClip? audioDie;

    /// <summary>Floating "+N", from the pool (layout).</summary>
    public Template? textCoin;

    public int coinBonusIfEnemyDie = 5;

    public FigureView? animationEnemy3;

    /// <summary>Name of the explosion animation (layout).</summary>
    public string explotion = "explosion";

    private readonly List<Collider2D> _caught = [];

    /// <summary>True once woken.</summary>
    public bool IsAwake => oh;

    /// <summary>True while the next jump is allowed.</summary>
    public bool CanJump => canJumpAgain;

    /// <summary>Whether waking lights the fuse.</summary>
    protected abstract bool Armed { get; }

    /// <summary>The body that chases (own or a child's).</summary>
    protected Rigidbody2D? Body => rb;

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody2D>() ?? GetComponentInChildren<Rigidbody2D>();
        _explositon = Fuse();
        vectorCheckSide1 = new Vector2(-vectorCheckSide.X, vectorCheckSide.Y);
        vectorCheckleft = new Vector2(-vectorCheckRight.X, vectorCheckRight.Y);
        canJumpAgain = true;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (oh || !other.CompareTag(tagTrigger))
        {
            return;
        }

        if (rb is not null)
        {
            rb.BodyType = RigidbodyType2D.Dynamic;
        }

        animationEnemy3?.SetAnimation("idle", loop: true);
        playerTrigger = other.AttachedRigidbody?.Owner ?? other.Owner;
        oh = true;
        if (Armed)
        {
            StartRoutine(_explositon!);
        }

        EnemyRules.Play(enemy3Trigger);
        EnemyRules.Play(countDown);
    }

    protected override void Update()
    {
        if (!oh || rb is null)
        {
            return;
        }

        BeforeChase(rb);
        if (playerTrigger is { IsAlive: true })
        {
            huong = rb.Position - playerTrigger.Transform.Position;
        }

        if (MathF.Abs(rb.Velocity.X) < speedMax)
        {
            rb.AddForce(new Vector2(-speedEnemy3 * huong.X, 0f));
        }

        if (canJumpAgain && ObstacleAhead(rb.Position))
        {
            rb.SetVelocityY(jumpForce);
            canJumpAgain = false;
        }
    }

    /// <summary>Runs every frame while awake, before the chase.</summary>
    protected virtual void BeforeChase(Rigidbody2D body)
    {
    }

    /// <summary>Allows the next jump.</summary>
    protected void AllowJump() => canJumpAgain = true;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.Collider;
        if (!other.CompareTag(tagTrigger) || !Owner.ActiveSelf)
        {
            return;
        }

        var otherBody = collision.Rigidbody;
        var otherY = otherBody?.Position.Y ?? other.Transform.Position.Y;
        var me = rb?.Position ?? Transform.Position;
        if (!(otherY - me.Y > EnemyRules.StompHeight))
        {
            return;
        }

        EnemyRules.Play(audioDie);
        if (otherBody is not null)
        {
            otherBody.Velocity = lucDayLen;
        }

        // Hiding ends the fuse with every other routine, so a stomped bomb never goes off.
        Owner.SetActive(false);
        EnemyRules.Spawn(efectDie, me, 0f);
        EnemyRules.PayOut(textCoin, me, coinBonusIfEnemyDie);
        EnemyRules.Happy();
    }

    private bool ObstacleAhead(Vector2 from)
    {
        var side = huong.X < 0f ? vectorCheckSide : vectorCheckSide1;
        if (!Ray(from, side))
        {
            return false;
        }

        return Ray(from, vectorCheckleft) || Ray(from, vectorCheckRight);
    }

    private bool Ray(Vector2 from, Vector2 v)
    {
        var length = v.Length();
        return length > 0f && World.Physics.Raycast(from, v / length, length, layerMask);
    }

    private IEnumerator Fuse()
    {
        yield return new WaitForSeconds(timeExplosion);
        if (animationEnemy3 is null)
        {
            BeginBlast();
            yield break;
        }

        animationEnemy3.SetAnimation(explotion, loop: false).Complete += _ => BeginBlast();
    }

    private void BeginBlast()
    {
        if (!Owner.IsAlive || !Owner.ActiveInHierarchy)
        {
            return;
        }

        StartRoutine(Blast());
        EnemyRules.Spawn(efectNo, rb?.Position ?? Transform.Position, 0f);
    }

    private IEnumerator Blast()
    {
        yield return WaitForPhysicsStep.Instance;
        var centre = rb?.Position ?? Transform.Position;
        _caught.Clear();
        World.Physics.OverlapCircleAll(centre, radius, _caught);
        foreach (var c in _caught)
        {
            var body = c.AttachedRigidbody;
            if (ReferenceEquals(body, rb))
            {
                continue;
            }

            if (c.CompareTag(EnemyRules.PlayerTag))
            {
                RxManager.enemyAttackPlayerMore.OnNext(mauNhanVatKhiBiNo);
            }

            Push(body, centre);
        }

        World.Destroy(Owner);
    }

    /// <summary>
    /// The blast's push: the horizontal part towards the centre and the vertical part away from it,
    /// weaker with distance; the uplift adds a little more upward force.
    /// </summary>
    private void Push(Rigidbody2D? body, Vector2 centre)
    {
        if (body is null || body.BodyType != RigidbodyType2D.Dynamic)
        {
            return;
        }

        var d = body.Position - centre;
        var w = 1f - (d.Length() / radius);
        var n = EnemyRules.Normalize(d);
        body.Velocity = new Vector2(-w * n.X * force, w * n.Y * force);
        if (upliftModifer != 0f)
        {
            body.AddForce(new Vector2(0f, (1f - (upliftModifer / radius)) * force));
        }
    }
}
