using System.Collections;
using Rollbound.Engine.Animation;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Content;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Engine.Routines;

namespace Rollbound.Game.Enemies;

/// <summary>
/// A gunner switched on by a level action: every <see cref="timeSpawBullet"/> seconds it sets its
/// animator's "Shot" trigger, and the shooting clip calls <see cref="ShotNoCall"/> at its firing
/// frame, which fires a bullet from <see cref="x"/> through <see cref="gun"/>. It cannot be defeated.
/// </summary>
/// <remarks>
/// <see cref="CallShot"/> stops and restarts one and the same loop: the first call begins with a full
/// period, while a call during a wait resumes the loop after that wait, so the trigger fires at once
/// and the next one a period later.
/// </remarks>
public sealed class Enemy2_1 : Behaviour
{
    /// <summary>Seconds between shooting animations (layout).</summary>
    public float timeSpawBullet = 1.5f;

    /// <summary>Muzzle (layout).</summary>
    public Transform? gun;

    /// <summary>Bullet speed, m/s (layout).</summary>
    public float speedBullet = 6f;

    public Template? bullet;

    /// <summary>Aim origin: bullets fly from here towards <see cref="gun"/> (layout).</summary>
    public Transform? x;

    /// <summary>Controller with the trigger "Shot" (layout).</summary>
    public Animator? animator;

    /// <summary>Period of the second loop, which nothing starts (layout).</summary>
    public float delayShot1 = 1f;

    public AudioClip? shotAudio;

    private IEnumerator? shot;
    private IEnumerator? animate;
    private int id;
    private bool shotAgain;
    private HashSet<string>? _reported;

    /// <summary>A shooting animation was triggered and no bullet has left since.</summary>
    public bool ShotPending => shotAgain;

    /// <summary>How often the "Shot" trigger was set.</summary>
    public int TriggersSet { get; private set; }

    protected override void Awake()
    {
        id = Animator.StringToHash("Shot");
        animator ??= GetComponent<Animator>();
        animate = Animate();
        shot = ShotLoop();
    }

    /// <summary>(Re)starts the animation loop.</summary>
    public void CallShot()
    {
        StopRoutine(animate);
        StartRoutine(animate!);
    }

    /// <summary>Stops both loops.</summary>
    public void StopShot()
    {
        StopRoutine(animate);
        StopRoutine(shot);
    }

    /// <summary>Fires one bullet now; the shooting clip calls it at its firing frame.</summary>
    public void ShotNoCall()
    {
        if (gun is null || x is null || bullet is null)
        {
            EnemyRules.ReportMissing(this, gun is null ? nameof(gun) : x is null ? nameof(x) : nameof(bullet), ref _reported);
            return;
        }

        var fired = World.Content.Instantiate(bullet, gun.Position, gun.Rotation, Transform.Parent);
        var body = fired.GetComponent<Rigidbody2D>();
        if (body is not null)
        {
            body.Velocity = EnemyRules.Normalize(gun.Position - x.Position) * speedBullet;
        }

        EnemyRules.Play(shotAudio);
        shotAgain = false;
    }

    private IEnumerator Animate()
    {
        var period = new WaitForSeconds(timeSpawBullet);
        yield return period;
        while (true)
        {
            animator?.SetTrigger(id);
            TriggersSet++;
            shotAgain = true;
            yield return period;
        }
    }

    // Prepared like the original's second loop; no operation starts it.
    private IEnumerator ShotLoop()
    {
        var period = new WaitForSeconds(delayShot1);
        while (true)
        {
            yield return period;
            ShotNoCall();
        }
    }
}
