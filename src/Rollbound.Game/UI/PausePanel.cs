using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Services;

namespace Rollbound.Game.UI;

/// <summary>
/// The pause menu: resume, home, restart, skip by video, and the music, sound and vibration
/// switches. The game clock stands while it is open; every way out sets it back to 1 (restart and
/// skip once the loading screen, which runs on real time, has finished).
/// </summary>
public class PausePanel : Behaviour
{
    public const string KEY_MUSIC = "MUSIC";
    public const string KEY_SOUND = "SOUND";
    public const string KEY_VIBRATION = "VIBRATION";

    public AudioMixerSnapshot? snapshotPause;

    public AudioMixerSnapshot? snapshotGamePlay;

    public UiButton? offPauseBtn;

    public UiButton? backToHomeBtn;

    public UiButton? playAgainBtn;

    public UiButton? skipADS;

    public UiImage? tickMusic;

    public UiImage? tickSound;

    public UiImage? tickVibration;

    public UiButton? Music;

    public UiButton? Sound;

    public UiButton? Vibration;

    private GameplayManager? gameplayManager;

    // Set by the first way out taken, so a second press in the same frame (a click and Enter) does nothing.
    private bool _leaving;

    protected override void Awake()
    {
        gameplayManager = GameplayManager.Instance;
        offPauseBtn?.OnClick.AddListener(OnClickBtnOffPause);
        backToHomeBtn?.OnClick.AddListener(OnClickBackToHome);
        playAgainBtn?.OnClick.AddListener(OnClickPlayAgain);
        skipADS?.OnClick.AddListener(OnClickSkipAds);
    }

    protected override void OnEnable()
    {
        _leaving = false;
        checkTickMusic();
        checkTickSound();
        RefreshTickVibration();
        snapshotPause?.TransitionTo(0.1f);
        gameplayManager?.ShowBanner(null, null);
    }

    protected override void OnDisable() => gameplayManager?.HideBanner();

    public void OnClickBtnOffPause()
    {
        World.Time.TimeScale = 1f;
        Owner.SetActive(false);
        snapshotGamePlay?.TransitionTo(0.1f);
    }

    public void OnClickBackToHome()
    {
        if (!Begin())
        {
            return;
        }

        World.Time.TimeScale = 1f;
        RxManager.openHomePanel.OnNext(true);
    }

    public void OnClickPlayAgain()
    {
        if (!Begin())
        {
            return;
        }

        gameplayManager?.StopCoroutinePlayerDie();
        RxManager.loadingDone.OnNext(() =>
        {
            World.Time.TimeScale = 1f;
            Owner.SetActive(false);
            var gameplay = GameplayManager.Instance;
            gameplay?.player?.Reset();
            RxManager.updateHeal.OnNext(gameplay?.Heal ?? GameplayManager.MAX_HEAL);
            RxManager.clickedPlayAgainonPause.OnNext(true);
        });
    }

    public void OnClickSkipAds()
    {
        var gameplay = gameplayManager;
        if (gameplay is null || _leaving || !gameplay.CheckCanPlayNextMap(true))
        {
            return;
        }

        gameplay.ShowVideoReward(
            () =>
            {
                if (!Begin())
                {
                    return;
                }

                if (gameplay.inEvent)
                {
                    OnClickBtnOffPause();
                    UIManager.Instance?.SkipLevelEvent();
                    return;
                }

                gameplay.SkipLevel();
                RxManager.loadingDone.OnNext(() =>
                {
                    gameplay.LoadMap();
                    OnClickBtnOffPause();
                });
            },
            FirebaseManager.RewardFor.SkipPause);
    }

    /// <summary>The music tick shows while music is on (no "MUSIC" key).</summary>
    public void checkTickMusic() => tickMusic?.Owner.SetActive(!World.Store.HasKey(KEY_MUSIC));

    public void checkTickSound() => tickSound?.Owner.SetActive(!World.Store.HasKey(KEY_SOUND));

    /// <summary>The vibration tick; when vibration is on the device buzzes once to show it.</summary>
    public void checkTickVibration()
    {
        RefreshTickVibration();
        if (!World.Store.HasKey(KEY_VIBRATION))
        {
            World.Device.Vibrate();
        }
    }

    private void RefreshTickVibration() => tickVibration?.Owner.SetActive(!World.Store.HasKey(KEY_VIBRATION));

    private bool Begin()
    {
        if (_leaving)
        {
            return false;
        }

        _leaving = true;
        return true;
    }
}
