using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Game.Player;

namespace Rollbound.Authoring.Tracks;

/// <summary>
/// Plays like a careless new player: holds right most of the time, sometimes left, sometimes lets
/// go, and jumps at random moments with random hold lengths. Watches for the ball staying within
/// <see cref="StuckDistance"/> for <see cref="StuckFrames"/> frames while the player has control.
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

    private readonly List<Vector2> _stuck = [];
    private int _direction;
    private long _directionUntil;
    private bool _jumpHeld;
    private long _jumpUntil;
    private Vector2 _anchor;
    private long _anchorFrame = -1;

    public GameController? Controls { get; set; }

    public Random Random { get; set; } = new(1);

    /// <summary>Where the ball stood still with control, in the order found.</summary>
    public IReadOnlyList<Vector2> Stuck => _stuck;

    protected override void Update()
    {
        var controls = Controls;
        var ball = controls?._playerCl;
        var frame = World.Time.FrameCount;
        if (controls is null || ball is null || !controls.HasControl || !ball.IsSimulated)
        {
            _anchorFrame = -1;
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
            _stuck.Add(_anchor);
            _anchorFrame = frame;
        }
    }
}
