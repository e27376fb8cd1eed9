using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.UI;

/// <summary>
/// The full-screen black fade that swaps what is behind it unseen: <see cref="setAction"/> fades to
/// black, runs the pending callback at the fully covered moment (<see cref="PublicOpenPanel"/>) and
/// fades back. The fade runs on real time, so a stopped game clock can never hold it, and it always
/// reaches the covered moment. While it runs it takes every press.
/// </summary>
public sealed class PanelBlack : Behaviour
{
    /// <summary>The black image (layout).</summary>
    public UiImage? image;

    /// <summary>The fade's group; modal while the fade runs (layout).</summary>
    public CanvasGroup? group;

    /// <summary>Real-time seconds of each half of the fade (layout).</summary>
    public float fadeSeconds = 0.3f;

    private Action? action;
    private float _alpha;
    private int _phase; // 0 idle, 1 covering, 2 revealing

    /// <summary>Whether the fade is running.</summary>
    public bool IsFading => _phase != 0;

    /// <summary>Whether a callback waits for the covered moment.</summary>
    public bool HasPending => action is not null;

    protected override void Awake()
    {
        RxManager.actionPanelBlack.Subscribe(setAction, Owner);
        Apply();
    }

    /// <summary>Starts the fade; the callback replaces any pending one, so only the latest runs.</summary>
    public void setAction(Action callback)
    {
        RxManager.audioSnapOnOff.OnNext(false);
        action = callback;
        _phase = 1;
        Apply();
    }

    /// <summary>The covered moment: runs the pending callback once, then restores the sound.</summary>
    public void PublicOpenPanel()
    {
        var pending = action;
        action = null;
        pending?.Invoke();
        RxManager.audioSnapOnOff.OnNext(true);
    }

    protected override void Update()
    {
        if (_phase == 0)
        {
            return;
        }

        var step = World.Time.UnscaledDeltaTime / MathF.Max(fadeSeconds, 0.01f);
        if (_phase == 1)
        {
            _alpha = MathF.Min(1f, _alpha + step);
            if (_alpha >= 1f)
            {
                _phase = 2;
                PublicOpenPanel();
            }
        }
        else
        {
            _alpha = MathF.Max(0f, _alpha - step);
            if (_alpha <= 0f)
            {
                _phase = 0;
            }
        }

        Apply();
    }

    private void Apply()
    {
        if (image is not null)
        {
            image.Opacity = _alpha;
            image.RaycastTarget = _phase != 0;
        }

        if (group is not null)
        {
            group.Modal = _phase != 0;
        }
    }
}
