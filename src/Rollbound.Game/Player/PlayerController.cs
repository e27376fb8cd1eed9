using System.Collections;
using System.Numerics;
using Rollbound.Engine.Animation;
using Rollbound.Engine.Content;
using Rollbound.Engine.Core;
using Rollbound.Engine.Mathematics;
using Rollbound.Engine.Physics;
using Rollbound.Engine.Rendering;
using Rollbound.Engine.Routines;
using Rollbound.Engine.Tweens;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Core.Pools;
using Rollbound.Game.Skins;

namespace Rollbound.Game.Player;

/// <summary>
/// The one player ball, reused for every level: input becomes a driving force applied above the
/// centre (so the ball spins as it rolls), two diagonal probes find the ground, a jump sets the
/// vertical speed, and landings raise dust scaled by the fall speed. <see cref="GameplayManager"/>
/// moves, resets, shows and hides it.
/// </summary>
/// <remarks>
/// Each frame update, in order: the physics layer (9 while rising, 3 otherwise), the ground probes,
/// the movement parameters of the state, the landing, the remembered vertical speed, the driving
/// force, the jump. Forces act on the next physics step of <see cref="PhysicSetting"/>. While the
/// body is not simulated (dead, or waiting for the respawn heart) the ball does nothing.
/// </remarks>
public class PlayerController : Behaviour
{
    /// <summary>Physics layer while the ball rises (passes through one-way platforms).</summary>
    public const int LayerRising = 9;

    /// <summary>Physics layer at rest and while falling.</summary>
    public const int LayerDefault = 3;

    /// <summary>Vertical speed above which the ball counts as rising, m/s.</summary>
    public const float RisingSpeed = 0.01f;

    /// <summary>Seconds airborne after which touching the ground is a landing.</summary>
    public const float LandingAirTime = 0.1f;

    /// <summary>Vertical speed above which a wall in the air stops the driving force, m/s.</summary>
    public const float WallClimbSpeed = 0.1f;

    public const float HeartFlightSeconds = 2f;
    public const float HeartArrivalScale = 0.8f;
    public const float SpawnEffectSeconds = 1f;

    /// <summary>Dust puff spawned from the pool at take-off and landing (layout).</summary>
    public Template? effectJump;

    /// <summary>Movement on the ground (layout).</summary>
    public StatPlayer groundStart = new();

    /// <summary>Movement in the air (layout).</summary>
    public StatPlayer jumpStart = new();

    /// <summary>Vertical speed a jump sets, m/s; positive (layout).</summary>
    public float forceUpPlayer;

    /// <summary>Share of the horizontal speed a jump without a direction keeps, by the speed fraction of the ground maximum (layout).</summary>
    public Curve? velocityJumpX;

    /// <summary>The left-down ground probe from the centre: direction and length, at least the radius (layout).</summary>
    public Vector2 checkGroundLeft;

    /// <summary>The ball's body (layout; the body on this object when not set).</summary>
    public Rigidbody2D? rb;

    /// <summary>The ball's figure (layout; the first figure below this object when not set).</summary>
    public FigureView? animation;

    /// <summary>Length of the wall probe, m; also how far below the centre dust appears (layout).</summary>
    public float sizeCheckMove;

    /// <summary>Effect shown for 1 second after a respawn (layout, optional).</summary>
    public SceneObject? efectSpawn;

    /// <summary>−1 left, 1 right, 0 none.</summary>
    public int moveInput;

    /// <summary>The jump button is held: the ball jumps again each time it is grounded.</summary>
    public bool jumpInput;

    /// <summary>The right-down probe: <see cref="checkGroundLeft"/> mirrored.</summary>
    public Vector2 checkGroundRight;

    /// <summary>Length of both ground probes, m.</summary>
    public float sizeCheckLeftRight;

    /// <summary>Not used.</summary>
    public bool isGroundLastFrame;

    /// <summary>The vertical speed at the end of the previous frame update, m/s.</summary>
    public float lastVelocityGroundY;

    /// <summary>The last ground-probe result.</summary>
    public RaycastHit2D hit;

    /// <summary><see cref="groundStart"/> when grounded, else <see cref="jumpStart"/>.</summary>
    public StatPlayer? currentStart;

    /// <summary>The figure's renderer; its sorting layer is switched.</summary>
    public Renderer? meshPlayer;

    /// <summary>Layers that count as ground and wall (layout).</summary>
    public int layerJump;

    /// <summary>The wall probe hit something in the air.</summary>
    public bool isWall;

