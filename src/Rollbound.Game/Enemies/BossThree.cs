/*
 * Runs the boss as a small state machine: Update senses, while callbacks and routines carry the
 * longer sequences. Each frame checks the turning points, then the ground ray, then the optional
 * watchdog; a landing leads either to the next hop or to the turn sequence. That sequence advances
 * through animation Complete handlers and timed waits until Resume lets the hopping start again.
 * The steps share stateBoss, canJump and switchMoveStateCache, and dead blocks further hops, turns
 * and hits. Awake has to run first, because it fills the time limits, finds the body and
 * subscribes to the figure's events.
 */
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
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Services;

namespace Rollbound.Game.Enemies;

/// <summary>
/// The third boss, a rocket-launching hopper that starts by itself 3 s after its arena is built. It
/// hops between <see cref="leftPoint"/> and <see cref="rightPoint"/>; landing after passing one it
/// stuns itself at once while above 3 points, and from 3 down first laughs and plays "attack"
/// <see cref="numberOfRocket"/> times, each loop launching a rocket upward and, a second later,
/// dropping one from <see cref="pointSky"/> onto a marker at the ball's x. Only while stunned can the
/// ball hurt it, by touching it (its body is a trigger for the ball). A watchdog, on while
/// <see cref="GameplayManager.CHECK_BOSS_STUCK"/> is not 0, forces a hop when an animation outlasts its limit.
/// </summary>
public sealed class BossThree : Behaviour
{
    /// <summary>
    /// Ground starts a hop only in Move, and a touch costs the boss health only in Stun. Stand
    /// covers the scripted stretches between them, when it neither hops nor can be hurt.
    /// </summary>
    public enum StateBoss
    {
        Stand = 0,
        Move = 1,
        Stun = 2,
    }

    /// <summary>Seconds after creation at which the fight starts by itself.</summary>
    public const float StartDelay = 3f;

    /// <summary>Limit for animations the watchdog table does not name, seconds.</summary>
    public const float DefaultAnimationLimit = 10f;

    /// <summary>Height of the warning markers below <see cref="pointSky"/>, metres.</summary>
    public const float MarkerDrop = 22f;

    /// <summary>
    /// Turn compares the current health with a fixed 3, so a larger total adds turns without
    /// rockets and leaves the rocket phase at 3, 2 and 1 points.
    /// </summary>
    public HealthBoss healthBoss = new() { totalHealth = 5 };

    public Transform? leftPoint;

    public Transform? rightPoint;

    private Rigidbody2D? rbBoss;

    /// <summary>Upward speed of a hop, m/s (layout).</summary>
    public float velocityJump = 8f;

    /// <summary>Horizontal speed of a hop, m/s (layout).</summary>
    public float velocityMove = 4f;

    private bool isMoveRight;

    /// <summary>
    /// Length of the downward ground ray, measured from the body's position. It must reach past the
    /// feet, or the boss never counts as landed and never starts a normal hop.
    /// </summary>
    public float sizeCheckGrounded = 1.6f;

    /// <summary>
    /// Bit mask for the ground ray: 1 &lt;&lt; 6 is 64, so only colliders on layer 6 count as
    /// ground.
    /// </summary>
    public int layerMask = 1 << 6;

    /// <summary>Attack loops (rockets) per attack phase (layout); 0 is logged and taken as 1.</summary>
    public byte numberOfRocket = 2;

    private byte _numberOfRocket;

    /// <summary>Rocket speed up and down, m/s (layout).</summary>
    public float speedRocket = 12f;

    /// <summary>
    /// Allows one landing to start one hop. Being airborne sets it again, as do Resume and
    /// StartFight, so a boss already standing can take off.
    /// </summary>
    private bool canJump;

    public FigureView? skeleton;

    /// <summary>
    /// Seconds the boss stays open to a hit. With the watchdog on, keep it below the "stun" limit
    /// of 10 s, or a hop is forced in the middle of the stun.
    /// </summary>
    public float timeStun = 3f;

    private StateBoss stateBoss;
    private bool triggerBoss;

    /// <summary>Bounce speed given to the ball on a hit; push speed otherwise (layout).</summary>
    public float forceUp = 9f;

    public Template? effectDie;

    public SceneObject? effectStun;

