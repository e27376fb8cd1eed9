using Rollbound.Engine.Core;
using Rollbound.Game.Player;

namespace Rollbound.Game.Tests.Replays;

/// <summary>
/// A scripted player for writing input tracks: holds right once the ball is in play, taps jump
/// when the ball passes each x of <see cref="JumpAt"/>, and lets go of the direction past
/// <see cref="ReleaseAt"/>. It acts in its frame update, inside the frame, as a key would.
/// </summary>
public sealed class TrackBot : Behaviour
{
    public GameController? Controls { get; set; }

    public float[] JumpAt { get; set; } = [];

    public float ReleaseAt { get; set; } = float.PositiveInfinity;

    /// <summary>Frames the jump button stays down for each jump.</summary>
    public int JumpFrames { get; set; } = 6;

    private int _next;
    private bool _rolling;
    private long _releaseJump = -1;

    protected override void Update()
    {
        var controls = Controls;
        var ball = controls?._playerCl;
        if (controls is null || ball is null || !controls.HasControl || !ball.IsSimulated)
        {
            return;
        }

        var x = ball.Transform.Position.X;
        if (!_rolling && x < ReleaseAt)
        {
            _rolling = true;
            controls.ClickRight();
        }

        if (_next < JumpAt.Length && x >= JumpAt[_next])
        {
            _next++;
            controls.ClickJump();
            _releaseJump = World.Time.FrameCount + JumpFrames;
        }

        if (_releaseJump >= 0 && World.Time.FrameCount >= _releaseJump)
        {
            _releaseJump = -1;
            controls.ExitJump();
        }

        if (_rolling && x >= ReleaseAt)
        {
            _rolling = false;
            controls.ExitButton();
        }
    }
}
