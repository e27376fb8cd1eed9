using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Rewards;
using Rollbound.Game.Services;
using Rollbound.Game.Skins;
using Rollbound.Game.Support;

namespace Rollbound.Game.UI;

/// <summary>
/// Panel navigation: the one place that knows every top-level panel and switches them on and off,
/// answering the navigation channels and the direct calls panels make on each other. There is no
/// stack; a panel that closes itself calls the operation that restores what its caller expects.
/// </summary>
/// <remarks>
/// It stays active for the whole run (invisible, taking no press) so it subscribes at start-up.
/// Panels a later part of the game fills (wheel, gifts, lottery, special offer, seasonal screens)
/// are plain objects here: while one is absent its entry does nothing.
/// </remarks>
public sealed class UIManager : SingletonDontDestroy<UIManager>
{
    public HomePanel? homePanel;

    public GamePlayUIManager? gameplayUIPanel;

    public PausePanel? pausePanel;

    public ShopPanel? shopPanel;

    public RevivePanel? revivePanel;

    public GetSkinPanel? getSkinPanel;

    public NotiVideoPanel? notiVideoPanel;

    public SceneObject? SpinPanel;

    public SceneObject? GiftPanel;

    /// <summary>The "new skin" popup; carries a <see cref="NewSkinPanel"/>.</summary>
    public SceneObject? newSkinPanel;

    public SceneObject? lotteryPanel;

    public LegacyUpdatePanel? legacyUpdatePanel;

    public ForceUpdatePanel? forceUpdatePanel;

    public SceneObject? specialOfferPanel;

    /// <summary>The seasonal event screen; its component answers <see cref="IChristmasScreen"/>.</summary>
    public SceneObject? christmasPanel;

    public SceneObject? popEvent;

    public SceneObject? giftEventPanel;

    /// <summary>The whole interface canvas; its height is read by the banner layout.</summary>
    public RectTransform? rectCanvas;

    protected override void Awake()
    {
        RxManager.victory.Subscribe(_ => ShowVictory(), Owner);
        RxManager.openHomePanel.Subscribe(_ => ShowHomePanel(), Owner);
        RxManager.openGameUI.Subscribe(_ => ShowGameplay(), Owner);
        RxManager.showGameOverPanel.Subscribe(_ => ShowGameOver(), Owner);
        RxManager.showRevivePanel.Subscribe(_ => showPanelRevive(), Owner);
        RxManager.onClickPauseBtn.Subscribe(_ => PauseGame(), Owner);
        RxManager.openShop.Subscribe(_ => ShowShopPanel(), Owner);
        RxManager.NewSkinPanel.Subscribe(id => ActiveNewSkinPanel(true, id), Owner);
        RxManager.VictoryLevelEvent.Subscribe(_ => VictoryLevelEvent(), Owner);
        RxManager.LoseLevelEvent.Subscribe(_ => LoseEvent(), Owner);
    }

    public void ShowHomePanel()
    {
        Show(homePanel, true);
        Show(gameplayUIPanel, false);
        Show(pausePanel, false);
        homePanel?.ShowHome();
        GameplayManager.Instance?.StopCoroutinePlayerDie();
        AudioManager.Instance?.ActiveAudioHome(true);
    }

    public void ShowGameplay()
    {
        Show(gameplayUIPanel, true);
        AudioManager.Instance?.ActiveAudioHome(false);
    }

    /// <summary>Raises and stores the level first, so on the victory face "current level" is the next one.</summary>
    public void ShowVictory()
    {
        Show(gameplayUIPanel, false);
        AudioManager.Instance?.ActiveAudioHome(true);
        // A level played in place of one that does not ship yet keeps the stored level.
        var gameplay = GameplayManager.Instance;
        if (gameplay is not null && !gameplay.IsPlayingStandInLevel)
        {
            gameplay.Map = gameplay.Map + 1;
        }

        Show(homePanel, true);
        if (homePanel is not null)
        {
            homePanel.ShowVictory();
        }
        else if (gameplay is not null)
        {
            // Without the home screen the level's coins are still banked, as its victory face would.
            gameplay.AddCoinDuration(gameplay.GetMoneyCache(), 1f);
        }
    }

