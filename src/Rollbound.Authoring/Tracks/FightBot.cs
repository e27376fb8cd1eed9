using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Enemies;
using Rollbound.Game.Player;

namespace Rollbound.Authoring.Tracks;

/// <summary>
/// Plays a boss fight for a pilot: every frame it reads the boss's state and position, the arena's
/// walls and what is falling or flying, and presses the ball's controls like a careful player. While
/// the boss is stunned it rolls into it (jumping onto it when close); otherwise it keeps to the side
/// of the arena away from the boss, jumps what rolls or flies at it, slips under a high hop when
/// cornered, and stays off warned landing spots. The presses are recorded like any others, so the
/// track replays the fight frame for frame.
/// </summary>
public sealed class FightBot
{
    private const float BallRadius = 0.5f;
    private const int JumpFrames = 12;

    private readonly World _world;
    private readonly List<Collider2D> _colliders = [];
    private float _left = float.NaN;
    private float _right = float.NaN;
    private float _floor;
    private int _direction;
    private long _jumpUntil = -1;
    private long _cooldownUntil = -1;
    private bool _crossing;
    private int _crossDirection;

    public FightBot(World world) => _world = world;

    /// <summary>One frame of play.</summary>
    public void Drive(GameController controls, PlayerController ball, long frame)
    {
        FindArena(ball);
        var me = ball.Transform.Position;
        var plan = Plan(ball, me, frame);
        Steer(controls, plan.Target, me, plan.Urgent);
        if (plan.Jump && ball.isGround && frame >= _cooldownUntil)
        {
            controls.ClickJump();
            _jumpUntil = frame + JumpFrames;
            _cooldownUntil = frame + JumpFrames + 6;
        }

        if (_jumpUntil >= 0 && frame >= _jumpUntil)
        {
            _jumpUntil = -1;
            controls.ExitJump();
        }
    }

    private (float Target, bool Jump, bool Urgent) Plan(PlayerController ball, Vector2 me, long frame)
    {
        _ = frame;
        var one = _world.FindFirst<BossOne>();
        if (one is { IsDead: false })
        {
            return Hopper(me, one.Transform.Position, 1f, one.CurrentState == BossOne.StateBoss.Stun, one.GetComponent<Rigidbody2D>(), ball);
        }

        var three = _world.FindFirst<BossThree>();
        if (three is { IsDead: false })
        {
            var plan = Hopper(me, three.Transform.Position, 1f, three.CurrentState == BossThree.StateBoss.Stun, three.GetComponent<Rigidbody2D>(), ball);
            return AvoidMarkers(three, me, plan);
        }

        var two = _world.FindFirst<BossTwo>();
        if (two is { IsDead: false })
        {
            return Roller(me, two, ball);
        }

        // The boss is beaten: keep still and let the coins come.
        return (me.X, false, false);
    }

    /// <summary>A hopping boss: hit it while stunned, otherwise stay away and slip under a high hop when cornered.</summary>
    private (float Target, bool Jump, bool Urgent) Hopper(Vector2 me, Vector2 boss, float radius, bool stunned, Rigidbody2D? body, PlayerController ball)
    {
        var mid = (_left + _right) * 0.5f;
        var dx = boss.X - me.X;
        var bottom = boss.Y - radius - _floor;
        if (stunned && bottom < 0.3f)
        {
            _crossing = false;
            return (boss.X, MathF.Abs(dx) < radius + 1.6f, true);
        }

        var far = boss.X > mid ? _left + 0.9f : _right - 0.9f;
        var vx = body?.Velocity.X ?? 0f;
        var coming = MathF.Sign(vx) == -MathF.Sign(dx) && MathF.Abs(vx) > 0.5f;
        var cornered = MathF.Min(me.X - _left, _right - me.X) < 2.2f;
        if (!_crossing && coming && cornered && bottom > 1.3f && MathF.Abs(dx) < radius + 3f)
        {
            _crossing = true;
            _crossDirection = dx > 0f ? 1 : -1;
        }

        if (_crossing)
        {
            // Under the hop to the other side; done once the boss is well behind.
            if ((_crossDirection > 0 && me.X > boss.X + radius + 1.2f) || (_crossDirection < 0 && me.X < boss.X - radius - 1.2f) || bottom < 0.2f)
            {
                _crossing = false;
            }
            else
            {
                return (_crossDirection > 0 ? _right - 0.9f : _left + 0.9f, false, true);
            }
        }

        // A spear or bullet flying low at the ball: jump it.
        var jump = ThreatAhead(me, ball);
        return (far, jump, false);
    }

