/*
 * Runs the screen between levels through a fixed cycle. Awake wires the buttons and builds the
 * carousel list; OnEnable then refreshes background, preview, counters and entrances at each
 * showing, and one of ShowHome, ShowLose or ShowVictory sets out the face. A start leaves through
 * PlayGame or a rewarded skip, which hands the map load to the gameplay manager behind the black
 * fade. The faces share the carousel index, the pending "Tap to Continue" routine and the start
 * flag, so each path has to leave these three consistent for the next OnEnable. Managers and
 * widgets may be absent, and the code then falls back to a default or skips the step.
 */
using System.Collections;
using System.Globalization;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Routines;
using Rollbound.Engine.Storage;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Services;
using Rollbound.Game.Skins;

namespace Rollbound.Game.UI;

/// <summary>
/// The screen between levels, with three faces on one layout: home (level, play, the skin carousel,
/// the entrances and counters), victory (the level's coins fly in, double by video, next) and defeat
/// (a crying ball, skip by video, a delayed "Tap to Continue"). Navigation switches it on and picks
/// the face; starting a level goes through the black fade.
/// </summary>
public class HomePanel : Behaviour
{
    /// <summary>
    /// Store flag: 0 or missing until the announcement has been shown, 1 afterwards.
    /// </summary>
    public const string KEY_SHOW_POP_EVENT = "SHOW_POP_EVENT";
    public const string KEY_LAST_DAILY_REWARD = "LASTTIMECLAIMDAILYREWARD_FIX";
    public const string TapToContinue = "Tap to Continue";

    public UiButton? buttonPlay;
    public UiButton? buttonNext;
    public UiButton? buttonTapToReplay;
    public UiButton? buttonSkipLevel;
    public UiButton? btnx2Coin;
    public UiText? textCoinX2;
    public UiButton? buttonShop;
    public UiButton? buttonBackSkin;
    public UiButton? buttonNextSkin;
    public UiButton? buttonTrySkin;
    public UiButton? buttonGetSkin;
    public UiButton? buttonAddLive;
    public UiButton? buttonAddCoin;
    public UiButton? adsAddCoin;
    public UiButton? buttonChristmasEvent;
    public UiText? moneyText;
    public UiText? liveText;
    public UiText? levelText;
    public SceneObject? effectVictory;

    /// <summary>The special offer (filled by the offer screen; absent until it exists).</summary>
    public SceneObject? specialOfferPanel;
    public SceneObject? specialOfferButton;

    /// <summary>The daily reward (filled by the reward screen; absent until it exists).</summary>
    public SceneObject? dailyRewardPanel;
    public SceneObject? panelTrue;
    public SceneObject? panelFalse;
    public AudioClip? audioWin;

    /// <summary>The previewed ball.</summary>
    public UiFigureView? animation;
    public AudioSource? audioMainHome;
    public SceneObject? ratePanel;
    public SceneObject? backgroundHome1;
    public SceneObject? backgroundHome2;
    public SceneObject? backgroundEvent;
    public Transform? posCoinEvent;
    public Transform? posCoinNotEvent;

    /// <summary>Entrances to screens built elsewhere (wheel, gifts); hidden while their panel is absent.</summary>
    public UiButton? buttonSpin;
    public UiButton? buttonGift;

    /// <summary>
    /// Filled in Awake and only ever appended to, so a position stays valid. Button choice and
    /// subscription rights are worked out from the position, which makes the order part of the
    /// rules.
    /// </summary>
    private readonly List<Skin> listSkin = [];
    private int currentIndexSkin;
    /// <summary>
    /// Non-null exactly while a "Tap to Continue" is still owed. OnEnable reads it to decide
    /// whether to start the wait again, so whatever ends the wait must also clear it.
    /// </summary>
    private IEnumerator? delayTapToPlay;
    /// <summary>
    /// The full length of the last requested wait, kept so that OnEnable can repeat it.
    /// </summary>
    private float _delayTapSeconds;
    /// <summary>
    /// Lives from OnEnable to OnDisable, unlike the subscriptions made in Awake.
    /// </summary>
    private IDisposable? disposableUnlockSkin;
    private GameplayManager? gameplayManager;
    private Routine? _unmute;
    private Random? _previewRandom;