    /// <summary>Seconds airborne since the last landing (game time).</summary>
    public float timeJump;

    /// <summary>Burst spawned from the pool when the player dies (layout, optional).</summary>
    public Template? effectDie;

    /// <summary>The coin magnet, hidden on every reset (layout).</summary>
    public SceneObject? magnetTrigger;

    /// <summary>Heart that flies in from the HUD's lives counter at respawn (layout, optional).</summary>
    public SceneObject? hearthIconPlayer;

    private readonly List<RaycastHit2D> _hits = new(8);
    private GameController? _gameController;
    private string _sortingLayer = "Player";
    private bool _simulated = true;
    private Vector2 _heartScale = Vector2.One;
    private Tween? _heartMove;
    private Tween? _heartGrow;
    private Routine? _heartWait;
    private Routine? _spawnEffect;
    private Action? _onHeartArrived;

    /// <summary>A ground probe hit something this frame.</summary>
    public bool isGround { get; private set; }

    /// <summary>False while the ball is dead or waiting for its respawn heart.</summary>
    public bool IsSimulated => rb?.Simulated ?? _simulated;

    public bool IsSkeletonShown { get; private set; } = true;

    /// <summary>Sorting layer of the figure: "Player" normally, "Object" inside an end gate.</summary>
    public string SortingLayer => meshPlayer?.SortingLayer ?? _sortingLayer;

    protected override void Awake()
    {
        rb ??= GetComponent<Rigidbody2D>();
        animation ??= GetComponentInChildren<FigureView>(includeInactive: true);
        meshPlayer = animation;
        _gameController = GetComponent<GameController>();
        checkGroundRight = new Vector2(-checkGroundLeft.X, checkGroundLeft.Y);
        sizeCheckLeftRight = checkGroundLeft.Length();
        currentStart = jumpStart;
        _onHeartArrived = OnHeartArrived;
        if (hearthIconPlayer is not null)
        {
            _heartScale = hearthIconPlayer.Transform.LocalScale;
        }

        RxManager.enemyAttackPlayerMore.Subscribe(_ => PlayerHurtAnimation(), Owner);
        RxManager.enemyAttackPlayer.Subscribe(_ => PlayerHurtAnimation(), Owner);
        RxManager.trapped.Subscribe(_ => PlayerHurtAnimation(), Owner);
        RxManager.saveCheckpoint.Subscribe(_ => PlayerHappyAnimation(), Owner);
        RxManager.PlayAnimHappy.Subscribe(_ => PlayerHappyAnimation(), Owner);
        RxManager.playerDie.Subscribe(_ => OnPlayerDie(), Owner);
    }

    protected override void OnDisable()
    {
        StopHeart();
        StopRoutine(_spawnEffect);
        _spawnEffect = null;
        efectSpawn?.SetActive(false);
    }

    protected override void OnApplicationPause(bool paused)
    {
        // A direction held when the game went away is released; the jump button keeps its state.
        if (paused)
        {
            moveInput = 0;
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("TriggerPlayerScare"))
        {
            PlayerScareAnimation();
        }
    }

    protected override void Update()
    {
        var body = rb;
        if (body is null || !body.Simulated)
        {
            return;
        }

        var velocity = body.Velocity;
        Owner.Layer = velocity.Y > RisingSpeed ? LayerRising : LayerDefault;

        var centre = Transform.Position;
        hit = Probe(centre, checkGroundLeft, sizeCheckLeftRight);
        if (!hit)
        {
            hit = Probe(centre, checkGroundRight, sizeCheckLeftRight);
        }

        isGround = hit;
        if (isGround)
        {
            currentStart = groundStart;
        }
        else
        {
            currentStart = jumpStart;
            timeJump += World.Time.DeltaTime;
        }

        if (timeJump > LandingAirTime && isGround)
        {
            Landing();
            timeJump = 0f;
        }

        lastVelocityGroundY = velocity.Y;
        if (moveInput != 0)
        {
            ApplyDrivingForce(moveInput);
        }

        if (jumpInput)
        {
            Jump();
        }
    }

