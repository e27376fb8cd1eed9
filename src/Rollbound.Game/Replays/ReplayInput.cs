using Rollbound.Engine.Input;
using Rollbound.Game.Player;

namespace Rollbound.Game.Replays;

/// <summary>
/// Plays an input track into the ball's controls: before each frame the host steps, the track's
/// operations of that frame call <see cref="GameController"/> exactly as the HUD's buttons do
/// (a release of either direction is <see cref="GameController.ExitButton"/>).
/// </summary>
public sealed class ReplayInput : IInputSource
{
    private readonly InputTrack _track;
    private readonly GameController _controls;
    private int _next;

    public ReplayInput(InputTrack track, GameController controls)
    {
        _track = track;
        _controls = controls;
    }

    /// <summary>The first operation that could not be played (a click on a name no reachable button has), or null.</summary>
    public string? Error { get; private set; }

    /// <summary>Operations played so far.</summary>
    public int Played => _next;

    public bool Finished => _next >= _track.Input.Count;

    /// <summary>Before a host steps: plays the operations of the frame about to run.</summary>
    public void Sample(long frame, InputState state) => Play(_controls.World.Time.FrameCount + 1);

    /// <summary>Plays every operation up to and including <paramref name="frame"/> not played yet.</summary>
    public void Play(long frame)
    {
        var events = _track.Input;
        while (_next < events.Count && events[_next].Frame <= frame)
        {
            Apply(events[_next++]);
        }
    }

    private void Apply(InputEvent e)
    {
        var ui = _controls.World.Interface;
        if (e.Click is not null)
        {
            if (!ui.Click(e.Click) && Error is null)
            {
                Error = "Input track '" + _track.Name + "', frame " + e.Frame.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": no button \"" + e.Click + "\" to click";
            }

            return;
        }

        switch (e.Button)
        {
            case GameButton.Back when e.Held:
                ui.Shortcut(Engine.UI.UiShortcut.Back);
                break;
            case GameButton.Submit when e.Held:
                ui.Shortcut(Engine.UI.UiShortcut.Submit);
                break;
            case GameButton.Left when e.Held:
                _controls.ClickLeft();
                break;
            case GameButton.Right when e.Held:
                _controls.ClickRight();
                break;
            case GameButton.Left or GameButton.Right:
                _controls.ExitButton();
                break;
            case GameButton.Jump when e.Held:
                _controls.ClickJump();
                break;
            case GameButton.Jump:
                _controls.ExitJump();
                break;
        }
    }
}