    // Set when a level start is under way, so a second press (a click and Enter) starts nothing more.
    private bool _starting;

    /// <summary>Carousel entries: premium, then rescue, then coin skins, then the special-offer skin once owned.</summary>
    public IReadOnlyList<Skin> Carousel => listSkin;

    public int CurrentIndexSkin => currentIndexSkin;

    /// <summary>The previewed skin's id, or 0 for an empty carousel.</summary>
    public int PreviewedSkinId => currentIndexSkin >= 0 && currentIndexSkin < listSkin.Count ? listSkin[currentIndexSkin].skinID : 0;

    /// <summary>
    /// Looked up at each use instead of being cached, so callers see the manager as it is now and
    /// must handle null.
    /// </summary>
    private static GameplayManager? Gameplay => GameplayManager.Instance;

    private static ShopManager? Shop => ShopManager.Instance;

    /// <summary>
    /// Listeners are added here and not in OnEnable, because the panel is switched on many times
    /// and each press would otherwise run its handler several times.
    /// </summary>
    protected override void Awake()
    {
        gameplayManager = GameplayManager.Instance;
        buttonPlay?.OnClick.AddListener(PlayGame);
        buttonNext?.OnClick.AddListener(PlayGame);
        buttonTapToReplay?.OnClick.AddListener(PlayGame);
        btnx2Coin?.OnClick.AddListener(OnClickX2Coin);
        buttonSkipLevel?.OnClick.AddListener(OnClickBtnSkipLevel);
        buttonShop?.OnClick.AddListener(OnClickShop);
        buttonAddLive?.OnClick.AddListener(OnClickShop);
        buttonAddCoin?.OnClick.AddListener(OnClickShop);
        buttonBackSkin?.OnClick.AddListener(() => OnClickBackNextSkin(-1));
        buttonNextSkin?.OnClick.AddListener(() => OnClickBackNextSkin(1));
        buttonTrySkin?.OnClick.AddListener(OnClickTrySkin);
        buttonGetSkin?.OnClick.AddListener(OnClickGetSkin);
        buttonChristmasEvent?.OnClick.AddListener(OnClickButtonChristmas);
        buttonSpin?.OnClick.AddListener(OnclickSpinButton);
        buttonGift?.OnClick.AddListener(OnClickGiftButton);
        var label = buttonTapToReplay?.Owner.GetComponentInChildren<UiText>(includeInactive: true);
        if (label is not null)
        {
            label.Text = TapToContinue;
        }

        var data = gameplayManager?.skinData;
        if (data is not null)
        {
            // Premium, rescue, coin: PremiumCount and RescueCount are used as borders in this
            // list, so another order would offer the wrong button and the wrong subscription
            // rights.
            listSkin.AddRange(data.premiumSkin);
            listSkin.AddRange(data.rescueSkin);
            listSkin.AddRange(data.coinSkin);
        }

        // Must follow the three ranges above, so that the special skin lands behind them and
        // shifts no border.
        CheckAddSkinSpecial();
        RxManager.purchaseSpecialOffer.Subscribe(_ => CheckAddSkinSpecial(), Owner);
        RxManager.DeactiveChristmasEvent.Subscribe(_ => DeactiveEvent(), Owner);

        // Its own generator: the preview's pick never moves the world's random numbers, so level runs replay the same.
        _previewRandom = new Random(World.Random.Seed ^ 0x5EED);
    }

