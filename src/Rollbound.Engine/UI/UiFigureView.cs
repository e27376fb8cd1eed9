using Rollbound.Engine.Animation;

namespace Rollbound.Engine.UI;

/// <summary>
/// A figure (a ball skin, a boss portrait) drawn inside a canvas, with a figure view's track-0
/// model: set an animation (replacing what plays and the queue), queue one after the last, and hear
/// when each pass completes. Time runs in the frame update on game time, or on real time with
/// <see cref="UseRealTime"/> (previews on panels that stop the game clock). The backend draws the
/// figure with the face of the playing animation's look.
/// </summary>
/// <remarks>
/// An animation the figure does not have completes on the next update, so a chain waiting on it
/// goes on. Queued entries start when the one before completes a pass (a looping one keeps the
/// queue waiting until it is replaced).
/// </remarks>
public sealed class UiFigureView : UiElement
{
    private readonly Queue<(string Name, bool Loop)> _queue = new();
    private FigureAsset? _figure;
    private FigureAnimation? _animation;
    private string _name = "";
    private bool _loop;
    private float _time;
    private bool _done;

    public UiFigureView() => RaycastTarget = false;

    /// <summary>Raised at the end of each pass of the playing animation, with its name.</summary>
    public event Action<string>? AnimationCompleted;

    /// <summary>The figure shown; setting it re-initialises the view.</summary>
    public FigureAsset? Figure
    {
        get => _figure;
        set
        {
            _figure = value;
            Initialize(overwrite: true);
        }
    }

    /// <summary>Played whenever the view is initialised; empty for none.</summary>
    public string StartingAnimation { get; set; } = "idle";

    public bool StartingLoop { get; set; } = true;

    public bool UseRealTime { get; set; }

    public float TimeScale { get; set; } = 1f;

    public bool FlipX { get; set; }

    public string CurrentAnimationName => _name;

    /// <summary>The look the backend draws: the animation's own look, else its name.</summary>
    public string Look => _animation?.Look ?? (_name.Length > 0 ? _name : "idle");

    /// <summary>Seconds into the current pass.</summary>
    public float AnimationTime => _time;

    /// <summary>Seconds since the view was created or last re-initialised, for idle motion.</summary>
    public float Age { get; private set; }

    /// <summary>Resets the track and plays <see cref="StartingAnimation"/>.</summary>
    public void Initialize(bool overwrite = false)
    {
        _ = overwrite;
        _queue.Clear();
        Age = 0f;
        if (StartingAnimation.Length > 0)
        {
            SetAnimation(StartingAnimation, StartingLoop);
        }
        else
        {
            _name = "";
            _animation = null;
        }
    }

    public void SetAnimation(string name, bool loop)
    {
        _queue.Clear();
        Play(name, loop);
    }

    public void SetAnimation(int track, string name, bool loop) => SetAnimation(name, loop);

    /// <summary>Queues an animation after the last one; on an empty track it plays now.</summary>
    public void AddAnimation(string name, bool loop)
    {
        if (_name.Length == 0)
        {
            Play(name, loop);
            return;
        }

        _queue.Enqueue((name, loop));
    }

    public void AddAnimation(int track, string name, bool loop, float delay) => AddAnimation(name, loop);

    public void ClearTrack()
    {
        _queue.Clear();
        _name = "";
        _animation = null;
        _time = 0f;
    }

    protected override void Update()
    {
        var dt = (UseRealTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime) * TimeScale;
        Age += dt;
        if (_name.Length == 0 || _done)
        {
            return;
        }

        _time += dt;
        var duration = _animation?.Duration ?? 0f;
        if (_time + 1e-5f < duration)
        {
            return;
        }

        var finished = _name;
        if (_loop && duration > 0f)
        {
            _time -= duration * MathF.Floor(_time / duration);
        }

        if (!_loop || duration <= 0f)
        {
            if (_queue.Count > 0)
            {
                var (next, nextLoop) = _queue.Dequeue();
                Play(next, nextLoop);
            }
            else
            {
                _time = duration;
                _done = true;
            }
        }

        AnimationCompleted?.Invoke(finished);
    }

    private void Play(string name, bool loop)
    {
        _name = name;
        _animation = _figure?.FindAnimation(name);
        _loop = loop && _animation is not null;
        _time = 0f;
        _done = false;
    }
}
