using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Player;

namespace Rollbound.Authoring.Tracks;

/// <summary>
/// Plays like a careless new player: holds right most of the time, sometimes left, sometimes lets
/// go, and jumps at random moments with random hold lengths. Watches for the ball staying within
/// <see cref="StuckDistance"/> for <see cref="StuckFrames"/> frames while the player has control, and
/// for the ball sunk into something solid (a wall, the ground, a squeezing block): its centre within
/// <see cref="SunkDepth"/> of a collider it collides with for <see cref="SunkFrames"/> frames running.
/// </summary>
/// <remarks>
/// Created before the level is built, like <see cref="TrackPilot"/>, so it updates ahead of the
/// ball. It presses again whatever the ball lost (a respawn resets the ball's input), as a finger
/// still on the button would.
/// </remarks>
public sealed class RandomPilot : Behaviour
{
    public const float StuckDistance = 0.3f;

    /// <summary>10 s at 60 frames per second.</summary>
    public const int StuckFrames = 600;

    /// <summary>A ball resting on or against something has its centre its radius (0.5 m) away from it.</summary>
    public const float SunkDepth = 0.25f;

    /// <summary>A hard landing may dip in for a frame or two; three running is no bounce.</summary>
    public const int SunkFrames = 3;

    /// <summary>Colliders within this of the ball's centre are what a place is reported by, m.</summary>
    public const float Around = 0.65f;

    private readonly List<StuckPlace> _stuck = [];
    private readonly List<StuckPlace> _sunk = [];
    private readonly List<Collider2D> _near = [];
    private int _sunkFrames;
    private int _direction;
    private long _directionUntil;
    private bool _jumpHeld;
    private long _jumpUntil;
    private Vector2 _anchor;
    private long _anchorFrame = -1;

    public GameController? Controls { get; set; }

    public Random Random { get; set; } = new(1);

    /// <summary>Where the ball stood still with control, in the order found.</summary>
    public IReadOnlyList<StuckPlace> Stuck => _stuck;

    /// <summary>Where the ball sank into something solid, in the order found (once per sinking).</summary>
    public IReadOnlyList<StuckPlace> Sunk => _sunk;

    protected override void Update()
    {
        var controls = Controls;
        var ball = controls?._playerCl;
        var frame = World.Time.FrameCount;
        if (controls is null || ball is null || !controls.HasControl || !ball.IsSimulated)
        {
            _anchorFrame = -1;
            _sunkFrames = 0;
            return;
        }

        if (frame >= _directionUntil)
        {
            var roll = Random.NextDouble();
            _direction = roll < 0.7 ? 1 : roll < 0.82 ? -1 : 0;
            _directionUntil = frame + (_direction == 1 ? Random.Next(30, 240) : Random.Next(20, 150));
        }

        if (ball.moveInput != _direction)
        {
            switch (_direction)
            {
                case 1: controls.ClickRight(); break;
                case -1: controls.ClickLeft(); break;
                default: controls.ExitButton(); break;
            }
        }

        if (frame >= _jumpUntil)
        {
            _jumpHeld = !_jumpHeld;
            _jumpUntil = frame + (_jumpHeld ? Random.Next(1, 45) : Random.Next(10, 100));
        }

        if (_jumpHeld != ball.jumpInput)
        {
            if (_jumpHeld)
            {
                controls.ClickJump();
            }
            else
            {
                controls.ExitJump();
            }
        }

        var at = ball.Transform.Position;
        if (_anchorFrame < 0 || Vector2.Distance(at, _anchor) > StuckDistance)
        {
            _anchor = at;
            _anchorFrame = frame;
        }
        else if (frame - _anchorFrame >= StuckFrames)
        {
            _stuck.Add(new StuckPlace(_anchor, What(ball.Owner, at, Around)));
            _anchorFrame = frame;
        }

        var within = What(ball.Owner, at, SunkDepth);
        _sunkFrames = within.Length == 0 ? 0 : _sunkFrames + 1;
        if (_sunkFrames == SunkFrames)
        {
            _sunk.Add(new StuckPlace(at, within));
        }
    }

    /// <summary>Names of the solid colliders the ball collides with that come within <paramref name="radius"/> of its centre.</summary>
    private string What(SceneObject ball, Vector2 at, float radius)
    {
        _near.Clear();
        World.Physics.OverlapCircleAll(at, radius, _near, World.Physics.Settings.GetCollisionMask(ball.Layer));
        var names = new List<string>();
        foreach (var collider in _near)
        {
            if (collider.IsTrigger || collider.Owner == ball)
            {
                continue;
            }

            var name = collider.Owner.Transform.Parent is { } parent && !collider.Owner.Name.Contains(' ', StringComparison.Ordinal)
                ? parent.Owner.Name + "/" + collider.Owner.Name
                : collider.Owner.Name;
            if (!names.Contains(name))
            {
                names.Add(name);
            }
        }

        return string.Join(", ", names);
    }
}

/// <summary>A place the ball was caught, and the solid things around it there.</summary>
public sealed record StuckPlace(Vector2 At, string What);