    protected override void OnEnable()
    {
        // PlayGame leaves the flag set when it switches the panel off; being shown again is what
        // allows the next start.
        _starting = false;
        var gameplay = Gameplay;
        var shop = Shop;

        // 1. Background.
        SetBackGround();

        // 2. A pending death sequence ends without effect.
        if (gameplay is not null)
        {
            gameplay.bugShowHome = true;
        }

        // 3. The carousel on the worn skin.
        var worn = IndexOf(shop?.GetSkinIdCurrent() ?? 0);
        if (worn >= 0)
        {
            currentIndexSkin = worn;
        }

        // 4. Counters.
        if (gameplay is not null)
        {
            RxManager.updateLive.OnNext(gameplay.Live);
        }

        RefreshTextCoinAndLive();

        // 5.
        effectVictory?.SetActive(false);

        // 6.
        SetCurrentSkin();
        UpdateStateCurrentSkin();

        // 7.
        animation?.SetAnimation("base_idle", true);

        // 8. A "Tap to Continue" still to come starts again from the beginning.
        if (delayTapToPlay is not null)
        {
            // An iterator that has partly run cannot be rewound, so a new one is made with the
            // full delay. After a defeat, for instance, the player waits the whole 2 s again.
            delayTapToPlay = WaitShowTapToPlay(_delayTapSeconds);
            StartRoutine(delayTapToPlay);
        }

        // 9.
        UpdateSpecialOfferButton();

        // 10.
        disposableUnlockSkin = RxManager.selectSkinId.Subscribe(_ =>
        {
            CheckAddSkinSpecial();
            SetCurrentSkin();
            UpdateStateCurrentSkin();
        });

        // 11. The seasonal announcement, once per installation, while its screen exists.
        var ui = UIManager.Instance;
        var level = gameplay?.Map ?? 1;
        // Three outcomes. Past the unlock level with the flag at 0, the announcement is due, and
        // the flag is written only if its screen exists, so an absent screen leaves it due for the
        // next showing. At or below the unlock level the event is switched off. Past it with the
        // flag set, the event arrangement returns.
        if (World.Store.GetInt(KEY_SHOW_POP_EVENT, 0) == 0 && GameplayManager.LEVEL_TO_UNLOCK_CHRISTMAS_EVENT < level)
        {
            if (ui?.popEvent is not null)
            {
                ui.ShowPopEvent();
                ActiveEvent();
                World.Store.SetInt(KEY_SHOW_POP_EVENT, 1);
            }
        }
        else if (GameplayManager.LEVEL_TO_UNLOCK_CHRISTMAS_EVENT >= level)
        {
            // Published instead of calling DeactiveEvent directly; the subscription made in Awake
            // brings it back to this panel, and other listeners hear it too.
            RxManager.DeactiveChristmasEvent.OnNext(true);
        }
        else if (ui?.christmasPanel is not null && !Rewards.CountDownEvent.ExpiredThisRun)
        {
            // Once the invitation has been seen, home opens in the event's arrangement, until a period
            // ends in this run.
            ActiveEvent();
        }

        // Entrances whose screens are absent stay hidden.
        buttonSpin?.Owner.SetActive(ui?.SpinPanel is not null);
        buttonGift?.Owner.SetActive(ui?.GiftPanel is not null);
        // Comes after the event branches because ActiveEvent may just have shown this button; here
        // it is hidden again if there is no screen behind it.
        if (ui?.christmasPanel is null)
        {
            buttonChristmasEvent?.Owner.SetActive(false);
        }

        // 12.
        gameplay?.CheckUpdateVersion();
    }

    /// <summary>
    /// Also runs in the middle of PlayGame, which switches the owner off before the fade. The
    /// pending tap routine is deliberately left recorded here, since OnEnable restarts it and only
    /// a real start clears it.
    /// </summary>
    protected override void OnDisable()
    {
        disposableUnlockSkin?.Dispose();
        disposableUnlockSkin = null;
        Gameplay?.HideBanner();

        // The victory jingle's mute must never outlive the face: "next" may come before it ends.
        StopRoutine(_unmute);
        _unmute = null;
        if (audioMainHome is not null)
        {
            audioMainHome.Mute = false;
        }
    }

    public void ShowHome()
    {
        if (levelText is not null)
        {
            levelText.Enabled = true;
            levelText.Text = "Level " + (Gameplay?.Map ?? 1).ToString(CultureInfo.InvariantCulture);
        }

        panelTrue?.SetActive(true);
        panelFalse?.SetActive(false);
        // Provisional: UpdateStateCurrentSkin below decides whether "Try" comes back for the
        // previewed skin.
        SetVisible(buttonTrySkin, false);
        SetVisible(buttonTapToReplay, false);
        SetVisible(buttonNext, false);
        SetVisible(btnx2Coin, false);
        SetVisible(buttonPlay, true);
        SetVisible(buttonSkipLevel, false);
        // Has to come before the animation call: it rebuilds the figure and starts the "happy"
        // chain, which would replace "base_idle" if the two were swapped.
        UpdateStateCurrentSkin();
        animation?.SetAnimation("base_idle", true);
        ShowBanner();
    }

