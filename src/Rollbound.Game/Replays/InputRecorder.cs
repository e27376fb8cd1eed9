using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Input;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Player;

namespace Rollbound.Game.Replays;

/// <summary>
/// Records every operation that reaches the ball's controls (on-screen buttons and keys alike) into
/// an input track, by frame, until the level is won; the track is written to <see cref="path"/> at
/// the victory, or when the game quits before it.
/// </summary>
public sealed class InputRecorder : Behaviour
{
    /// <summary>Where the track is written (layout).</summary>
    public string path = "";

    /// <summary>The controls listened to (layout).</summary>
    public GameController? controls;

    /// <summary>The level-end skin offer: a level that frees a skin is won when it opens (layout, optional).</summary>
    public Behaviour? offer;

    private bool _finished;

    // The direction last asked for, so going away can release it.
    private int _direction;

    /// <summary>The track so far; <see cref="InputTrack.Map"/> and <see cref="InputTrack.Seed"/> are the caller's.</summary>
    public InputTrack Track { get; } = new();

    protected override void Start()
    {
        if (controls is not null)
        {
            controls.InputChanged += OnInput;
        }

        RxManager.victory.Subscribe(_ => Finish("victory"), Owner);
    }

    protected override void Update()
    {
        if (!_finished && offer is not null && offer.Owner.ActiveSelf)
        {
            Finish("victory");
        }
    }

    protected override void OnDestroy()
    {
        if (controls is not null)
        {
            controls.InputChanged -= OnInput;
        }

        Finish("quit");
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Going away releases a held direction without an operation (the host pauses between
        // frames, so it acts from the next frame); the track says so, as a release.
        if (paused && _direction != 0)
        {
            Add(new InputEvent(World.Time.FrameCount + 1, _direction < 0 ? GameButton.Left : GameButton.Right, false));
            _direction = 0;
        }
    }

    private void OnInput(GameButton button, bool held)
    {
        if (button != GameButton.Jump)
        {
            _direction = !held ? 0 : button == GameButton.Left ? -1 : 1;
        }

        Add(new InputEvent(World.Time.FrameCount, button, held));
    }

    private void Add(InputEvent e)
    {
        if (_finished)
        {
            return;
        }

        var input = Track.Input;
        if (input.Count > 0 && input[^1] == e)
        {
            return;
        }

        input.Add(e);
    }

    private void Finish(string reason)
    {
        if (_finished)
        {
            return;
        }

        _finished = true;
        Track.Frames = World.Time.FrameCount;
        if (path.Length == 0)
        {
            return;
        }

        try
        {
            Track.Save(path);
            Log.Info("Input track written to " + path + " at frame " + Track.Frames + " (" + reason + ", " + Track.Input.Count + " operations).");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("The input track could not be written to " + path + ": " + ex.Message);
        }
    }
}
