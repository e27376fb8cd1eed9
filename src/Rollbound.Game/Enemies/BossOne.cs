using System.Collections;
using System.Numerics;
using Rollbound.Engine.Animation;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Content;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Physics;
using Rollbound.Engine.Rendering;
using Rollbound.Engine.Routines;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Enemies;

/// <summary>
/// The first boss, a hopping spear-thrower. Started by a level action (<see cref="SetTrigger"/>), it
/// hops across its arena; the walls tagged "WallInBoss" alternately stun it and anger it, and from
/// its second wall visit on the angry contact brings a ground-pound whose slam throws a fan of spears
/// (the figure's event <see cref="eventName"/>) before it stuns itself. Only while stunned does a
/// touch of the ball cost it a point; otherwise the touch hurts the ball and throws it off at 45°.
/// </summary>
public sealed class BossOne : Behaviour
{
    public enum StateBoss
    {
        Jump = 0,
        Attack = 1,
        Stun = 2,
        Angry = 3,
        Hurt = 4,
        Idle = 5,
    }

    public const string WallTag = "WallInBoss";

    /// <summary>Health record; <see cref="HealthBoss.totalHealth"/> is layout.</summary>
    public HealthBoss healthBoss = new() { totalHealth = 3 };

    private StateBoss stateBoss;
    private Vector2 root;
    private Rigidbody2D? rbBoss;

    /// <summary>Horizontal speed of each hop, m/s (layout).</summary>
    public float veloMove = 4f;

    /// <summary>Upward speed of each hop, m/s (layout).</summary>
    public float forceJump = 8f;

    private bool isMoveLeft;

    /// <summary>Length of the downward ground ray, metres (layout).</summary>
    public float sizeCheckGrounded = 1.6f;

    /// <summary>Layers that count as ground (layout).</summary>
    public int layerMask = 1 << 6;

    /// <summary>Spear direction markers around the boss (layout).</summary>
    public List<SceneObject> huongBan = [];

    /// <summary>Seconds a stun lasts (layout).</summary>
    public float timeStun = 3f;

    /// <summary>The spear (layout).</summary>
    public Template? giao;

    public float speedGiao = 7f;

    /// <summary>Knock-back speed for a ball touching the unstunned boss (layout).</summary>
    public float forceBack = 9f;

    /// <summary>Upward speed given to the ball that hits the stunned boss (layout).</summary>
    public float lucDayLen = 10f;

    /// <summary>Seconds from the start to the first hop (layout).</summary>
    public float timeIdleStartGame = 1.5f;

    /// <summary>Seconds on the ground between landing and the next hop (layout).</summary>
    public float timeDelayJump = 0.6f;

    public Template? effectDie;

    /// <summary>Stun marker (stars) (layout).</summary>
    public SceneObject? effectStun;

    private int phase;

    public FigureView? animation;

    private FigureEventData? eventData;

    /// <summary>Name of the figure event that releases the spears (layout).</summary>
    public string eventName = "attack";

    private bool doneActionRight;
    private bool doneActionLeft;

    /// <summary>Reward coins, hidden until "die" ends (layout).</summary>
    public SceneObject? coinBoss;

    private bool triggerBoss;

    /// <summary>Hidden when the fight starts (layout).</summary>
    public SceneObject? teleportGate;

    public AudioClip? audioJump;
    public AudioClip? audioOnGround;
    public AudioClip? audioEnemyDie;
    public AudioClip? audioHurt;
    public AudioClip? audioAttack;

    private bool jumpDone;
    private Routine? waitJump;
    private bool audioDone;

    /// <summary>Arena camera shake (layout); the gameplay rig when not set.</summary>
    public CameraRig? camera;

    private HashSet<string>? _reported;
    private bool dead;

    public StateBoss CurrentState => stateBoss;

    /// <summary>Where the boss stood when created.</summary>
    public Vector2 StartPosition => root;

    /// <summary>True once <see cref="SetTrigger"/> has started the fight.</summary>
    public bool IsStarted => triggerBoss;

    public bool IsDead => dead;

    /// <summary>Stuns that have run out (the ground-pound needs at least one).</summary>
    public int Phase => phase;

    /// <summary>True while hops go towards +x.</summary>
    public bool IsMovingRight => isMoveLeft;

    protected override void Awake()
    {
        BossConventions.StartHealth(this, healthBoss);
        stateBoss = StateBoss.Jump;
        rbBoss = GetComponent<Rigidbody2D>();
        root = Transform.Position;
        isMoveLeft = true;
        phase = 0;
        if (animation is not null)
        {
            eventData = animation.Figure?.FindEvent(eventName);
            if (eventData is null)
            {
                Log.Error("BossOne on '" + EnemyRules.PathOf(Owner) + "': figure '" + animation.Figure + "' has no event '" + eventName + "' (field 'eventName'); it throws no spears.");
            }

            animation.EventFired += OnFigureEvent;
        }

        BossConventions.Publish(healthBoss);
        triggerBoss = false;
        if (rbBoss is not null)
        {
            rbBoss.Simulated = false;
        }

        jumpDone = false;
    }

    /// <summary>Starts the fight; a second call while it runs changes nothing.</summary>
    public void SetTrigger()
    {
        if (triggerBoss)
        {
            return;
        }

        triggerBoss = true;
        if (rbBoss is not null)
        {
            rbBoss.Simulated = true;
        }

        teleportGate?.SetActive(false);
        animation?.SetAnimation("base_idle", loop: true);
        stateBoss = StateBoss.Angry;
        StartRoutine(Opening());
    }