    public void ShowLose()
    {
        FirebaseManager.Instance?.LogLevelLose(Gameplay?.Map ?? 1);
        if (levelText is not null)
        {
            levelText.Enabled = true;
            levelText.Text = "Level Failed";
        }

        SetVisible(buttonTrySkin, false);
        SetVisible(buttonTapToReplay, false);
        SetVisible(buttonNext, false);
        SetVisible(btnx2Coin, false);
        SetVisible(buttonPlay, false);
        SetVisible(buttonSkipLevel, true);
        // For 2 s skipping is the only button at the foot of the screen; then the tap button,
        // which calls PlayGame, joins it.
        StartTapToPlay(2f);
        UpdateStateCurrentSkin();
        // After UpdateStateCurrentSkin, as in ShowHome, so that the crying animation is the one
        // left playing.
        animation?.SetAnimation("crying_die", true);
        panelTrue?.SetActive(false);
        panelFalse?.SetActive(true);
        ShowBanner();
    }

    /// <summary>The victory face. The level number has already been raised: the level just won is the current one − 1.</summary>
    public void ShowVictory()
    {
        var gameplay = Gameplay;
        var level = gameplay?.Map ?? 1;
        // Read once, so the badge text and the coins paid below are the same amount.
        var cache = gameplay?.GetMoneyCache() ?? 0;

        // 1.
        if (levelText is not null)
        {
            levelText.Enabled = true;
            levelText.Text = "Level Complete";
        }

        SetVisible(buttonTrySkin, false);
        SetVisible(buttonTapToReplay, false);

        // 2. The jingle over muted home music, unmuted after 4 s (or when the face goes).
        if (audioWin is not null)
        {
            RxManager.playAudioE.OnNext(audioWin);
        }

        if (audioMainHome is not null)
        {
            audioMainHome.Mute = true;
        }

        // A jingle timer left from an earlier victory would unmute the music too soon, so it is
        // stopped before a new 4 s wait begins.
        StopRoutine(_unmute);
        _unmute = StartRoutine(Unmute());

        // 3.
        SetVisible(buttonNext, false);
        SetVisible(buttonPlay, false);
        SetVisible(buttonSkipLevel, false);
        effectVictory?.SetActive(true);

        // 4.
        if (level > GameplayManager.LEVEL_X2COIN)
        {
            if (textCoinX2 is not null)
            {
                textCoinX2.Text = "+" + cache.ToString(CultureInfo.InvariantCulture);
            }

            SetVisible(buttonNext, false);
            SetVisible(btnx2Coin, true);
            StartTapToPlay(3f);
        }
        else
        {
            SetVisible(btnx2Coin, false);
            SetVisible(buttonNext, true);
        }

        // 5.
        UpdateStateCurrentSkin();
        animation?.SetAnimation("happy", true);

        // 6. The level's coins fly in and count up.
        gameplay?.AddCoinDuration(cache, 1f);

        // 7.
        panelFalse?.SetActive(false);
        panelTrue?.SetActive(true);

        // 8, 9.
        var rate = IsRateDue(level, World.Store.HasKey(GameplayManager.KEYRATE), GameplayManager.LEVEL_RATE, GameplayManager.DELTA_LEVEL_RATE);
        if (rate && ratePanel is not null)
        {
            ratePanel.SetActive(true);
        }
        else
        {
            // Due but without a panel counts as not due, so the banners, the lottery and the
            // special offer still get their turn. A prompt that is shown suppresses all of them.
            rate = false;
            gameplay?.ShowFullBanner();
            ShowBanner();
            if (CommaList.Contains(GameplayManager.LEVEL_SHOW_LOTTERY, level - 1))
            {
                UIManager.Instance?.ShowLotteryPanel();
            }
        }

        // 10. The daily reward, once a day of real time after its last opening, whatever the zone.
        if (dailyRewardPanel is not null)
        {
            var due = Rewards.ListRewardDaily.IsDueAfterWin(level);
            dailyRewardPanel.SetActive(due);
            if (due)
            {
                // Marked on showing, not on claiming, so a reward screen closed without a claim
                // still counts as opened.
                Rewards.ListRewardDaily.MarkOpened();
            }
        }

        // 11.
        if (!rate
            && World.Device.Platform == Engine.Device.PlatformKind.Android
            && CommaList.Contains(GameplayManager.LEVEL_WIN_SHOW_SPECIAL_OFFER, level - 1)
            && !ShopManager.SpecialOffer)
        {
            OnClickSpecialOffer();
        }
    }

