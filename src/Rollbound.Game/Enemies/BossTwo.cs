using System.Collections;
using System.Numerics;
using Rollbound.Engine.Animation;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Content;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Engine.Rendering;
using Rollbound.Engine.Routines;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Enemies;

/// <summary>
/// The second boss, a rolling summoner shuttling between <see cref="wallLeft"/> and
/// <see cref="wallRight"/>. At the left wall it laughs and turns; at the right one it laughs, leaps
/// and, on landing, attacks: a minion while it has more than 2 points, from 2 down a rain of spears
/// at where the ball stood, announced by <see cref="notiSpear"/>. After each attack it is stunned,
/// the only time the ball can hurt it.
/// </summary>
/// <remarks>
/// Until <see cref="SetTriggerBoss"/> the boss hangs still and its wall and rolling steps wait, so a
/// boss placed near a wall does not start turning (and, kinematic, sliding) before the fight.
/// </remarks>
public sealed class BossTwo : Behaviour
{
    public enum StateBoss
    {
        Stand = 0,
        Move = 1,
        Stun = 2,
        Jump = 3,
    }

    /// <summary>Distance from a wall's marker at which the boss turns, metres.</summary>
    public const float WallReach = 2.5f;

    public HealthBoss healthBoss = new() { totalHealth = 3 };

    private StateBoss stateBoss;
    private Rigidbody2D? rbBoss;

    /// <summary>Rolling speed, m/s (layout).</summary>
    public float veloMove = 4f;

    /// <summary>Torque added every frame while rolling (layout).</summary>
    public float veloTorque = 5f;

    /// <summary>Leap speed; also the knock-back and bounce speed given to the ball (layout).</summary>
    public float forceUp = 9f;

    public float timeStun = 3f;

    /// <summary>Seconds from landing to the attack (layout).</summary>
    public float timeAttackSpear = 1f;

    /// <summary>Seconds of each pause before rolling (layout).</summary>
    public float timeDelayAttack = 1.5f;

    public float sizeCheckGrounded = 1.4f;

    public int layerMask = 1 << 6;

    public Template? effectDie;

    public SceneObject? effectStun;

    public CameraRig? camera;

    /// <summary>The minion (layout).</summary>
    public Template? enemy1;

    /// <summary>Where the minion appears; optional (layout).</summary>
    public Transform? pointSpawnEnemy;

    /// <summary>The spear group, moved over the ball before a spear attack (layout).</summary>
    public SceneObject? spearsBossTwo;

    /// <summary>Warning sign before a spear attack (layout).</summary>
    public Renderer? notiSpear;

    /// <summary>The spear group's controller, trigger "BossTwoAttack" (layout).</summary>
    public Animator? animator;

    public SceneObject? coinBoss;

    public Transform? wallLeft;

    public Transform? wallRight;

    public FigureView? animation;

    public SceneObject? teleportGate;

    private int idTriggerSpear;
    private float spearsX;
    private bool isMoveRight;
    private bool stunDone;
    private bool hurtDone;
    private bool jumpStateCache;
    private bool canAttack;

    public AudioClip? audioJump;
    public AudioClip? audioOnGround;
    public AudioClip? audioEnemyDie;
    public AudioClip? audioHurt;
    public AudioClip? audioAttack;
    public AudioClip? audioSmile;
    public AudioClip? audioSpearTrigger;
    public AudioClip? audioAngry;

    private bool inLeft;
    private bool started;
    private bool dead;
    private bool fallQueued;
    private HashSet<string>? _reported;

    public StateBoss CurrentState => stateBoss;

    public bool IsStarted => started;

    public bool IsDead => dead;

    public bool IsMovingRight => isMoveRight;

    /// <summary>Where the next spear rain falls (the ball's x at the last attacking landing).</summary>
    public float SpearsX => spearsX;

    /// <summary>True between an attacking landing and its attack.</summary>
    public bool IsAttackPending => canAttack;

    protected override void Awake()
    {
        BossConventions.StartHealth(this, healthBoss);
        rbBoss = GetComponent<Rigidbody2D>();
        if (rbBoss is not null)
        {
            rbBoss.BodyType = RigidbodyType2D.Kinematic;
        }

        idTriggerSpear = Animator.StringToHash("BossTwoAttack");
        BossConventions.Publish(healthBoss);
        inLeft = true;
    }

