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
    private readonly List<float> _danger = [];
    private float _left = float.NaN;
    private float _right = float.NaN;
    private float _floor;
    private int _direction;
    private long _jumpUntil = -1;
    private long _cooldownUntil = -1;
    private bool _crossing;
    private float _speed;
    private int _crossDirection;
    private int _bossHealth = int.MaxValue;
    private bool _afterHit;
    private bool _two;

    public FightBot(World world) => _world = world;

    /// <summary>One frame of play.</summary>
    public void Drive(GameController controls, PlayerController ball, long frame)
    {
        FindArena(ball);
        var me = ball.Transform.Position;
        var plan = Plan(ball, me, frame);
        if (float.IsNaN(plan.Target))
        {
            // A speed to keep rather than a place to reach (creeping into a stunned boss, hanging
            // still over it after the hit).
            var vx = ball.rb?.Velocity.X ?? 0f;
            var speed = _speed;
            var x = vx < speed - 0.6f ? me.X + 10f : vx > speed + 0.6f ? me.X - 10f : me.X;
            Steer(controls, x, me, urgent: true);
        }
        else if (_two)
        {
            // Steered by where the ball would stop if it braked now (it brakes at about 18 m/s²),
            // so it arrives instead of overshooting into what it was keeping away from.
            var vx = ball.rb?.Velocity.X ?? 0f;
            Steer(controls, plan.Target, me + new Vector2(vx * MathF.Abs(vx) / 36f, 0f), plan.Urgent);
        }
        else
        {
            Steer(controls, plan.Target, me, plan.Urgent);
        }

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
        _two = two is { IsDead: false };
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
        // Where a rocket will land: a shown marker, or a rocket on its way down.
        _danger.Clear();
        foreach (var name in new[] { "Marker 1", "Marker 2" })
        {
            var marker = boss.Transform.Parent?.Find(name);
            if (marker is { Owner.ActiveSelf: true })
            {
                _danger.Add(marker.Position.X);
            }
        }

        var rockets = new List<Game.Level.Hazards.CarotRocket>();
        _world.FindAll(rockets);
        foreach (var r in rockets)
        {
            if ((r.GetComponent<Rigidbody2D>()?.Velocity.Y ?? 0f) < 0f)
            {
                _danger.Add(r.Transform.Position.X);
            }
        }

        var target = plan.Target;
        foreach (var x in _danger)
        {
            if (MathF.Abs(x - target) < 2f || MathF.Abs(x - me.X) < 2f)
            {
                var left = x - 2.6f;
                var right = x + 2.6f;
                var leftOk = left > _left + 0.6f && !Near(left);
                var rightOk = right < _right - 0.6f && !Near(right);
                target = leftOk && (!rightOk || MathF.Abs(left - me.X) < MathF.Abs(right - me.X)) ? left : rightOk ? right : target;
                return (Math.Clamp(target, _left + 0.6f, _right - 0.6f), plan.Jump, true);
            }
        }

        return plan;
    }

    private bool Near(float x)
    {
        foreach (var d in _danger)
        {
            if (MathF.Abs(d - x) < 2f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The rolling boss: get behind it by jumping over it while it rolls at the ball, keep off its
    /// leap and off the warned spear rain, and roll into it while it is stunned (once the spears are up).
    /// </summary>
    private (float Target, bool Jump, bool Urgent) Roller(Vector2 me, BossTwo boss, PlayerController ball)
    {
        var p = boss.Transform.Position;
        var dx = p.X - me.X;
        var body = boss.GetComponent<Rigidbody2D>();
        var vx = body?.Velocity.X ?? 0f;
        var raining = SpearsDown(boss);
        float target;
        var jump = false;
        var health = boss.healthBoss.realHealth;
        if (_bossHealth != int.MaxValue && health < _bossHealth)
        {
            // Just hit: the ball bounces up off the boss, which rolls left the moment its hurt
            // look ends. Hold right, over and past it, to come down behind it.
            _afterHit = true;
        }

        _bossHealth = health;
        if (_afterHit)
        {
            if (ball.isGround && (ball.rb?.Velocity.Y ?? 0f) <= 0.1f)
            {
                _afterHit = false;
            }
            else
            {
                return (_right, false, true);
            }
        }

        if (raining || (boss.IsAttackPending && boss.healthBoss.realHealth <= 2))
        {
            // Away from where the spears fall, and not under the boss's landing.
            var x = boss.SpearsX;
            target = x - 3.2f > _left + 0.7f && MathF.Abs((x - 3.2f) - p.X) > 1.6f ? x - 3.2f : x + 3.2f;
            // A hop that would come down among the spears costs more than what it hops.
            var landing = me.X + ((ball.rb?.Velocity.X ?? 0f) * 0.9f);
            return (Math.Clamp(target, _left + 0.7f, _right - 0.7f), ThreatAhead(me, ball) && MathF.Abs(landing - x) > 2.4f, true);
        }

        if (boss.CurrentState == BossTwo.StateBoss.Stun && !raining)
        {
            // Onto its top from a short run: the hit bounces the ball up with its run kept, so it
            // carries on over the boss, away from where the boss rolls next.
            var side = MathF.Sign(dx);
            var run = (ball.rb?.Velocity.X ?? 0f) * side;
            // A jump is over the boss's top from about 0.5 s to 0.75 s after it leaves the ground.
            var jumpNow = ball.isGround && run > 2f && MathF.Abs(dx) < (run * 0.72f) + 0.2f && MathF.Abs(dx) > run * 0.5f;
            return (p.X + (side * 2f), jumpNow || ThreatAhead(me, ball), true);
        }

        // Its minion: leap onto it when it comes close while the boss is not rolling at the ball.
        var minion = Minion();
        var bossComing = boss.CurrentState == BossTwo.StateBoss.Move && MathF.Sign(vx) == -MathF.Sign(dx) && MathF.Abs(dx) < 5f;
        var blocked = minion is not null && MathF.Sign(minion.Transform.Position.X - me.X) == MathF.Sign(dx)
            && MathF.Abs(dx) < MathF.Abs(minion.Transform.Position.X - me.X) - 0.5f;
        if (minion is { IsDying: false } && !bossComing && !blocked && MathF.Abs(minion.Transform.Position.X - me.X) < 4.5f
            && MathF.Abs(minion.Transform.Position.X - p.X) > 3.5f)
        {
            // A jump comes down onto a roller's top after about 0.85 s: leave when the gap closes in that time.
            var m = minion.Transform.Position;
            var mdx = m.X - me.X;
            var closing = ((ball.rb?.Velocity.X ?? 0f) - (minion.GetComponent<Rigidbody2D>()?.Velocity.X ?? 0f)) * MathF.Sign(mdx);
            // Closing fast, that is too far to see: hop then, and it rolls under the ball.
            var reach = Math.Clamp((closing * 0.85f) + 0.3f, 1.5f, 4f);
            return (m.X, closing > 1.5f && MathF.Abs(mdx) < reach, true);
        }

        if (!ball.isGround && boss.CurrentState == BossTwo.StateBoss.Stand && !boss.IsAttackPending && MathF.Abs(dx) < 3.2f && me.Y - _floor > 1.4f)
        {
            // In the air close over it: hold still, it passes under.
            _speed = 0f;
            return (float.NaN, false, true);
        }

        if (boss.CurrentState == BossTwo.StateBoss.Move && MathF.Abs(vx) > 0.5f)
        {
            var heading = MathF.Sign(vx);
            var ahead = MathF.Sign(me.X - p.X) == heading;
            // Behind it, but well short of where it stops at the right wall: it leaps and lands there.
            target = heading > 0f ? MathF.Min(p.X - 3f, _right - 5.5f) : p.X + 3f;
            if (ahead)
            {
                // It rolls at the ball: over it, to its back.
                // A running start: jump once rolling at it, or at the last moment.
                target = p.X - (heading * 3.5f);
                var run = (ball.rb?.Velocity.X ?? 0f) * MathF.Sign(dx);
                jump = (MathF.Abs(dx) < 3.6f && run > 3.5f) || MathF.Abs(dx) < 2.3f;
            }
        }
        else
        {
            // Laughing, pausing, leaping or hurt: behind where it will roll next if there is room,
            // else well ahead of it (to jump it when it comes).
            var heading = boss.IsMovingRight ? 1f : -1f;
            var behind = p.X - (heading * 2.8f);
            target = behind >= _left + 0.6f && behind <= _right - 0.6f ? behind : p.X + (heading * 4f);
        }

        jump |= ThreatAhead(me, ball);
        var comingAtBall = boss.CurrentState == BossTwo.StateBoss.Move && MathF.Sign(vx) == -MathF.Sign(dx);
        // Where the boss will be when the jump comes down: it turns 2.5 m from a wall.
        var bossThen = Math.Clamp(p.X + (boss.CurrentState == BossTwo.StateBoss.Move ? vx * 0.9f : 0f), _left + 2f, _right - 2f);
        if (jump && !comingAtBall && MathF.Abs(me.X + ((ball.rb?.Velocity.X ?? 0f) * 0.9f) - bossThen) < 2.2f)
        {
            // That jump would come down on the boss: back off from what threatens instead.
            jump = false;
            target = me.X - (MathF.Sign(dx) * 3f);
        }

        return (Math.Clamp(target, _left + 0.7f, _right - 0.7f), jump, true);
    }

    /// <summary>A live roller inside the arena (the boss's minion), if any.</summary>
    private Enemy1? Minion()
    {
        var rollers = new List<Enemy1>();
        _world.FindAll(rollers);
        foreach (var r in rollers)
        {
            var x = r.Transform.Position.X;
            if (!r.IsDying && x > _left - 0.5f && x < _right + 0.5f)
            {
                return r;
            }
        }

        return null;
    }

    /// <summary>True while the boss's spear rain hangs low, over the floor.</summary>
    private bool SpearsDown(BossTwo boss)
    {
        var rain = boss.spearsBossTwo;
        if (rain is null)
        {
            return false;
        }

        var spears = rain.Transform.Find("Spears");
        return spears is not null && spears.Position.Y - _floor < 6f;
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
