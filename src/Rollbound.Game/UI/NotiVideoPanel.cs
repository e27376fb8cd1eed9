using System.Collections;
using Rollbound.Engine.Core;
using Rollbound.Engine.Routines;
using Rollbound.Engine.UI;

namespace Rollbound.Game.UI;

/// <summary>
/// The confirmation before a rewarded video (power-ups): it stops the game clock while open and
/// shows its refusal a second of real time after opening. Accepting runs the stored callback once;
/// closing it any other way tells the asker it was declined, so a power-up can be asked again.
/// </summary>
public class NotiVideoPanel : Behaviour
{
    /// <summary>Watch the video (layout).</summary>
    public UiButton? button;

    /// <summary>The refusal (layout).</summary>
    public UiButton? tapToClose;

    /// <summary>Real-time seconds before the refusal shows.</summary>
    public float timeActiveTapToClose = 1f;

    private Action? clickVideo;
    private Action? _declined;

    protected override void Awake()
    {
        button?.OnClick.AddListener(OnClickButton);
        tapToClose?.OnClick.AddListener(OnClickClose);
    }

    /// <summary>Stores what to run on acceptance and opens the panel.</summary>
    public virtual void ShowNoti(Action? callback) => ShowNoti(callback, null);

    /// <summary>As <see cref="ShowNoti(Action?)"/>; <paramref name="declined"/> runs when the panel closes without acceptance.</summary>
    public virtual void ShowNoti(Action? callback, Action? declined)
    {
        var previous = _declined;
        _declined = null;
        previous?.Invoke();
        clickVideo = callback;
        _declined = declined;
        Owner.SetActive(true);
    }

    protected override void OnEnable()
    {
        World.Time.TimeScale = 0f;
        tapToClose?.Owner.SetActive(false);
        StartRoutine(ShowClose());
    }

    protected override void OnDisable()
    {
        World.Time.TimeScale = 1f;
        clickVideo = null;
        var declined = _declined;
        _declined = null;
        declined?.Invoke();
    }

    public void OnClickButton()
    {
        var callback = clickVideo;
        clickVideo = null;
        _declined = null;
        Owner.SetActive(false);
        callback?.Invoke();
    }

    public void OnClickClose() => Owner.SetActive(false);

    private IEnumerator ShowClose()
    {
        yield return new WaitForSecondsRealtime(timeActiveTapToClose);
        tapToClose?.Owner.SetActive(true);
    }
}