    /// <summary>Starts the fight; a second call while it runs changes nothing.</summary>
    public void SetTriggerBoss()
    {
        if (started)
        {
            return;
        }

        started = true;
        if (rbBoss is not null)
        {
            rbBoss.BodyType = RigidbodyType2D.Dynamic;
        }

        teleportGate?.SetActive(false);
        animation?.SetAnimation("angry_idle", loop: true);
        EnemyRules.Play(audioAngry);
        StartRoutine(Pause());
    }

    protected override void Update()
    {
        if (dead || rbBoss is null)
        {
            return;
        }

        if (started)
        {
            Walls();
            Roll();
        }

        Ground();
    }

    private void Walls()
    {
        var me = Transform.Position;
        if (wallLeft is not null && Vector2.Distance(me, wallLeft.Position) < WallReach)
        {
            if (inLeft)
            {
                stateBoss = StateBoss.Stand;
                isMoveRight = true;
                Halt();
                animation?.SetAnimation("laugh", loop: true);
                EnemyRules.Play(audioSmile);
                rbBoss!.Rotation = 0f;
                StartRoutine(Pause());
                stunDone = true;
                inLeft = false;
            }
        }
        else if (wallRight is not null && stunDone && Vector2.Distance(me, wallRight.Position) < WallReach)
        {
            stateBoss = StateBoss.Stand;
            isMoveRight = false;
            Halt();
            if (animation is null)
            {
                canAttack = true;
                hurtDone = false;
                Leap();
            }
            else
            {
                animation.SetAnimation("laugh", loop: false).Complete += _ =>
                {
                    canAttack = true;
                    hurtDone = false;
                    Leap();
                };
            }

            rbBoss!.Rotation = 0f;
            stunDone = false;
            inLeft = true;
        }
    }

    private void Roll()
    {
        if (stateBoss != StateBoss.Move)
        {
            return;
        }

        if (isMoveRight)
        {
            rbBoss!.SetVelocityX(veloMove);
            rbBoss.AddTorque(-veloTorque);
        }
        else
        {
            rbBoss!.SetVelocityX(-veloMove);
            rbBoss.AddTorque(veloTorque);
        }
    }

    private void Ground()
    {
        if (!IsGrounded())
        {
            jumpStateCache = true;
            if (rbBoss!.Velocity.Y < 0f && !fallQueued && animation is not null)
            {
                // Once per fall: queued on every frame it would pile up behind the current animation.
                fallQueued = true;
                animation.AddAnimation("in_air", loop: true, delay: 0.15f);
            }

            return;
        }

        fallQueued = false;
        if (jumpStateCache)
        {
            Shake();
            EnemyRules.Play(audioOnGround);
            animation?.SetAnimation("angry_idle", loop: true);
            if (canAttack)
            {
                StartRoutine(AttackRoutine());
                spearsX = BallX();
                if (spearsBossTwo is not null)
                {
                    var p = spearsBossTwo.Transform.Position;
                    spearsBossTwo.Transform.Position = new Vector2(spearsX, p.Y);
                }

                if (healthBoss.realHealth <= 2 && notiSpear is not null)
                {
                    notiSpear.Owner.SetActive(true);
                }
            }
        }

        jumpStateCache = false;
    }

    private bool IsGrounded() => World.Physics.Raycast(rbBoss!.Position, new Vector2(0f, -1f), sizeCheckGrounded, layerMask);

    /// <summary>Stands the boss upright and still; "inertia 0" stops the spin without pinning it, so it rolls again later.</summary>
    private void Halt()
    {
        stateBoss = StateBoss.Stand;
        rbBoss!.Rotation = 0f;
        rbBoss.SetVelocityX(0f);
        rbBoss.AngularVelocity = 0f;
    }

    private void Leap()
    {
        if (dead || !IsGrounded())
        {
            return;
        }

        animation?.SetAnimation("attack_jump", loop: false);
        rbBoss!.Velocity = new Vector2(0f, forceUp);
        EnemyRules.Play(audioJump);
    }

    private IEnumerator AttackRoutine()
    {
        yield return new WaitForSeconds(timeAttackSpear);
        if (dead)
        {
            yield break;
        }

        if (healthBoss.realHealth > 2 || animation is null)
        {
            AttackAndStun();
        }
        else
        {
            animation.SetAnimation("normal_to_attack", loop: false).Complete += _ => AttackAndStun();
        }
    }

