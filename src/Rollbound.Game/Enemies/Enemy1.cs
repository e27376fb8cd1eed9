using System.Collections;
using System.Numerics;
using Rollbound.Engine.Animation;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Content;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Engine.Routines;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Level.Hazards;

namespace Rollbound.Game.Enemies;

/// <summary>
/// A roller patrolling between <see cref="diem1"/> left and <see cref="diem2"/> right of where it
/// starts, pushed and spun every frame. A ball landing on it (its centre more than 0.7 above the
/// roller's) kills it and bounces; a side hit costs the ball a hit point and throws it back. Anything
/// tagged "Trap" kills it too, and it pays its coins either way.
/// </summary>
public sealed class Enemy1 : Behaviour
{
    /// <summary>Patrol limit left of the start x, metres (layout).</summary>
    public float diem1 = 3f;

    /// <summary>Patrol limit right of the start x, metres (layout).</summary>
    public float diem2 = 3f;

    /// <summary>Horizontal push force, every frame (layout).</summary>
    public float speed = 8f;

    /// <summary>Current direction; its first value is layout.</summary>
    public bool isMoveRight;

    /// <summary>Rolling torque per 1/60 s, scaled by the frame factor (layout).</summary>
    public float xoay = 2f;

    /// <summary>Torque is added only while the spin rate is strictly inside ± this, degrees per second (layout).</summary>
    public float maxAngleVelocity = 360f;

    /// <summary>Velocity given to the ball on a side hit; the x sign points away from the roller (layout).</summary>
    public Vector2 lucDay = new(6f, 5f);

    /// <summary>Velocity given to the ball that lands on it (layout).</summary>
    public Vector2 lucDayLen = new(0f, 9f);

    /// <summary>Death effect, from the pool (layout).</summary>
    public Template? effectDie;

    public AudioClip? audioEnemyDie;

    /// <summary>Floating "+N", from the pool (layout).</summary>
    public Template? textCoin;

    public int coinBonusIfEnemyDie = 5;

    public FigureView? animationEnemy1;

    /// <summary>Name of the death animation (layout).</summary>
    public string explosion = "explosion";

    private Vector2 root;
    private Rigidbody2D? rb;
    private bool trigger;

    /// <summary>True from the moment it was defeated.</summary>
    public bool IsDying { get; private set; }

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody2D>();
        root = Transform.Position;
        animationEnemy1?.SetAnimation("idle", loop: true);
        trigger = false;
        StartRoutine(Arm());
    }

    protected override void Update()
    {
        if (!trigger || rb is null || IsDying)
        {
            return;
        }

        var spin = rb.AngularVelocity;
        var canSpin = spin > -maxAngleVelocity && spin < maxAngleVelocity;
        var torque = xoay * HazardMath.FrameFactor(World);
        if (isMoveRight)
        {
            rb.AddForce(new Vector2(speed, 0f));
            if (canSpin)
            {
                rb.AddTorque(-torque);
            }
        }
        else
        {
            rb.AddForce(new Vector2(-speed, 0f));
            if (canSpin)
            {
                rb.AddTorque(torque);
            }
        }

        var x = rb.Position.X;
        if (x < root.X - diem1)
        {
            isMoveRight = true;
        }

        if (x > root.X + diem2)
        {
            isMoveRight = false;
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.Collider;
        if (other.CompareTag(EnemyRules.PlayerTag))
        {
            var ball = collision.Rigidbody;
            var ballPosition = ball?.Position ?? other.Transform.Position;
            if (EnemyRules.IsStomp(ballPosition, Transform.Position))
            {
                if (Die() && ball is not null)
                {
                    ball.Velocity = lucDayLen;
                }
            }
            else if (!IsDying)
            {
                RxManager.enemyAttackPlayer.OnNext(true);
                if (ball is not null)
                {
                    ball.Velocity = new Vector2(ballPosition.X < Transform.Position.X ? -lucDay.X : lucDay.X, lucDay.Y);
                }
            }
        }
        else if (other.CompareTag(EnemyRules.TrapTag))
        {
            Die();
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(EnemyRules.TrapTag))
        {
            Die();
        }
    }

    /// <summary>Starts the death once, while the body still simulates; false when it had already begun.</summary>
    private bool Die()
    {
        if (IsDying || (rb is not null && !rb.Simulated))
        {
            return false;
        }

        IsDying = true;
        if (rb is not null)
        {
            rb.Simulated = false;
        }

        if (animationEnemy1 is null)
        {
            Finish();
            return true;
        }

        animationEnemy1.TimeScale = 3f;
        animationEnemy1.SetAnimation(explosion, loop: false).Complete += _ => Finish();
        return true;
    }

    private void Finish()
    {
        if (!Owner.IsAlive || !Owner.ActiveSelf)
        {
            return;
        }

        var at = Transform.Position;
        EnemyRules.Spawn(effectDie, at, Transform.Rotation);
        Owner.SetActive(false);
        EnemyRules.PayOut(textCoin, at, coinBonusIfEnemyDie);
        EnemyRules.Play(audioEnemyDie);
        EnemyRules.Happy();
    }

    private IEnumerator Arm()
    {
        yield return new WaitForSeconds(0.2f);
        trigger = true;
    }
}