    /// <summary>Arrival effect, hidden when the fight starts (layout).</summary>
    public SceneObject? effectSpawn;

    public CameraRig? camera;

    public SceneObject? coinBoss;

    /// <summary>Launch point of the upward rockets; rockets go under its parent's parent (layout).</summary>
    public Transform? pointSpawnRocket;

    public Template? rocket;

    /// <summary>Height the falling rockets start from (layout).</summary>
    public Transform? pointSky;

    public SceneObject? noti1;

    public SceneObject? noti2;

    /// <summary>Name of the figure event that launches a rocket (layout).</summary>
    public string eventName = "attack";

    /// <summary>
    /// The figure's own event object, looked up once in Awake; fired events are matched against it
    /// by reference, not by name.
    /// </summary>
    private FigureEventData? eventData;

    public AudioClip? audioJump;
    public AudioClip? audioOnGround;
    public AudioClip? audioEnemyDie;
    public AudioClip? audioHurt;
    public AudioClip? audioAttack;
    public AudioClip? audioSmile;
    public AudioClip? audioAngry;

    private bool doneAnimFirst;
    /// <summary>
    /// Remembers a turning point passed in mid-air until the next landing, where Ground runs the
    /// turn.
    /// </summary>
    private bool switchMoveStateCache;
    /// <summary>
    /// Set by a hit during the stun, so that StunRoutine leaves EndStun to the hit's own animation
    /// callback.
    /// </summary>
    private bool hurtDone;
    /// <summary>
    /// These two latches let each turning point fire once; passing the opposite point arms it
    /// again.
    /// </summary>
    private bool checkRightDone;
    private bool checkLeftDone;
    /// <summary>
    /// Selects the next warning marker: 2 means noti1, anything else noti2.
    /// </summary>
    private byte _numberOfNoti;
    private readonly Dictionary<string, float> dictTimeAnim = new(StringComparer.Ordinal);
    private float timeAnim;
    private float maxTimeAnim;
    private string lasteNameAnim = "";
    private bool dead;
    /// <summary>
    /// Keeps "in_air" to one queued copy per fall, since Ground runs every frame.
    /// </summary>
    private bool fallQueued;
    private HashSet<string>? _reported;

    public StateBoss CurrentState => stateBoss;

    public bool IsStarted => triggerBoss;

    public bool IsDead => dead;

    public bool IsMovingRight => isMoveRight;

    /// <summary>Rocket loops left in the current attack phase.</summary>
    public int RocketsLeft => _numberOfRocket;

    /// <summary>The watchdog's limit for an animation name, seconds.</summary>
    public float LimitFor(string animation) => dictTimeAnim.TryGetValue(animation, out var s) ? s : DefaultAnimationLimit;

    protected override void Awake()
    {
        dictTimeAnim["jump"] = 5f;
        dictTimeAnim["down"] = 2f;
        dictTimeAnim["laugh"] = 3f;
        dictTimeAnim["angry_to_idle"] = 2f;
        dictTimeAnim["angry_gethurt"] = 2f;
        dictTimeAnim["idle_get_hurt"] = 2f;
        // One looped "attack" covers the whole rocket phase and its name never changes between
        // loops, so this limit must outlast all numberOfRocket loops together.
        dictTimeAnim["attack"] = 15f;
        dictTimeAnim["angry_idle"] = 5f;
        dictTimeAnim["stun"] = 10f;
        dictTimeAnim["idle_to_angry"] = 5f;
        timeAnim = 0f;
        maxTimeAnim = DefaultAnimationLimit;
        lasteNameAnim = "";

        BossConventions.StartHealth(this, healthBoss);
        rbBoss = GetComponent<Rigidbody2D>();
        canJump = true;
        if (numberOfRocket == 0)
        {
            // The 8-bit countdown would wrap to 255 and run 256 attack loops.
            Log.Error("BossThree on '" + EnemyRules.PathOf(Owner) + "': field 'numberOfRocket' is 0; 1 is used.");
            numberOfRocket = 1;
        }

        // Comes after the zero check so that both counters start from the corrected value.
        _numberOfRocket = _numberOfNoti = numberOfRocket;
        skeleton?.SetAnimation("angry_idle", loop: true);
        BossConventions.Publish(healthBoss);
        if (skeleton is not null)
        {
            eventData = skeleton.Figure?.FindEvent(eventName);
            if (eventData is null)
            {
                Log.Error("BossThree on '" + EnemyRules.PathOf(Owner) + "': figure '" + skeleton.Figure + "' has no event '" + eventName + "' (field 'eventName'); it launches no rockets.");
            }

            skeleton.EventFired += OnFigureEvent;
        }

        StartRoutine(StartFight());
    }