    protected override void Update()
    {
        if (stateBoss != StateBoss.Jump || !triggerBoss || dead || rbBoss is null)
        {
            return;
        }

        var grounded = (bool)World.Physics.Raycast(rbBoss.Position, new Vector2(0f, -1f), sizeCheckGrounded, layerMask);
        if (!grounded)
        {
            audioDone = false;
        }
        else if (!audioDone)
        {
            EnemyRules.Play(audioOnGround);
            jumpDone = true;
            Shake();
            audioDone = true;
        }

        if (grounded && jumpDone)
        {
            jumpDone = false;
            StopRoutine(waitJump);
            waitJump = StartRoutine(Hop());
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (dead)
        {
            return;
        }

        var other = collision.Collider;
        if (other.CompareTag(WallTag))
        {
            OnWall();
        }
        else if (other.CompareTag(EnemyRules.PlayerTag))
        {
            OnBall(other, collision.Rigidbody);
        }
    }

    private void OnWall()
    {
        if (!doneActionRight)
        {
            stateBoss = StateBoss.Stun;
            animation?.SetAnimation("stun", loop: true);
            StartRoutine(StunRoutine());
            isMoveLeft = false;
            effectStun?.SetActive(true);
            doneActionRight = true;
            doneActionLeft = false;
        }
        else if (!doneActionLeft)
        {
            if (phase > 0)
            {
                stateBoss = StateBoss.Angry;
                if (animation is null)
                {
                    Stunned();
                }
                else
                {
                    animation.SetAnimation("angry_idle", loop: false);
                    animation.AddAnimation("attack_down", loop: false).Complete += _ => Stunned();
                }
            }

            isMoveLeft = true;
            doneActionRight = false;
            doneActionLeft = true;
        }
    }

    // The end of the ground-pound.
    private void Stunned()
    {
        if (dead)
        {
            return;
        }

        animation?.SetAnimation("stun", loop: true);
        effectStun?.SetActive(true);
        stateBoss = StateBoss.Stun;
        StartRoutine(StunRoutine());
    }

    private void OnBall(Collider2D other, Rigidbody2D? ball)
    {
        if (stateBoss == StateBoss.Stun)
        {
            healthBoss.realHealth -= 1;
            ball?.SetVelocityY(lucDayLen);
            if (healthBoss.realHealth <= 0)
            {
                Die(other);
            }
            else
            {
                stateBoss = StateBoss.Hurt;
                BossConventions.Publish(healthBoss);
                EnemyRules.Play(audioHurt);
                if (animation is null)
                {
                    stateBoss = StateBoss.Jump;
                }
                else
                {
                    animation.SetAnimation("get_hurt", loop: false).Complete += _ =>
                    {
                        if (!dead)
                        {
                            stateBoss = StateBoss.Jump;
                        }
                    };
                }

                effectStun?.SetActive(false);
            }

            Shake();
            return;
        }

        RxManager.enemyAttackPlayer.OnNext(true);
        if (ball is not null)
        {
            ball.Velocity = BossConventions.KnockBack(Transform.Position, ball.Position, forceBack);
        }

        rbBoss?.SetVelocityY(10f);
    }

    private void Die(Collider2D ball)
    {
        dead = true;
        effectStun?.SetActive(false);
        EnemyRules.Spawn(effectDie, Transform.Position, Transform.Rotation);
        EnemyRules.Play(audioEnemyDie);
        stateBoss = StateBoss.Stun;
        BossConventions.Defeated();
        BossConventions.Ball(ball)?.ActiveMagnet(true);
        BossConventions.Publish(healthBoss);
        StartRoutine(BossConventions.Victory(this, healthBoss));
        if (animation is null)
        {
            StartRoutine(BossConventions.Shower(coinBoss));
        }
        else
        {
            animation.SetAnimation("die", loop: false).Complete += _ => StartRoutine(BossConventions.Shower(coinBoss));
        }

        if (rbBoss is not null)
        {
            rbBoss.Simulated = false;
        }

        EnemyRules.Happy();
    }

    private void OnFigureEvent(FigureTrackEntry entry, FigureEvent e)
    {
        if (eventData is null || !ReferenceEquals(e.Data, eventData))
        {
            return;
        }

        EnemyRules.Play(audioAttack);
        if (giao is null)
        {
            EnemyRules.ReportMissing(this, nameof(giao), ref _reported);
            return;
        }

        var me = Transform.Position;
        foreach (var marker in huongBan)
        {
            if (marker is null || !marker.IsAlive)
            {
                continue;
            }

            var spear = World.Content.Instantiate(giao, me, marker.Transform.Rotation, Transform.Parent);
            var body = spear.GetComponent<Rigidbody2D>();
            if (body is not null)
            {
                body.Velocity = EnemyRules.Normalize(marker.Transform.Position - me) * speedGiao;
            }
        }
    }

    private void Shake()
    {
        BossConventions.Camera(World, camera)?.Shake(0);
    }

    private IEnumerator Opening()
    {
        yield return new WaitForSeconds(timeIdleStartGame);
        stateBoss = StateBoss.Jump;
    }

    // Scheduled hops happen even when the state changed during the wait.
    private IEnumerator Hop()
    {
        yield return new WaitForSeconds(timeDelayJump);
        if (dead || rbBoss is null)
        {
            yield break;
        }

        rbBoss.SetVelocityY(forceJump);
        EnemyRules.Play(audioJump);
        if (animation is not null)
        {
            animation.SetAnimation("attack_jump", loop: false);
            animation.AddAnimation("base_idle", loop: true);
        }

        rbBoss.SetVelocityX(isMoveLeft ? veloMove : -veloMove);
    }

    private IEnumerator StunRoutine()
    {
        var before = healthBoss.realHealth;
        yield return new WaitForSeconds(timeStun);
        if (!dead && healthBoss.realHealth >= before)
        {
            effectStun?.SetActive(false);
            stateBoss = StateBoss.Jump;
        }

        phase += 1;
    }
}