    public void BackToHome() => ShowBanner();

    /// <summary>
    /// Whether the rate prompt is due at <paramref name="level"/> (the level after the win): never once
    /// rated; from <paramref name="first"/> on every <paramref name="delta"/> levels, only at
    /// <paramref name="first"/> for 0, and at every level from it for a negative step.
    /// </summary>
    public static bool IsRateDue(int level, bool rated, int first, int delta)
    {
        if (rated || level < first)
        {
            return false;
        }

        // With first 5 and delta 3 the prompt is due at 5, 8, 11 and so on. Zero needs its own
        // arm, because a remainder by zero throws.
        return delta switch
        {
            0 => level == first,
            < 0 => (level - first) % delta == 0 || delta == -1,
            _ => (level - first) % delta == 0,
        };
    }

    /// <summary>
    /// Whether a day has passed since the stored stamp (UTC). An unreadable stamp counts as absent;
    /// one in the future counts as now.
    /// </summary>
    public static bool IsDailyRewardDue(string stamp, DateTime utcNow)
    {
        if (!StoredInstant.TryParse(stamp, out var local))
        {
            return true;
        }

        // Both sides are compared in UTC, so changing the device's time zone neither brings the
        // reward closer nor delays it.
        var last = local.ToUniversalTime();
        if (last > utcNow)
        {
            last = utcNow;
        }

        // The limit is inclusive: a stamp of 10:00 is due from 10:00 the next day, and not at
        // 09:59. A stamp clamped to now gives now + 24 h, so it is not due.
        return last.AddHours(24) <= utcNow;
    }

    public void PlayGame()
    {
        var gameplay = Gameplay;
        // CheckCanPlayMap stands last so that it is asked only when no other condition has already
        // refused the start.
        if (_starting || gameplay is null || gameplay.IsBuildingMap || !gameplay.CheckCanPlayMap(true))
        {
            return;
        }

        // A level that does not ship yet: the notice, and the player stays here.
        if (!gameplay.inEvent && !World.Content.Exists(string.Format(CultureInfo.InvariantCulture, gameplay.mapPathFormat, gameplay.Map)))
        {
            RxManager.ActionNotice.OnNext("Coming soon...");
            return;
        }

        _starting = true;
        // Switches the panel off before the fade, which runs OnDisable at once: the banner goes
        // and the music is unmuted.
        Owner.SetActive(false);
        gameplay.PreLoadMapAsync();
        RxManager.actionPanelBlack.OnNext(() =>
        {
            // The previewed skin is put on before the load begins, so the level starts with the
            // new choice.
            CheckPlaySkin();
            // Run by the gameplay manager and not by this panel, whose owner is already switched
            // off.
            gameplay.StartRoutine(gameplay.LoadAsyncMap());
            // Without this, the next OnEnable would take the old wait for a pending one and bring
            // "Tap to Continue" up on the home face.
            ClearTapToPlay();
        });
    }

    public void OnClickPlayBtn() => PlayGame();

    public void OnClickNextMap() => PlayGame();

    public void OnClickReplay() => PlayGame();

    public void OnClickX2Coin()
    {
        var gameplay = Gameplay;
        gameplay?.ShowVideoReward(
            () =>
            {
                // The button doubles as the record that the offer is open. The reward hides it, so
                // a second reward for the same victory, or one arriving after the face has
                // changed, pays nothing.
                if (btnx2Coin is null || !btnx2Coin.Owner.ActiveSelf)
                {
                    return;
                }

                // ShowVictory has already paid the cache once, and paying it again makes the
                // double: with the cache at 50, 50 on arrival and 50 more here.
                gameplay.AddCoinDuration(gameplay.GetMoneyCache(), 1f);
                SetVisible(buttonNext, true);
                SetVisible(btnx2Coin, false);
            },
            FirebaseManager.RewardFor.X2Coin);
    }