    public void ShowGameOver()
    {
        AudioManager.Instance?.ActiveAudioHome(true);
        Show(homePanel, true);
        homePanel?.ShowLose();
    }

    public void showPanelRevive() => Show(revivePanel, true);

    public void PauseGame()
    {
        Show(pausePanel, true);
        World.Time.TimeScale = 0f;
    }

    public void ShowShopPanel()
    {
        if (shopPanel is null)
        {
            return;
        }

        shopPanel.Owner.SetActive(true);
        Show(homePanel, false);
    }

    public void ShopBackToHome()
    {
        Show(shopPanel, false);
        Show(homePanel, true);
        homePanel?.BackToHome();
    }

    public void HideHomePanel() => Show(homePanel, false);

    /// <summary>The skin offer at a level's end; without an offer screen the level ends at once.</summary>
    public void ActiveGetSkinPanel(Skin? skin)
    {
        Show(gameplayUIPanel, false);
        if (getSkinPanel is null)
        {
            RxManager.victory.OnNext(true);
            return;
        }

        if (skin is not null)
        {
            getSkinPanel.SetUnlockSkin(skin);
        }

        getSkinPanel.Owner.SetActive(true);
        AudioManager.Instance?.ActiveAudioHome(true);
    }

    public void ActiveNewSkinPanel(bool show, int idSkin)
    {
        newSkinPanel?.SetActive(show);
        newSkinPanel?.GetComponent<NewSkinPanel>()?.SetSkin(idSkin);
    }

    public void ActiveSpinPanel(bool show)
    {
        if (SpinPanel is null)
        {
            return;
        }

        Show(homePanel, !show);
        SpinPanel.SetActive(show);
    }

    public void ActiveGiftPanel(bool show)
    {
        if (GiftPanel is null)
        {
            return;
        }

        Show(homePanel, !show);
        GiftPanel.SetActive(show);
    }

    public void ShowLotteryPanel() => lotteryPanel?.SetActive(true);

    public void OnClickSpecialOffer()
    {
        if (!GameplayManager.IAP || specialOfferPanel is null)
        {
            return;
        }

        FirebaseManager.Instance?.LogClickSpecialOffer();
        specialOfferPanel.SetActive(true);
    }

    public void ShowChristmasPanel()
    {
        if (christmasPanel is null)
        {
            return;
        }

        christmasPanel.SetActive(true);
        Show(homePanel, false);
        Christmas?.UpdateProcess();
    }

    public void HideChristmasPanel() => christmasPanel?.SetActive(false);

    public void ChristmasBackToHome()
    {
        christmasPanel?.SetActive(false);
        Show(homePanel, true);
    }

    /// <summary>An event level won: an interstitial (unless ads are removed), then the event screen.</summary>
    public void VictoryLevelEvent()
    {
        if (!ShopManager.RemoveAds)
        {
            AdsManager.Instance?.ShowInterstitial();
        }

        EventLevelDone();
    }

    /// <summary>An event level skipped from the pause menu: the level goes first, so no ball plays on behind the screen.</summary>
    public void SkipLevelEvent()
    {
        GameplayManager.Instance?.DestroyMap();
        EventLevelDone();
    }

    public void LoseEvent()
    {
        christmasPanel?.SetActive(true);
        Christmas?.ShowLoseLevel();
    }

    public void ShowPopEvent() => popEvent?.SetActive(true);

    public void ShowGiftEventPanel() => giftEventPanel?.SetActive(true);

    private IChristmasScreen? Christmas => christmasPanel?.GetComponent<IChristmasScreen>();

    private void EventLevelDone()
    {
        var christmas = ChristmasManager.Instance;
        if (christmas is not null)
        {
            christmas.currentMap += 1;
        }

        Show(gameplayUIPanel, false);
        if (christmasPanel is null)
        {
            Log.Warning("The seasonal event screen is not built; showing the home screen instead.");
            ShowHomePanel();
            return;
        }

        christmasPanel.SetActive(true);
        Christmas?.ShowVictoryLevel();
    }

    private static void Show(Component? panel, bool visible) => panel?.Owner.SetActive(visible);
}