    private (float Target, bool Jump, bool Urgent) AvoidMarkers(BossThree boss, Vector2 me, (float Target, bool Jump, bool Urgent) plan)
    {
        foreach (var name in new[] { "Marker 1", "Marker 2" })
        {
            var marker = boss.Transform.Parent?.Find(name);
            if (marker is { Owner.ActiveSelf: true } && MathF.Abs(marker.Position.X - plan.Target) < 1.8f)
            {
                var x = marker.Position.X;
                var left = x - 2.4f;
                var right = x + 2.4f;
                var target = (left > _left + 0.7f && (me.X < x || right > _right - 0.7f)) ? left : right;
                return (Math.Clamp(target, _left + 0.7f, _right - 0.7f), plan.Jump, true);
            }
        }

        return plan;
    }

    /// <summary>The rolling boss: jump it when it comes close, keep off the spear rain, hit it while stunned.</summary>
    private (float Target, bool Jump, bool Urgent) Roller(Vector2 me, BossTwo boss, PlayerController ball)
    {
        var p = boss.Transform.Position;
        var dx = p.X - me.X;
        var body = boss.GetComponent<Rigidbody2D>();
        var vx = body?.Velocity.X ?? 0f;
        if (boss.CurrentState == BossTwo.StateBoss.Stun)
        {
            return (p.X, MathF.Abs(dx) < 2.4f, true);
        }

        var target = p.X > (_left + _right) * 0.5f ? _left + 1f : _right - 1f;
        if (boss.IsAttackPending && boss.healthBoss.realHealth <= 2)
        {
            var x = boss.SpearsX;
            if (MathF.Abs(me.X - x) < 2.6f || MathF.Abs(target - x) < 2.6f)
            {
                target = x - 3f > _left + 0.7f ? x - 3f : x + 3f;
            }
        }

        var coming = MathF.Sign(vx) == -MathF.Sign(dx) && MathF.Abs(vx) > 0.5f;
        var jump = (coming && MathF.Abs(dx) < 2.6f && boss.CurrentState == BossTwo.StateBoss.Move) || ThreatAhead(me, ball);
        return (Math.Clamp(target, _left + 0.7f, _right - 0.7f), jump, false);
    }

    /// <summary>Something that hurts close in front, low enough to be jumped: a minion, a spear or a bullet.</summary>
    private bool ThreatAhead(Vector2 me, PlayerController ball)
    {
        _ = ball;
        _colliders.Clear();
        _world.Physics.OverlapCircleAll(me, 2.2f, _colliders);
        foreach (var c in _colliders)
        {
            var obj = c.Owner;
            if (obj.GetComponent<SpearBoss>() is not null || obj.GetComponent<BulletEnemy2>() is not null || obj.GetComponent<Enemy1>() is { IsDying: false })
            {
                var body = c.AttachedRigidbody;
                var v = body?.Velocity ?? Vector2.Zero;
                var towards = Vector2.Dot(me - c.Transform.Position, v) > 0f || obj.GetComponent<Enemy1>() is not null;
                if (towards && c.Transform.Position.Y - _floor < 1.6f)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private void Steer(GameController controls, float target, Vector2 me, bool urgent)
    {
        var dead = urgent ? 0.15f : 0.4f;
        var want = target > me.X + dead ? 1 : target < me.X - dead ? -1 : 0;
        if (want == _direction)
        {
            return;
        }

        _direction = want;
        switch (want)
        {
            case 1:
                controls.ClickRight();
                break;
            case -1:
                controls.ClickLeft();
                break;
            default:
                controls.ExitButton();
                break;
        }
    }

    private void FindArena(PlayerController ball)
    {
        if (!float.IsNaN(_left))
        {
            return;
        }

        var walls = new List<BoxCollider2D>();
        _world.FindAll(walls, includeInactive: true);
        float left = float.NegativeInfinity, right = float.PositiveInfinity;
        var x = ball.Transform.Position.X;
        foreach (var w in walls)
        {
            if (!w.CompareTag("WallInBoss"))
            {
                continue;
            }

            var wx = w.Transform.Position.X;
            if (wx <= x + 2f && wx > left)
            {
                left = wx;
            }
            else if (wx > x + 2f && wx < right)
            {
                right = wx;
            }
        }

        _left = float.IsFinite(left) ? left + 0.5f : x;
        _right = float.IsFinite(right) ? right - 0.5f : x + 9f;
        _floor = ball.Transform.Position.Y - BallRadius;
    }
}
