using System.Numerics;
using Rollbound.Engine.Content;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;

namespace Rollbound.Game.Enemies;

/// <summary>
/// A turret: while the ball is closer than <see cref="rangeTrigger"/> it faces the ball (local scale
/// x ±3, so author it at scale 3) and fires an aimed bullet every <see cref="timeSpawBullet"/>
/// seconds, the first on the second frame in range. It cannot be defeated.
/// </summary>
/// <remarks>
/// A level template cannot refer to the persistent ball, so without <see cref="player"/> the turret
/// aims at the object tagged "Player". With the ball exactly on the turret it neither turns nor fires:
/// the aim angle has no value there.
/// </remarks>
public sealed class Enemy2 : Behaviour
{
    /// <summary>Seconds between shots (layout).</summary>
    public float timeSpawBullet = 1.5f;

    /// <summary>The turret works while the ball is closer than this, metres (layout).</summary>
    public float rangeTrigger = 9f;

    /// <summary>Bullet speed, m/s (layout).</summary>
    public float speedBullet = 5f;

    /// <summary>The bullet (layout).</summary>
    public Template? bullet;

    /// <summary>The target (layout); the object tagged "Player" when not set.</summary>
    public SceneObject? player;

    /// <summary>The cannon, turned to the ball's elevation (layout; optional, only the look).</summary>
    public Transform? barrel;

    private float _timeSpawBullet;
    private HashSet<string>? _reported;

    /// <summary>Shots fired so far.</summary>
    public int ShotsFired { get; private set; }

    protected override void Update()
    {
        var target = Target();
        if (target is null)
        {
            return;
        }

        var me = Transform.Position;
        var ball = target.Transform.Position;
        var distance = Vector2.Distance(me, ball);
        if (!(distance < rangeTrigger) || !EnemyRules.HasDirection(distance))
        {
            return;
        }

        var dx = me.X - ball.X;
        var dy = me.Y - ball.Y;
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector2(dx < 0f ? 3f : -3f, scale.Y);
        var a = MathF.Asin(Math.Clamp(dy / distance, -1f, 1f)) * (180f / MathF.PI);
        if (barrel is not null)
        {
            // The x flip mirrors the cannon, so its own angle is the ball's elevation on either side.
            barrel.LocalRotation = -a;
        }

        if (_timeSpawBullet < 0f)
        {
            Fire(me, ball, Transform.Rotation + (dx > 0f ? a : -a));
            _timeSpawBullet = timeSpawBullet;
        }

        _timeSpawBullet -= World.Time.DeltaTime;
    }

    private void Fire(Vector2 me, Vector2 ball, float rotation)
    {
        if (bullet is null)
        {
            EnemyRules.ReportMissing(this, nameof(bullet), ref _reported);
            return;
        }

        var shot = World.Content.Instantiate(bullet, me, rotation, Transform.Parent);
        var body = shot.GetComponent<Rigidbody2D>();
        if (body is not null)
        {
            body.Velocity = EnemyRules.Normalize(ball - me) * speedBullet;
        }

        ShotsFired++;
    }

    private SceneObject? Target()
    {
        if (player is { IsAlive: true })
        {
            return player.ActiveInHierarchy ? player : null;
        }

        // The ball is hidden while it is dead; a hidden ball is not a target.
        player = EnemyRules.FindPlayer(World);
        return player is { ActiveInHierarchy: true } ? player : null;
    }
}
