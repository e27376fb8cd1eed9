using System.Collections;
using Rollbound.Engine.Animation;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Routines;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Services;

namespace Rollbound.Game.Core.Maps;

/// <summary>
/// The loading screen that covers start-up, replays and skips. Shown by a callback published on
/// <see cref="RxManager.loadingDone"/>; when its animation has played (<see cref="duration"/> ÷
/// <see cref="speed"/> seconds of real time, so it also finishes while the game clock is stopped)
/// it runs the callback once and hides.
/// </summary>
public sealed class LoadingPanel : Behaviour
{
    /// <summary>Rate of the next loading animation; start-up sets 0.4, every finish resets it to 1.</summary>
    public static float speed = 1f;

    static LoadingPanel() => StaticState.Register(typeof(LoadingPanel), () => speed = 1f);

    /// <summary>Length in seconds of the loading animation at rate 1 (layout).</summary>
    public float duration = 1f;

    /// <summary>The loading animation (layout; taken from this object when not set). It runs on real time.</summary>
    public Animator? animator;

    private Action? action;
    private Routine? _playing;

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        if (animator is not null)
        {
            animator.UseRealTime = true;
        }

        Owner.SetActive(false);
        RxManager.loadingDone.Subscribe(setAction);
    }

    public void setAction(Action callback)
    {
        AppOpenAdManager.canShowIsLoading = true;
        var rate = speed;
        if (animator is not null)
        {
            animator.Speed = rate;
        }

        RxManager.audioSnapOnOff.OnNext(false);
        action = callback;
        Owner.SetActive(true);
        Log.Info("loadingDone");
        var gameplay = GameplayManager.HasInstance ? GameplayManager.Instance : null;
        gameplay?.LoadBanner();
        gameplay?.LoadVideo();

        StopRoutine(_playing);
        _playing = StartRoutine(PlayLoading(duration / rate));
    }

    /// <summary>End of the loading animation: runs the stored callback once, then hides.</summary>
    public void DoneLoading()
    {
        var callback = action;
        action = null;
        callback?.Invoke();
        Owner.SetActive(false);
        RxManager.audioSnapOnOff.OnNext(true);
        speed = 1f;
        AppOpenAdManager.canShowIsLoading = false;
    }

    private IEnumerator PlayLoading(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        _playing = null;
        DoneLoading();
    }
}