    public void OnClickBtnSkipLevel()
    {
        var gameplay = Gameplay;
        if (gameplay is null || _starting || !gameplay.CheckCanPlayNextMap(true))
        {
            return;
        }

        gameplay.ShowVideoReward(
            () =>
            {
                // Checked again because the reward arrives later: a tap on "Tap to Continue" may
                // have started a level since the check above.
                if (_starting)
                {
                    return;
                }

                _starting = true;
                // Comes before the fade so that the skip is done by the time the callback asks for
                // the map.
                gameplay.SkipLevel();
                RxManager.actionPanelBlack.OnNext(() =>
                {
                    Owner.SetActive(false);
                    gameplay.StartRoutine(gameplay.LoadAsyncMap());
                    ClearTapToPlay();
                });
            },
            FirebaseManager.RewardFor.SkipMain);
    }

    public void OnClickShop()
    {
        FirebaseManager.Instance?.LogClickShop();
        RxManager.openShop.OnNext(true);
    }

    public void OnClickTrySkin()
    {
        // Taken before the video, so the reward goes to the skin that was on show at the press,
        // even if the carousel has moved by the time the callback runs.
        var id = PreviewedSkinId;
        Gameplay?.ShowVideoReward(
            () =>
            {
                Shop?.OnClickTrySkin(id);
                UpdateStateCurrentSkin();
            },
            FirebaseManager.RewardFor.TrySkinHome);
    }

    public void OnClickGetSkin()
    {
        // Captured before the video for the same reason as in OnClickTrySkin.
        var id = PreviewedSkinId;
        Gameplay?.ShowVideoReward(
            () =>
            {
                Shop?.PurchaseSkin(id);
                UpdateStateCurrentSkin();
            },
            FirebaseManager.RewardFor.GetSkinHome);
    }

    public void OnClickButtonChristmas()
    {
        // The event does not go through PlayGame, so a playable preview has to be put on here.
        CheckPlaySkin();
        UIManager.Instance?.ShowChristmasPanel();
        if (Gameplay is { } gameplay)
        {
            // If still set when home is next enabled, SetBackGround shows the event backdrop for
            // that showing.
            gameplay.inEvent = true;
        }
    }

    public void OnClickVideoCoin() => Gameplay?.OnClickVideoCoin();

    public void OnClickVideoLive() => Gameplay?.OnClickVideoLive();

    public void OnclickSpinButton() => UIManager.Instance?.ActiveSpinPanel(true);

    public void OnClickGiftButton() => UIManager.Instance?.ActiveGiftPanel(true);

    public void OnClickSpecialOffer()
    {
        if (specialOfferPanel is null)
        {
            return;
        }

        FirebaseManager.Instance?.LogClickSpecialOffer();
        specialOfferPanel.SetActive(true);
    }

    public void ShowBanner()
    {
        Log.Info("ShowBanner Home");
        Gameplay?.ShowBanner(() => { }, () => { });
    }

