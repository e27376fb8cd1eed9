using System.Globalization;
using System.Numerics;
using Rollbound.Engine.Animation;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Enemies;
using Rollbound.Game.Skins;

namespace Rollbound.Game.UI;

/// <summary>
/// The in-game HUD: the ball's portrait, lives, the three hit-point hearts, the pause button, the
/// level's coins, the boss health bar and the level music. It subscribes when first shown and keeps
/// its subscriptions for its whole life, so it follows the game while hidden too.
/// </summary>
public class GamePlayUIManager : Behaviour
{
    /// <summary>Portrait of the ball in its current skin (layout).</summary>
    public UiFigureView? animation;

    public UiButton? pauseButton;

    public UiText? liveTxt;

    public UiImage? health1;

    public UiImage? health2;

    public UiImage? health3;

    /// <summary>Layout reference, not used by code.</summary>
    public GameplayManager? gameplayManager;

    /// <summary>The boss bar, hidden outside boss fights (layout).</summary>
    public SceneObject? healthBarBoss;

    /// <summary>The bar's fill: the boss's remaining share (layout).</summary>
    public UiImage? healthBoss3;

    public AudioSource? audioBG;

    public AudioClip? audioDefault;

    /// <summary>The boss portrait beside the bar (layout).</summary>
    public UiFigureView? avatarBoss;

    /// <summary>The HUD area that gives room to a banner (layout).</summary>
    public RectTransform? panelAds;

    /// <summary>The level's coins so far (layout, optional).</summary>
    public UiText? coinTxt;

    private int _shownCoins = -1;

    /// <summary>The lives label: the player's respawn heart and the health pickup fly to or from it.</summary>
    public UiText? currentTextLiveInGamePlay => liveTxt;

    protected override void Awake()
    {
        pauseButton?.OnClick.AddListener(OnClickPauseBtn);
        RxManager.updateHeal.Subscribe(UpdateHeal, Owner);
        RxManager.updateLive.Subscribe(UpdateLive, Owner);
        RxManager.SetBGMusicInMap.Subscribe(ChangeAudioBG, Owner);
        RxManager.SetBGMusicDefaultInMap.Subscribe(_ => ChangeAudioBG(audioDefault), Owner);
        RxManager.UpdateAvatarInGamePlayPanel.Subscribe(_ => UpdateAvatar(), Owner);
        RxManager.setAvatarBoss.Subscribe(SetAvatarBoss, Owner);
        RxManager.setScaleAvatarBoss.Subscribe(SetScaleAvatarBoss, Owner);
        RxManager.ActiveHealthBarBoss.Subscribe(UpdateHealthBoss, Owner);
    }

    protected override void OnEnable()
    {
        UpdateAvatar();
        var gameplay = GameplayManager.Instance;
        if (gameplay is null)
        {
            return;
        }

        if (GameplayManager.SHOW_BANNER_GAMEPLAY != 0)
        {
            gameplay.SetRecTranformBanner(panelAds, true);
            gameplay.ShowBanner(null, null);
        }
        else
        {
            gameplay.HideBanner();
            gameplay.SetRecTranformBanner(panelAds, false);
        }
    }

    protected override void Update()
    {
        var cache = GameplayManager.Instance?.GetMoneyCache() ?? 0;
        if (cache != _shownCoins && coinTxt is not null)
        {
            _shownCoins = cache;
            coinTxt.Text = cache.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnClickPauseBtn() => RxManager.onClickPauseBtn.OnNext(true);

    /// <summary>Three hearts above 2, two above 1, one above 0; none at 0 or below.</summary>
    public void UpdateHeal(int heal)
    {
        health3?.Owner.SetActive(heal > 2);
        health2?.Owner.SetActive(heal > 1);
        health1?.Owner.SetActive(heal > 0);
    }

    public void UpdateLive(int live)
    {
        if (liveTxt is not null)
        {
            liveTxt.Text = live.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ChangeAudioBG(AudioClip? clip)
    {
        if (audioBG is null || clip is null)
        {
            return;
        }

        audioBG.Clip = clip;
        audioBG.Play();
    }

    public void UpdateAvatar()
    {
        if (animation is not null)
        {
            animation.Figure = ShopManager.Instance?.GetSkeletonCurrent();
            animation.Initialize(overwrite: true);
        }
    }

    public void SetAvatarBoss(FigureAsset data)
    {
        if (avatarBoss is not null)
        {
            avatarBoss.Figure = data;
            avatarBoss.Initialize(overwrite: true);
        }
    }

    public void SetScaleAvatarBoss(Vector2 v)
    {
        if (avatarBoss is not null)
        {
            avatarBoss.Transform.LocalScale = new Vector2(v.X, v.Y);
        }
    }

    /// <summary>
    /// Shows the bar filled to what is left, or hides it when the fight is over. A full health of 0
    /// shows an empty bar (never a division by zero).
    /// </summary>
    public void UpdateHealthBoss(HealthBoss h)
    {
        if (h.totalHealth == HealthBoss.FightOver)
        {
            healthBarBoss?.SetActive(false);
            return;
        }

        ActiveHealthBoss();
        if (healthBoss3 is not null)
        {
            healthBoss3.FillAmount = h.totalHealth == 0 ? 0f : (float)h.realHealth / h.totalHealth;
        }
    }

    public void ActiveHealthBoss() => healthBarBoss?.SetActive(true);
}
