using System.Collections;
using Rollbound.Engine.Core;
using Rollbound.Engine.Routines;
using Rollbound.Engine.UI;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.UI;

/// <summary>
/// The black transition. Stand-in until the screens are built: <see cref="setAction"/> stores the
/// callback, fades the screen to black in real time (so it runs while the game is paused), runs the
/// callback once the screen is covered, and fades back. Without this listener a beaten boss would
/// never reach its victory.
/// </summary>
public sealed class PanelBlack : Behaviour
{
    /// <summary>Real-time seconds of each half of the fade.</summary>
    public float fadeSeconds = 0.4f;

    /// <summary>The full-screen black image (layout; the one on this object when not set).</summary>
    public UiImage? image;

    private Action? _action;

    /// <summary>True while the screen is dark or going dark.</summary>
    public bool IsFading { get; private set; }

    protected override void Awake()
    {
        image ??= GetComponent<UiImage>();
        SetOpacity(0f);
        RxManager.actionPanelBlack.Subscribe(setAction, Owner);
    }

    /// <summary>Stores the callback and starts the fade; a callback already waiting is replaced.</summary>
    public void setAction(Action action)
    {
        _action = action;
        StopAllRoutines();
        StartRoutine(Fade());
    }

    private IEnumerator Fade()
    {
        IsFading = true;
        RxManager.audioSnapOnOff.OnNext(false);
        for (var t = 0f; t < fadeSeconds; t += World.Time.UnscaledDeltaTime)
        {
            SetOpacity(t / fadeSeconds);
            yield return null;
        }

        SetOpacity(1f);
        var action = _action;
        _action = null;
        action?.Invoke();
        yield return null;
        for (var t = 0f; t < fadeSeconds; t += World.Time.UnscaledDeltaTime)
        {
            SetOpacity(1f - (t / fadeSeconds));
            yield return null;
        }

        SetOpacity(0f);
        IsFading = false;
        RxManager.audioSnapOnOff.OnNext(true);
    }

    private void SetOpacity(float a)
    {
        if (image is not null)
        {
            image.Opacity = a;
            image.RaycastTarget = a > 0f;
        }
    }
}