    public void RefreshTextCoinAndLive()
    {
        var gameplay = Gameplay;
        if (gameplay is null)
        {
            return;
        }

        if (liveText is not null)
        {
            liveText.Text = gameplay.Live.ToString(CultureInfo.InvariantCulture);
        }

        if (moneyText is not null)
        {
            moneyText.Text = gameplay.Money.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetBackGround()
    {
        var gameplay = Gameplay;
        if (gameplay is null || !gameplay.inEvent)
        {
            // With no gameplay manager the first backdrop is used, so exactly one of the two home
            // backdrops is on.
            var first = gameplay?.IsBackGround1() ?? true;
            backgroundHome1?.SetActive(first);
            backgroundHome2?.SetActive(!first);
            backgroundEvent?.SetActive(false);
            return;
        }

        backgroundEvent?.SetActive(true);
        backgroundHome1?.SetActive(false);
        backgroundHome2?.SetActive(false);
        // Used up once read, so the following showing returns to an ordinary backdrop.
        gameplay.inEvent = false;
    }

    /// <summary>
    /// May be called any number of times: the IndexOf test keeps the skin from being added twice.
    /// It is appended at the end, so existing positions do not move.
    /// </summary>
    public void CheckAddSkinSpecial()
    {
        var shop = Shop;
        if (shop is not null && shop.IsOwnSkin(ShopManager.SKIN_SPECIAL_OFFER) && IndexOf(ShopManager.SKIN_SPECIAL_OFFER) < 0)
        {
            listSkin.Add(new Skin { skinID = ShopManager.SKIN_SPECIAL_OFFER });
        }
    }

    public void SetCurrentSkin()
    {
        currentIndexSkin = GetRandomSkinLock();
        if (currentIndexSkin == -1)
        {
            // A worn skin missing from the list gives -1, which becomes 0, the first entry.
            currentIndexSkin = Math.Max(0, IndexOf(Shop?.GetSkinIdCurrent() ?? 0));
        }
    }

    /// <summary>While the run has not chosen a skin yet, a random position whose skin is neither owned nor on trial; −1 otherwise.</summary>
    public int GetRandomSkinLock()
    {
        var shop = Shop;
        if (shop is null || !shop.isRandomSkin)
        {
            return -1;
        }

        // Sized for the case where every skin is locked. Up to 256 entries (1 KB of ints) stay on
        // the stack; a longer list goes to the heap.
        Span<int> locked = listSkin.Count <= 256 ? stackalloc int[listSkin.Count] : new int[listSkin.Count];
        var n = 0;
        for (var i = 0; i < listSkin.Count; i++)
        {
            if (!shop.IsOwnOrTrySkin(listSkin[i].skinID))
            {
                locked[n++] = i;
            }
        }

        // Only the first n slots are filled. With skins 1 and 3 locked the buffer begins 1, 3 and
        // n is 2, so the draw is 0 or 1. With nothing locked, -1 sends SetCurrentSkin to the worn
        // skin.
        return n == 0 ? -1 : locked[(_previewRandom ?? Random.Shared).Next(n)];
    }

    /// <summary>Steps the carousel, wrapping at both ends.</summary>
    public void OnClickBackNextSkin(int step)
    {
        if (listSkin.Count == 0)
        {
            return;
        }

        // A step past an end lands on the opposite end: with 6 entries, 5 + 1 = 6 becomes 0, and 0
        // - 1 = -1 becomes 5.
        currentIndexSkin += step;
        if (currentIndexSkin < 0)
        {
            currentIndexSkin = listSkin.Count - 1;
        }
        else if (currentIndexSkin >= listSkin.Count)
        {
            currentIndexSkin = 0;
        }

        UpdateStateCurrentSkin();
    }

    /// <summary>
    /// Three ways to be playable: owned, covered by a subscription (only positions in the premium
    /// range), or the skin currently on trial.
    /// </summary>
    public bool IsCanPlaySkin()
    {
        var shop = Shop;
        if (shop is null || listSkin.Count == 0)
        {
            return false;
        }

        var id = PreviewedSkinId;
        return shop.IsOwnSkin(id)
            || (shop.IsSubcription() && currentIndexSkin < PremiumCount)
            || id == shop.GetCurrentSkinTry();
    }

    public void UpdateStateCurrentSkin()
    {
        var shop = Shop;
        if (animation is not null && shop is not null)
        {
            animation.Figure = shop.GetSkeletonBySkinId(PreviewedSkinId);
            animation.Initialize(overwrite: true);
            // Restarts the "happy" chain on the rebuilt figure; callers wanting another animation
            // set it after this method returns.
            SwapAnimAvatar();
        }

        if (listSkin.Count == 0 || IsCanPlaySkin())
        {
            SetVisible(buttonTrySkin, false);
            SetVisible(buttonGetSkin, false);
        }
        else if (currentIndexSkin < PremiumCount || currentIndexSkin >= PremiumCount + RescueCount)
        {
            SetVisible(buttonTrySkin, true);
            SetVisible(buttonGetSkin, false);
        }
        else
        {
            SetVisible(buttonGetSkin, true);
            SetVisible(buttonTrySkin, false);
        }
    }

    /// <summary>Before a level starts: a playable preview becomes the worn skin; a locked one never does.</summary>
    public void CheckPlaySkin()
    {
        var shop = Shop;
        if (shop is not null && listSkin.Count > 0 && PreviewedSkinId != shop.GetCurrentSkinSelect() && IsCanPlaySkin())
        {
            shop.SetCurrentSkinSelect(PreviewedSkinId);
        }
    }

    /// <summary>"happy", "idle", "smile3", "idle2", then again, each when the last completes; setting another animation ends the chain.</summary>
    public void SwapAnimAvatar()
    {
        if (animation is null)
        {
            return;
        }

        // Removed first so that the handler is attached once however often the preview changes;
        // twice attached, it would be called twice for one completion.
        animation.AnimationCompleted -= NextAvatarStep;
        animation.SetAnimation("happy", false);
        animation.AnimationCompleted += NextAvatarStep;
    }

    public void UpdateSpecialOfferButton() =>
        specialOfferButton?.SetActive(World.Device.Platform == Engine.Device.PlatformKind.Android && !ShopManager.SpecialOffer);

    public void ActiveEvent()
    {
        buttonChristmasEvent?.Owner.SetActive(true);
        // In the home layout this lowers the video coin button from y -375 to -525, level with the
        // event button; DeactiveEvent moves it back.
        if (adsAddCoin is not null && posCoinEvent is not null)
        {
            adsAddCoin.Transform.LocalPosition = posCoinEvent.LocalPosition;
        }
    }

    public void DeactiveEvent()
    {
        if (adsAddCoin is not null && posCoinNotEvent is not null)
        {
            adsAddCoin.Transform.LocalPosition = posCoinNotEvent.LocalPosition;
        }

        buttonChristmasEvent?.Owner.SetActive(false);
    }

    public IEnumerator WaitShowTapToPlay(float t)
    {
        yield return new WaitForSeconds(t);
        SetVisible(buttonTapToReplay, true);
        var label = buttonTapToReplay?.Owner.GetComponentInChildren<UiText>(includeInactive: true);
        if (label is not null)
        {
            label.Text = TapToContinue;
        }

        // The wait is over and the button is showing, so OnEnable must not start it again.
        delayTapToPlay = null;
    }

    private static readonly string[] AvatarChain = ["happy", "idle", "smile3", "idle2"];

    private void NextAvatarStep(string finished)
    {
        var i = Array.IndexOf(AvatarChain, finished);
        // A name outside the chain, or one that is no longer the current animation, means another
        // caller has taken over the figure. The handler then detaches itself instead of overriding
        // that choice.
        if (animation is null || i < 0 || animation.CurrentAnimationName != finished)
        {
            if (animation is not null)
            {
                animation.AnimationCompleted -= NextAvatarStep;
            }

            return;
        }

        // The remainder closes the loop: after "idle2", i is 3 and (3 + 1) % 4 = 0, which is
        // "happy".
        animation.SetAnimation(AvatarChain[(i + 1) % AvatarChain.Length], false);
    }

    private void StartTapToPlay(float seconds)
    {
        // Stops an earlier wait so that only the newest delay can reveal the button.
        if (delayTapToPlay is not null)
        {
            StopRoutine(delayTapToPlay);
        }

        _delayTapSeconds = seconds;
        delayTapToPlay = WaitShowTapToPlay(seconds);
        StartRoutine(delayTapToPlay);
    }

    private void ClearTapToPlay()
    {
        if (delayTapToPlay is not null)
        {
            StopRoutine(delayTapToPlay);
        }

        delayTapToPlay = null;
    }

    private IEnumerator Unmute()
    {
        yield return new WaitForSeconds(4f);
        if (audioMainHome is not null)
        {
            audioMainHome.Mute = false;
        }

        _unmute = null;
    }

    /// <summary>
    /// Border of the premium range in listSkin. It is read live while the list was copied in Awake,
    /// so the skin data must not change size after that.
    /// </summary>
    private int PremiumCount => Gameplay?.skinData?.premiumSkin.Count ?? 0;

    private int RescueCount => Gameplay?.skinData?.rescueSkin.Count ?? 0;

    /// <summary>
    /// Position of the first entry with this id, or -1, which callers have to test or clamp before
    /// indexing.
    /// </summary>
    private int IndexOf(int id)
    {
        for (var i = 0; i < listSkin.Count; i++)
        {
            if (listSkin[i].skinID == id)
            {
                return i;
            }
        }

        return -1;
    }

    private static void SetVisible(UiButton? button, bool visible) => button?.Owner.SetActive(visible);
}