    protected override void Update()
    {
        if (dead || rbBoss is null)
        {
            return;
        }

        // Runs before Ground so that a point passed in the landing frame already turns the boss on
        // that landing instead of starting another hop.
        TurningPoints();
        Ground();
        if (GameplayManager.CHECK_BOSS_STUCK != 0)
        {
            Watchdog();
        }
    }

    private void TurningPoints()
    {
        var x = rbBoss!.Position.X;
        // With the left point at -5, an x of -5.2 turns the boss right once. Later frames at -5.2
        // are ignored until it has passed the right point, so lingering beyond the marker does not
        // restart the turn.
        if (leftPoint is not null && x < leftPoint.Position.X && !checkRightDone)
        {
            isMoveRight = true;
            switchMoveStateCache = true;
            checkRightDone = true;
            checkLeftDone = false;
        }
        else if (rightPoint is not null && x > rightPoint.Position.X && !checkLeftDone)
        {
            isMoveRight = false;
            switchMoveStateCache = true;
            checkRightDone = false;
            checkLeftDone = true;
        }
    }

    private void Ground()
    {
        var grounded = (bool)World.Physics.Raycast(rbBoss!.Position, new Vector2(0f, -1f), sizeCheckGrounded, layerMask);
        if (!grounded)
        {
            // Leaving the ground re-arms the landing branch below. Until then canJump stays false
            // after a take-off, so frames in which the ray still touches ground do not start a
            // second hop.
            canJump = true;
            if (rbBoss.Velocity.Y < 0f && !fallQueued && skeleton is not null)
            {
                fallQueued = true;
                skeleton.AddAnimation("in_air", loop: true, delay: 0.15f);
            }

            return;
        }

        fallQueued = false;
        // A pending turn goes before the next hop. Turn leaves the Move state, which keeps the hop
        // branch closed until Resume.
        if (switchMoveStateCache)
        {
            Turn();
            switchMoveStateCache = false;
            Shake();
        }
        else if (canJump && triggerBoss && stateBoss == StateBoss.Move)
        {
            canJump = false;
            Shake();
            EnemyRules.Play(audioOnGround);
            if (skeleton is null)
            {
                Hop();
            }
            else
            {
                // The take-off waits for the landing animation to finish; without a figure there
                // is no callback, so the hop starts directly.
                skeleton.SetAnimation("down", loop: false).Complete += _ => Hop();
            }
        }
        else if (!doneAnimFirst && !triggerBoss)
        {
            skeleton?.SetAnimation("idle_to_angry", loop: true);
            doneAnimFirst = true;
            StartRoutine(ArmAfter(1.5f));
        }
    }

    private void Watchdog()
    {
        timeAnim += World.Time.DeltaTime;
        if (timeAnim > maxTimeAnim)
        {
            // The report names the animation that was stuck, not the hop that replaces it.
            var stuck = skeleton?.CurrentAnimationName ?? "";
            stateBoss = StateBoss.Move;
            triggerBoss = true;
            // The boss may still be on the ground next frame; a true value would let Ground play
            // "down" over this forced hop.
            canJump = false;
            Hop();
            // Needed when the stuck animation was itself "jump": the name then stays the same and
            // the comparison below would not reset the timer.
            timeAnim = 0f;
            if (GameplayManager.CHECK_BOSS_STUCK == 2)
            {
                FirebaseManager.Instance?.LogBossStuck(stuck);
            }
        }

        // Read after the possible hop, so a forced "jump" gets its own 5 s limit at once.
        // Restarting an animation of the same name does not reset the timer.
        var name = skeleton?.CurrentAnimationName ?? "";
        if (!string.Equals(name, lasteNameAnim, StringComparison.Ordinal))
        {
            lasteNameAnim = name;
            timeAnim = 0f;
            maxTimeAnim = LimitFor(name);
        }
    }

