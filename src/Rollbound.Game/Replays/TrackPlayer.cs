using Rollbound.Engine.Core;

namespace Rollbound.Game.Replays;

/// <summary>
/// Plays an input track inside the frame loop of a host that samples its own input (the window):
/// each frame's operations are played in this component's frame update. Create it before the game
/// so it updates ahead of the ball, where a key press would act.
/// </summary>
public sealed class TrackPlayer : Behaviour
{
    public ReplayInput? Input { get; set; }

    protected override void Update()
    {
        if (Input is null || Input.Error is not null)
        {
            return;
        }

        Input.Play(World.Time.FrameCount);
        if (Input.Error is not null)
        {
            Engine.Diagnostics.Log.Error(Input.Error);
            World.Quit();
        }
    }
}
