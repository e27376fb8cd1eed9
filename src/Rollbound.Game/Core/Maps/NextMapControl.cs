using System.Collections;
using System.Numerics;
using Rollbound.Engine.Animation;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Engine.Routines;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Player;
using Rollbound.Game.Services;
using Rollbound.Game.Skins;
using Rollbound.Game.UI;

namespace Rollbound.Game.Core.Maps;

/// <summary>
/// The end gate of a main level. When the ball enters it, control is taken away; the level layout
/// (a slope, a conveyor) must bring the ball within reach of <see cref="posEnd"/>, then the gate
/// closes and the level is won, through the skin offer when the level frees a caged skin.
/// </summary>
public sealed class NextMapControl : Behaviour
{
    private const float ReachedSquaredDistance = 0.2f;

    /// <summary>Gate animation with the boolean "isOpen" (layout, optional).</summary>
    public Animator? animator;

    /// <summary>The point the ball must reach inside the gate (layout).</summary>
    public Transform? posEnd;

    /// <summary>Gate sounds (layout, optional).</summary>
    public AudioSource? audioOpen;

    public AudioSource? audioClose;

    /// <summary>Cage with a rescue skin, shown when this level frees a skin (layout).</summary>
    public SceneObject? cageSkinRescua;

    /// <summary>Hash of "isOpen".</summary>
    public int id;

    public bool isOpen;

    /// <summary>The caged skin's figure (layout, optional).</summary>
    public FigureView? skelatonSkin;

    /// <summary>The rescue skin this level frees, or none.</summary>
    public Skin? skin;

    /// <summary>
    /// Speed in m/s at which the gate rolls the ball in once control is taken, like a conveyor in
    /// the floor (layout; 0 leaves it to the slope of the level), so the finish is brisk.
    /// </summary>
    public float rollInSpeed;

    private bool _winReported;

    protected override void Start()
    {
        id = Animator.StringToHash("isOpen");
        isOpen = false;
        animator?.SetBool(id, false);
        cageSkinRescua?.SetActive(false);
        var gameplay = GameplayManager.Instance;
        skin = gameplay?.skinData?.GetSkinUnlockByLevel(gameplay.Map);
        if (skin is null)
        {
            return;
        }

        cageSkinRescua?.SetActive(true);
        if (skelatonSkin is not null)
        {
            skelatonSkin.Figure = ShopManager.Instance?.GetSkeletonBySkinId(skin.skinID);
            skelatonSkin.Initialize(overwrite: true);
        }
    }

    /// <summary>Opens the gate; triggered by the level layout (a switch, an animation event).</summary>
    public void OpenGate()
    {
        if (!isOpen)
        {
            isOpen = true;
            animator?.SetBool(id, true);
            audioOpen?.Play();
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player"))
        {
            return;
        }

        StopAllRoutines();
        StartRoutine(CloseBehindBall(other.Transform));
        var body = other.AttachedRigidbody;
        if (body is not null)
        {
            body.Velocity = Vector2.Zero;
        }

        var controls = other.GetComponentInParent<GameController>();
        if (controls is not null)
        {
            controls.ExitButton();
            controls.Enabled = false;
        }
    }

    // Keeps the ball moving towards the end point at the roll-in speed, slowing over the last metre.
    private void RollIn(Rigidbody2D? body, float toEnd)
    {
        if (rollInSpeed <= 0f || body is null)
        {
            return;
        }

        var speed = rollInSpeed * Math.Clamp(MathF.Abs(toEnd), 0.35f, 1f);
        var v = body.Velocity;
        body.Velocity = new Vector2(MathF.Sign(toEnd) * speed, MathF.Min(v.Y, 0f));
    }

    private IEnumerator CloseBehindBall(Transform ball)
    {
        // Reported once per gate, however often the ball re-enters and restarts this routine.
        if (!_winReported)
        {
            _winReported = true;
            var level = GameplayManager.HasInstance ? GameplayManager.Instance!.Map : 0;
            FirebaseManager.Instance?.LogLevelWin(level);
        }

        var end = posEnd ?? Transform;
        var body = ball.Owner.GetComponentInParent<Rigidbody2D>();
        while (Vector2.DistanceSquared(ball.Position, end.Position) > ReachedSquaredDistance)
        {
            RollIn(body, end.Position.X - ball.Position.X);
            yield return null;
        }

        if (rollInSpeed > 0f && body is not null)
        {
            body.Velocity = Vector2.Zero;
        }

        ShopManager.Instance?.CheckFinishTrySkin();
        var player = ball.Owner.GetComponentInParent<PlayerController>();
        player?.Changelayer("Object");

        // Its magnet ring would stay hanging in the doorway once the ball is gone inside.
        player?.ActiveMagnet(false);
        isOpen = false;
        animator?.SetBool(id, false);
        audioClose?.Play();
        yield return new WaitForSeconds(1f);
        if (skin is not null)
        {
            UIManager.Instance?.ActiveGetSkinPanel(skin);
        }
        else
        {
            RxManager.victory.OnNext(true);
        }
    }
}