    /// <summary>Jumps when grounded: the vertical speed becomes <see cref="forceUpPlayer"/>.</summary>
    /// <remarks>
    /// Without a direction held the ball keeps only <see cref="velocityJumpX"/>'s share of its
    /// horizontal speed, so a jump on the spot goes up rather than flying on.
    /// </remarks>
    public void Jump()
    {
        var body = rb;
        if (!isGround || body is null)
        {
            return;
        }

        RxManager.playerJumping.OnNext(true);
        SpawnDust(1f);
        var vx = body.Velocity.X;
        if (moveInput == 0)
        {
            var max = groundStart.maxVelocity;
            var fraction = max > 0f ? MathUtil.Clamp01(MathF.Abs(vx) / max) : 1f;
            vx *= Evaluate(velocityJumpX, fraction);
        }

        body.Velocity = new Vector2(vx, forceUpPlayer);
    }

    public void UpdateMovementLeft() => moveInput = -1;

    public void UpdateMovementRight() => moveInput = 1;

    /// <summary>Release of a direction.</summary>
    public void UpdateMovementUp() => moveInput = 0;

    public void UpdateJumpping() => jumpInput = true;

    public void NotJumpping() => jumpInput = false;

    /// <summary>
    /// Ready for a fresh attempt (level build, respawn, replay): control on, still and upright,
    /// figure shown in the worn skin, 3 hit points, simulated, magnet off.
    /// </summary>
    public void Reset()
    {
        if (_gameController is not null)
        {
            _gameController.Enabled = true;
        }

        if (rb is not null)
        {
            rb.Velocity = Vector2.Zero;
            rb.AngularVelocity = 0f;
        }

        ShowSkeleton(true);
        isGround = false;
        GameplayManager.Instance?.ResetHealth();
        timeJump = 0f;
        moveInput = 0;
        jumpInput = false;
        SetSimulated(true);
        currentStart = jumpStart;
        Changelayer("Player");

        // Through the transform, which the body follows at the next step: the caller may just have
        // moved the transform to the start point, and setting the body's pose would undo that.
        Transform.Rotation = 0f;

        Owner.Layer = LayerDefault;
        magnetTrigger?.SetActive(false);
        magnetTrigger?.GetComponent<Pickups.MagnetPlayer>()?.ResetSize();
        StopHeart();
        if (animation is not null)
        {
            var figure = ShopManager.Instance?.GetSkeletonCurrent();
            if (figure is not null)
            {
                animation.Figure = figure;
            }

            animation.Initialize(overwrite: true);
            animation.SetAnimation("idle", loop: false);
            animation.AddAnimation("base_idle", loop: true);
        }
    }

    /// <summary>
    /// The respawn heart: it flies from the HUD's lives counter to <paramref name="position"/> in
    /// 2 s of game time, shrinking to 0.8; when it arrives the ball is shown and simulated again
    /// (<see cref="GameplayManager.ActivePlayer"/>) and the spawn effect shows for 1 s.
    /// </summary>
    public void ShowEfectPlayerSpawn(Vector2 position)
    {
        StopHeart();
        var heart = hearthIconPlayer;
        if (heart is null)
        {
            _heartWait = StartRoutine(ArriveAfter(HeartFlightSeconds));
            return;
        }

        var t = heart.Transform;
        t.Position = LivesCounterPosition(position);
        t.LocalScale = _heartScale;
        heart.SetActive(true);
        _heartGrow = World.Tweens.Scale(t, HeartArrivalScale, HeartFlightSeconds).SetEase(Ease.OutQuart);
        _heartMove = World.Tweens.Move(t, position, HeartFlightSeconds).SetEase(Ease.OutCubic).OnComplete(_onHeartArrived);
    }

    /// <summary>Sets the figure's sorting layer ("Player", or "Object" behind an end gate).</summary>
    public void Changelayer(string name)
    {
        _sortingLayer = name;
        if (meshPlayer is not null)
        {
            meshPlayer.SortingLayer = name;
        }
    }

    /// <summary>Shows or hides the coin magnet (the bosses switch it).</summary>
    public void ActiveMagnet(bool active) => magnetTrigger?.SetActive(active);

    public void PlayerHurtAnimation() => PlayReaction("get_hurt");

    public void PlayerHappyAnimation() => PlayReaction("happy");

    public void PlayerScareAnimation() => PlayReaction("scare");

    public void ShowSkeleton(bool show)
    {
        IsSkeletonShown = show;
        if (animation is not null)
        {
            animation.Visible = show;
        }
    }

    public void SetSimulated(bool simulated)
    {
        _simulated = simulated;
        if (rb is not null)
        {
            rb.Simulated = simulated;
        }
    }