    private void Hop()
    {
        if (dead || rbBoss is null)
        {
            return;
        }

        skeleton?.SetAnimation("jump", loop: false);
        EnemyRules.Play(audioJump);
        rbBoss.SetVelocityY(velocityJump);
        // Direction is read at take-off only, so a turning point passed in flight does not bend
        // the current hop.
        rbBoss.SetVelocityX(isMoveRight ? velocityMove : -velocityMove);
    }

    private void Turn()
    {
        if (healthBoss.realHealth > 3)
        {
            Stun();
            return;
        }

        stateBoss = StateBoss.Stand;
        EnemyRules.Play(audioSmile);
        // Rockets are launched by figure events, so without a figure the attack phase is skipped.
        if (skeleton is null)
        {
            Stun();
            return;
        }

        skeleton.SetAnimation("laugh", loop: false).Complete += _ =>
        {
            if (dead)
            {
                return;
            }

            // The handler runs for every completed loop, which is how AttackLoopDone counts
            // rockets.
            skeleton.SetAnimation("attack", loop: true).Complete += _ => AttackLoopDone();
        };
    }

    private void AttackLoopDone()
    {
        if (dead)
        {
            return;
        }

        EnemyRules.Play(audioAttack);
        var before = _numberOfRocket;
        _numberOfRocket = unchecked((byte)(_numberOfRocket - 1));
        // Tests the value before the decrement. With 2 rockets the first loop goes from 2 to 1;
        // the second sees 1, reloads 2 for the next phase and moves on to the stun.
        if (before == 1)
        {
            _numberOfRocket = numberOfRocket;
            Stun();
        }
    }

    private void Stun()
    {
        // The boss stays invulnerable through "angry_to_idle"; the Stun state begins only in
        // StunRoutine.
        stateBoss = StateBoss.Stand;
        if (skeleton is null)
        {
            StartRoutine(StunRoutine());
            return;
        }

        skeleton.SetAnimation("angry_to_idle", loop: false).Complete += _ =>
        {
            if (!dead)
            {
                StartRoutine(StunRoutine());
            }
        };
    }

    private IEnumerator StunRoutine()
    {
        stateBoss = StateBoss.Stun;
        skeleton?.SetAnimation("stun", loop: true);
        effectStun?.SetActive(true);
        yield return new WaitForSeconds(timeStun);
        // Exactly one path ends a stun: this one on timeout, or the hurt callback after a hit. The
        // flag is then cleared for the next stun.
        if (!hurtDone && !dead)
        {
            EndStun();
        }

        hurtDone = false;
    }

    private void EndStun()
    {
        effectStun?.SetActive(false);
        stateBoss = StateBoss.Stand;
        if (skeleton is null)
        {
            Resume();
            return;
        }

        skeleton.SetAnimation("angry_gethurt", loop: false).Complete += _ => Resume();
    }

    private void Resume()
    {
        if (dead)
        {
            return;
        }

        // The boss is already standing here, so without this and the Move state Ground would have
        // no landing to react to and the hopping would not restart.
        canJump = true;
        stateBoss = StateBoss.Move;
        triggerBoss = true;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (dead || !other.CompareTag(EnemyRules.PlayerTag))
        {
            return;
        }

        var ball = other.AttachedRigidbody;
        if (stateBoss != StateBoss.Stun)
        {
            RxManager.enemyAttackPlayer.OnNext(true);
            if (ball is not null)
            {
                // Pushes the ball away sideways and cancels its vertical speed. With the boss at x
                // 5, a ball at 3 gets -forceUp and one at 7 gets +forceUp; equal x pushes left.
                ball.Velocity = new Vector2(Transform.Position.X - ball.Position.X >= 0f ? -forceUp : forceUp, 0f);
            }

            return;
        }

        // Leaving Stun first limits each stun to one hit; another touch now counts as an attack on
        // the player.
        stateBoss = StateBoss.Stand;
        effectStun?.SetActive(false);
        hurtDone = true;
        healthBoss.realHealth -= 1;
        BossConventions.Publish(healthBoss);
        Shake();
        ball?.SetVelocityY(forceUp);
        if (healthBoss.realHealth > 0)
        {
            if (skeleton is null)
            {
                EndStun();
            }
            else
            {
                skeleton.SetAnimation("idle_get_hurt", loop: false).Complete += _ =>
                {
                    if (!dead)
                    {
                        EndStun();
                    }
                };
            }

            EnemyRules.Play(audioHurt);
            return;
        }

        // Set before the death effects so that pending animation callbacks and routines that check
        // it stop steering the boss.
        dead = true;
        EnemyRules.Spawn(effectDie, Transform.Position, Transform.Rotation);
        EnemyRules.Play(audioEnemyDie);
        stateBoss = StateBoss.Stun;
        BossConventions.Defeated();
        BossConventions.Ball(other)?.ActiveMagnet(true);
        if (skeleton is null)
        {
            StartRoutine(BossConventions.Shower(coinBoss));
        }
        else
        {
            skeleton.SetAnimation("die", loop: false).Complete += _ => StartRoutine(BossConventions.Shower(coinBoss));
        }

        EnemyRules.Happy();
        StartRoutine(BossConventions.Victory(this, healthBoss));
        if (rbBoss is not null)
        {
            // Takes the body out of the physics simulation, so the dying boss no longer moves or
            // touches the ball.
            rbBoss.Simulated = false;
        }
    }

