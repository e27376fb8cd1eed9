using System.Collections;
using Rollbound.Engine.Animation;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Content;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Engine.Routines;

namespace Rollbound.Game.Enemies;

/// <summary>
/// A shooter firing straight along its barrel (from its own origin through <see cref="gun"/>) every
/// <see cref="timeSpawBullet"/> seconds while switched on by a level action (<see cref="StarShot"/>,
/// <see cref="StopShot"/>). It cannot be defeated.
/// </summary>
public sealed class Enemy2Factory : Behaviour
{
    /// <summary>Seconds between shots (layout).</summary>
    public float timeSpawBullet = 1.2f;

    /// <summary>Bullet speed, m/s (layout).</summary>
    public float speedBullet = 6f;

    /// <summary>Muzzle: bullets start here with its rotation (layout).</summary>
    public Transform? gun;

    public Template? bullet;

    public AudioClip? shotAudio;

    /// <summary>The shooter's look; it recoils ("shoot") at each shot (layout, optional).</summary>
    public FigureView? animation;

    private Routine? shot;
    private HashSet<string>? _reported;

    /// <summary>True while the firing loop runs.</summary>
    public bool IsShooting => shot is { IsRunning: true };

    /// <summary>Stops the firing loop if one runs, then starts a new one.</summary>
    public void StarShot()
    {
        StopShot();
        shot = StartRoutine(Shoot());
    }

    /// <summary>Stops the firing loop; before any start it does nothing.</summary>
    public void StopShot()
    {
        if (shot is not null)
        {
            StopRoutine(shot);
            shot = null;
        }
    }

    private IEnumerator Shoot()
    {
        var wait = new WaitForSeconds(timeSpawBullet);
        while (true)
        {
            yield return wait;
            ShotNoCall();
        }
    }

    private void ShotNoCall()
    {
        if (gun is null || bullet is null)
        {
            EnemyRules.ReportMissing(this, gun is null ? nameof(gun) : nameof(bullet), ref _reported);
            return;
        }

        var muzzle = gun.Position;
        var fired = World.Content.Instantiate(bullet, muzzle, gun.Rotation, Transform.Parent);
        var body = fired.GetComponent<Rigidbody2D>();
        if (body is not null)
        {
            body.Velocity = EnemyRules.Normalize(muzzle - Transform.Position) * speedBullet;
        }

        EnemyRules.Play(shotAudio);
        if (animation is not null)
        {
            animation.SetAnimation("shoot", loop: false);
            animation.AddAnimation("idle", loop: true);
        }
    }
}
