using Rollbound.Engine.Core;
using Rollbound.Game.Player;

namespace Rollbound.Authoring.Tracks;

/// <summary>
/// Presses the ball's controls as a pilot script says, from its frame update. Created before the
/// level is built, it updates ahead of the ball (which joins the update order when it is shown), so
/// a press acts in the frame it is made, exactly like a key, and a recorder stamps the right frame.
/// </summary>
public sealed class TrackPilot : Behaviour
{
    /// <summary>A ball that moves less than this in <see cref="StuckFrames"/> frames of play is stuck.</summary>
    public const float StuckDistance = 0.3f;

    public const int StuckFrames = 420;

    private int _next;
    private long _releaseJumpAt = -1;
    private long _waitUntil = -1;
    private long _coastUntil = -1;
    private float _lastX = float.NegativeInfinity;
    private long _lastMove;
    private float? _goto;
    private FightBot? _fight;

    public GameController? Controls { get; set; }

    public PilotScript? Script { get; set; }

    /// <summary>Set once the ball has sat still (outside a wait) for <see cref="StuckFrames"/> frames: where it stuck.</summary>
    public float? StuckAt { get; private set; }

    protected override void Update()
    {
        var controls = Controls;
        var ball = controls?._playerCl;
        if (controls is null || ball is null || Script is null || !controls.HasControl || !ball.IsSimulated)
        {
            return;
        }

        var frame = World.Time.FrameCount;
        var x = ball.Transform.Position.X;
        if (_fight is not null)
        {
            _fight.Drive(controls, ball, frame);
            return;
        }

        if (_goto is { } destination && !Arrive(controls, ball, destination))
        {
            return;
        }

        var steps = Script.Steps;
        while (_next < steps.Count && _goto is null && _fight is null && (x >= steps[_next].X || (_next == 0 && steps[0].Action == PilotAction.Right) || steps[_next].Action == PilotAction.Goto))
        {
            var step = steps[_next++];
            switch (step.Action)
            {
                case PilotAction.Right:
                    controls.ClickRight();
                    break;
                case PilotAction.Jump:
                    controls.ClickJump();
                    _releaseJumpAt = frame + step.Frames;
                    break;
                case PilotAction.Wait:
                    _waitUntil = frame + step.Frames;
                    break;
                case PilotAction.Release:
                    controls.ExitButton();
                    break;
                case PilotAction.Coast:
                    controls.ExitButton();
                    _waitUntil = -1;
                    _coastUntil = frame + step.Frames;
                    break;
                case PilotAction.Goto:
                    _goto = step.X;
                    break;
                case PilotAction.Fight:
                    _fight = new FightBot(World);
                    break;
            }
        }

        if (_coastUntil >= 0 && frame >= _coastUntil)
        {
            _coastUntil = -1;
            controls.ClickRight();
        }

        if (_releaseJumpAt >= 0 && frame >= _releaseJumpAt)
        {
            _releaseJumpAt = -1;
            controls.ExitJump();
        }

        if (_waitUntil >= 0)
        {
            Hold(controls, ball, frame);
        }

        if (MathF.Abs(x - _lastX) > StuckDistance || _waitUntil >= 0 || _coastUntil >= 0)
        {
            _lastX = x;
            _lastMove = frame;
        }
        else if (frame - _lastMove > StuckFrames)
        {
            StuckAt ??= x;
        }
    }

    /// <summary>Rolls towards <paramref name="x"/> and brakes there; true once the ball rests on it.</summary>
    private bool Arrive(GameController controls, PlayerController ball, float x)
    {
        var at = ball.Transform.Position.X;
        var vx = ball.rb?.Velocity.X ?? 0f;
        var want = at < x - 0.25f ? 1 : at > x + 0.25f ? -1 : 0;
        if (want == 0 && vx > 0.3f)
        {
            want = -1;
        }
        else if (want == 0 && vx < -0.3f)
        {
            want = 1;
        }

        if (want != ball.moveInput)
        {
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

        if (want == 0)
        {
            _goto = null;
            return true;
        }

        return false;
    }

    /// <summary>Brakes against the roll and holds still until the wait is over, then rolls on right.</summary>
    private void Hold(GameController controls, PlayerController ball, long frame)
    {
        var vx = ball.rb?.Velocity.X ?? 0f;
        if (frame >= _waitUntil)
        {
            _waitUntil = -1;
            controls.ClickRight();
        }
        else if (vx > 0.3f && ball.moveInput != -1)
        {
            controls.ClickLeft();
        }
        else if (vx < -0.3f && ball.moveInput != 1)
        {
            controls.ClickRight();
        }
        else if (MathF.Abs(vx) <= 0.3f && ball.moveInput != 0)
        {
            controls.ExitButton();
        }
    }
}