    private void OnFigureEvent(FigureTrackEntry entry, FigureEvent e)
    {
        if (eventData is null || !ReferenceEquals(e.Data, eventData) || dead)
        {
            return;
        }

        if (rocket is null || pointSpawnRocket is null || pointSky is null)
        {
            EnemyRules.ReportMissing(this, rocket is null ? nameof(rocket) : pointSpawnRocket is null ? nameof(pointSpawnRocket) : nameof(pointSky), ref _reported);
            return;
        }

        // Uses the launch point's grandparent so the rockets do not travel with the boss's own
        // transform; null if either level is absent.
        var parent = pointSpawnRocket.Parent?.Parent;
        var up = World.Content.Instantiate(rocket, pointSpawnRocket.Position, 0f, parent);
        SetVelocity(up, new Vector2(0f, speedRocket));
        StartRoutine(Warning(parent));
    }

    /// <summary>
    /// Counted from the launch, the marker appears at 1 s, the falling rocket at 2 s, and the
    /// marker is hidden at 3 s.
    /// </summary>
    private IEnumerator Warning(Transform? parent)
    {
        var second = new WaitForSeconds(1f);
        yield return second;
        SceneObject? marker;
        // With numberOfRocket at 2 the markers alternate: 2 shows noti1 and stores 1, then 1 shows
        // noti2 and stores 2 again.
        if (_numberOfNoti == 2)
        {
            marker = noti1;
            _numberOfNoti = 1;
        }
        else
        {
            marker = noti2;
            _numberOfNoti = numberOfRocket;
        }

        // Sampled once, when the marker appears, and reused for the rocket, so the ball has one
        // second to roll clear. Without a player the boss's own x is used.
        var ballX = EnemyRules.FindPlayer(World)?.Transform.Position.X ?? Transform.Position.X;
        // OnFigureEvent starts this routine only after checking that pointSky is set.
        var skyY = pointSky!.Position.Y;
        var at = new Vector2(ballX, skyY - MarkerDrop);
        if (marker is not null)
        {
            marker.Transform.Position = at;
            marker.SetActive(true);
        }

        yield return second;
        if (rocket is not null)
        {
            var down = World.Content.Instantiate(rocket, new Vector2(at.X, skyY), 180f, parent);
            SetVelocity(down, new Vector2(0f, -speedRocket));
        }

        yield return second;
        marker?.SetActive(false);
    }

    private static void SetVelocity(SceneObject obj, Vector2 v)
    {
        var body = obj.GetComponent<Rigidbody2D>();
        if (body is not null)
        {
            body.Velocity = v;
        }
    }

    private IEnumerator StartFight()
    {
        yield return new WaitForSeconds(StartDelay);
        if (rbBoss is not null)
        {
            rbBoss.BodyType = RigidbodyType2D.Dynamic;
        }

        effectSpawn?.SetActive(false);
        // State, trigger and canJump together let the next grounded Update begin the first hop
        // without a real landing.
        stateBoss = StateBoss.Move;
        triggerBoss = true;
        canJump = true;
        skeleton?.SetAnimation("angry_gethurt", loop: true);
    }

    private IEnumerator ArmAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        triggerBoss = true;
    }

    private void Shake() => BossConventions.Camera(World, camera)?.Shake(0);
}