    private void AttackAndStun()
    {
        if (dead)
        {
            return;
        }

        canAttack = false;
        EnemyRules.Play(audioAttack);
        if (healthBoss.realHealth < 3)
        {
            StartRoutine(SpearRain());
        }
        else if (pointSpawnEnemy is not null)
        {
            if (enemy1 is null)
            {
                EnemyRules.ReportMissing(this, nameof(enemy1), ref _reported);
            }
            else
            {
                var minion = World.Content.Instantiate(enemy1, pointSpawnEnemy.Parent);
                minion.Transform.Position = pointSpawnEnemy.Position;
            }
        }

        animation?.SetAnimation("stun", loop: false);
        stateBoss = StateBoss.Stun;
        effectStun?.SetActive(true);
        StartRoutine(StunRoutine());
    }

    private IEnumerator SpearRain()
    {
        yield return null;
        notiSpear?.Owner.SetActive(false);
        if (animator is null)
        {
            EnemyRules.ReportMissing(this, nameof(animator), ref _reported);
        }
        else
        {
            animator.SetTrigger(idTriggerSpear);
        }

        EnemyRules.Play(audioSpearTrigger);
    }

    private IEnumerator StunRoutine()
    {
        yield return new WaitForSeconds(timeStun);
        if (hurtDone || dead)
        {
            yield break;
        }

        stateBoss = StateBoss.Stand;
        effectStun?.SetActive(false);
        if (animation is null)
        {
            Resume();
            yield break;
        }

        animation.SetAnimation("base_idle", loop: false).Complete += _ =>
        {
            animation.SetAnimation("angry_idle", loop: false);
            Resume();
        };
    }

    private void Resume()
    {
        if (dead)
        {
            return;
        }

        EnemyRules.Play(audioAngry);
        stateBoss = StateBoss.Move;
    }

    private IEnumerator Pause()
    {
        yield return new WaitForSeconds(timeDelayAttack);
        if (!dead)
        {
            stateBoss = StateBoss.Move;
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.Collider;
        if (dead || !other.CompareTag(EnemyRules.PlayerTag))
        {
            return;
        }

        var ball = collision.Rigidbody;
        if (stateBoss != StateBoss.Stun)
        {
            RxManager.enemyAttackPlayer.OnNext(true);
            if (ball is not null)
            {
                ball.Velocity = BossConventions.KnockBack(Transform.Position, ball.Position, forceUp);
            }

            if (healthBoss.realHealth <= 1)
            {
                rbBoss?.SetVelocityY(10f);
            }

            return;
        }

        stateBoss = StateBoss.Stand;
        effectStun?.SetActive(false);
        hurtDone = true;
        healthBoss.realHealth -= 1;
        BossConventions.Publish(healthBoss);
        Shake();
        ball?.SetVelocityY(forceUp);
        if (healthBoss.realHealth <= 0)
        {
            Die(other);
            return;
        }

        if (animation is null)
        {
            AfterHurt();
        }
        else
        {
            var first = true;
            animation.SetAnimation("angry_gethurt", loop: true).Complete += _ =>
            {
                if (first)
                {
                    first = false;
                    AfterHurt();
                }
            };
        }

        EnemyRules.Play(audioHurt);
    }

    private void AfterHurt()
    {
        if (dead)
        {
            return;
        }

        stateBoss = StateBoss.Move;
        isMoveRight = false;
        animation?.AddAnimation("angry_idle", loop: true);
        EnemyRules.Play(audioAngry);
    }

    private void Die(Collider2D ball)
    {
        dead = true;
        EnemyRules.Spawn(effectDie, Transform.Position, Transform.Rotation);
        EnemyRules.Play(audioEnemyDie);
        stateBoss = StateBoss.Stun;
        BossConventions.Defeated();
        BossConventions.Ball(ball)?.ActiveMagnet(true);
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
        StartRoutine(BossConventions.Victory(this, healthBoss));
    }

    private float BallX() => EnemyRules.FindPlayer(World)?.Transform.Position.X ?? Transform.Position.X;

    private void Shake() => BossConventions.Camera(World, camera)?.Shake(0);
}