    private void ApplyDrivingForce(int direction)
    {
        var body = rb!;
        var stat = currentStart ?? jumpStart;
        var v = body.Velocity;
        var centre = Transform.Position;
        isWall = !isGround && Probe(centre, new Vector2(direction, 0f), sizeCheckMove);
        var max = stat.maxVelocity;
        if (!(max > 0f))
        {
            return;
        }

        // At full speed in the input direction nothing is added; against it (braking) always.
        if (MathF.Abs(v.X) >= max && v.X * direction >= 0f)
        {
            return;
        }

        // Rising along a wall: pushing into it would let friction carry the ball up.
        if (v.Y > WallClimbSpeed && isWall)
        {
            return;
        }

        var a = Evaluate(stat.speedPlayer, MathUtil.Clamp01(v.X * direction / max));
        var b = Evaluate(stat.addForcePos, MathUtil.Clamp01(MathF.Abs(v.X) / max));
        var force = new Vector2(stat.scaleSpeed * direction * max * a, 0f);
        body.AddForceAtPosition(force, new Vector2(centre.X, centre.Y + (stat.maxAddForcePos * b)));
    }

    /// <summary>The first solid collider along the ray on <see cref="layerJump"/>; triggers are never ground.</summary>
    private RaycastHit2D Probe(Vector2 origin, Vector2 direction, float distance)
    {
        var count = World.Physics.RaycastAll(origin, direction, distance, _hits, layerJump);
        for (var i = 0; i < count; i++)
        {
            var candidate = _hits[i];
            if (candidate.Collider is { IsTrigger: false })
            {
                return candidate;
            }
        }

        return default;
    }

    private void Landing()
    {
        var strength = forceUpPlayer > 0f ? MathUtil.Clamp01(-lastVelocityGroundY / forceUpPlayer) : 0f;
        SpawnDust(strength);
        RxManager.playerOnGround.OnNext(strength);
    }

    private void SpawnDust(float scale)
    {
        if (effectJump is null)
        {
            return;
        }

        var at = Transform.Position - new Vector2(0f, sizeCheckMove);
        var dust = SmartPool.Instance?.Spawn(effectJump, at, 0f);
        if (dust is not null)
        {
            dust.Transform.LocalScale = new Vector2(scale);
        }
    }

    private void OnPlayerDie()
    {
        ShowSkeleton(false);
        if (effectDie is not null)
        {
            SmartPool.Instance?.Spawn(effectDie, Transform.Position, Transform.Rotation);
        }

        SetSimulated(false);
    }

    private void PlayReaction(string name)
    {
        if (animation is null)
        {
            return;
        }

        animation.SetAnimation(name, loop: false);
        animation.AddAnimation("base_idle", loop: true);
    }

    /// <summary>Where the respawn heart starts: over the HUD's lives counter, or above the ball without a HUD.</summary>
    private static Vector2 LivesCounterPosition(Vector2 ball)
    {
        var gameplay = GameplayManager.HasInstance ? GameplayManager.Instance : null;
        var counter = gameplay?.gameplayUI?.currentTextLiveInGamePlay;
        if (gameplay is null || counter is null || !counter.IsAlive)
        {
            return ball + new Vector2(0f, 4f);
        }

        return gameplay.ConverUIToGameplay(counter.Transform.Position);
    }

    private void OnHeartArrived()
    {
        _heartMove = null;
        _heartGrow = null;
        hearthIconPlayer?.SetActive(false);
        ActivateAfterRespawn();
    }

    private void ActivateAfterRespawn()
    {
        GameplayManager.Instance?.ActivePlayer();
        if (efectSpawn is not null)
        {
            StopRoutine(_spawnEffect);
            _spawnEffect = StartRoutine(ShowSpawnEffect());
        }
    }

    private IEnumerator ArriveAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        _heartWait = null;
        ActivateAfterRespawn();
    }

    private IEnumerator ShowSpawnEffect()
    {
        efectSpawn!.SetActive(true);
        yield return new WaitForSeconds(SpawnEffectSeconds);
        efectSpawn.SetActive(false);
        _spawnEffect = null;
    }

    /// <summary>Cancels a heart flight in progress (a reset or the ball hidden meanwhile).</summary>
    private void StopHeart()
    {
        _heartMove?.Kill();
        _heartGrow?.Kill();
        _heartMove = null;
        _heartGrow = null;
        StopRoutine(_heartWait);
        _heartWait = null;
        if (hearthIconPlayer is not null && hearthIconPlayer.IsAlive)
        {
            hearthIconPlayer.SetActive(false);
        }
    }

    private static float Evaluate(Curve? curve, float t) => curve is null || curve.Length == 0 ? 1f : curve.Evaluate(t);
}
