/*
 * Builds the canvas for ads, the purchase sheet and the consent form, then shows and hides its
 * panels on request. The Show methods for the three full-screen ads and the two dialogs store a
 * one-shot callback and activate a panel. The matching End or Answer method hides the panel,
 * clears the stored callback and invokes it last, so the callback may open another overlay. Only
 * the full-screen ads pause the game and hide the banner. Update runs the video and interstitial
 * countdowns on unscaled time, and both share one field for the last second written. Instances
 * must come from Build, which fills the panel fields.
 */
using System.Globalization;
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.UI.Layout;
using Rollbound.Services.Ads;
using static Rollbound.Game.UI.Layout.UiKit;

namespace Rollbound.Game.Services;

/// <summary>
/// What the local services show the player, on a modal canvas above every screen (the loading
/// screen included): the rewarded video with its close prompt, the interstitial and the banner.
/// A full-screen ad acts as on a phone: the application pauses while it is up (the game clock
/// stands), and the countdowns run on real time.
/// </summary>
public sealed class ServiceOverlays : Behaviour, IAdPresenter, Rollbound.Services.Store.IPurchasePresenter, Rollbound.Services.Consent.IConsentPresenter, IAppOpenPresenter
{
    /// <summary>Sort order of the overlay canvas: above the screens, the rewards and the loading screen.</summary>
    public const int SortOrder = 200;

    /// <summary>Countdown texts kept once made: up to an hour, the longest ad the settings allow.</summary>
    private static readonly string?[] CountdownTexts = new string?[3601];

    /// <summary>
    /// The overlay fields are filled by the private build methods that Build calls. The video,
    /// interstitial and banner code tolerates null here, while ShowPurchase needs its two labels to
    /// exist.
    /// </summary>
    public RectTransform? rewardedAd;
    public RectTransform? confirm;
    public UiImage? ring;
    public UiText? countdown;
    public RectTransform? rollingBall;
    public RectTransform? interstitial;
    public UiButton? interstitialClose;
    public UiText? interstitialCountdown;
    public RectTransform? banner;
    public RectTransform? purchaseDialog;
    public UiText? purchaseTitle;
    public UiText? purchasePrice;
    public UiText? declined;
    public UiButton? buy;

    /// <summary>
    /// Waiting answer of the purchase sheet. AnswerPurchase clears it before calling it, and it is
    /// null while the sheet shows a declined payment, so Cancel then only hides the sheet.
    /// </summary>
    private Action<bool>? _purchaseAnswered;

    /// <summary>
    /// Called once per video: true when the countdown ran out, false when the player left through
    /// the prompt.
    /// </summary>
    private Action<bool>? _videoClosed;
    private Action? _interstitialClosed;
    /// <summary>
    /// Unlike the one-shot callbacks above, this one stays set and runs on each banner click until
    /// SetBanner replaces it.
    /// </summary>
    private Action? _bannerClicked;
    /// <summary>
    /// What the caller last asked for. It differs from BannerShown while a full-screen ad is up,
    /// and it is what brings the banner back afterwards.
    /// </summary>
    private bool _bannerWanted;
    /// <summary>
    /// Full length in seconds, at least 0.01, because Tick divides by it.
    /// </summary>
    private float _videoLength;
    /// <summary>
    /// Real seconds until the reward. The last tick can take it below zero, so the displayed number
    /// is clamped.
    /// </summary>
    private float _videoLeft;
    private float _closeLeft;
    /// <summary>
    /// The clock's scale from just before the pause, valid only while _paused is true.
    /// </summary>
    private float _savedTimeScale = 1f;
    /// <summary>
    /// True from the first full-screen ad going up until the last one is down, so overlapping ads
    /// make a single pause.
    /// </summary>
    private bool _paused;
    /// <summary>
    /// Whole second last written to a countdown label, used to skip rewriting the same text. Both
    /// countdowns share it. The displayed number is clamped to 0 or more, so resetting to -1 forces
    /// the next tick to write.
    /// </summary>
    private int _shownSeconds = -1;

    /// <summary>
    /// The panel's own active state is the record of what is shown; there is no separate flag to
    /// keep in step. The end methods, the banner rule and ResumeGame all rely on it.
    /// </summary>
    public bool VideoShown => rewardedAd is { Owner.ActiveSelf: true };

    public bool InterstitialShown => interstitial is { Owner.ActiveSelf: true };

    public bool BannerShown => banner is { Owner.ActiveSelf: true };

    /// <summary>
    /// Creates the canvas object first, because each build method parents its panel to that
    /// object's transform, and returns the component with its panel fields filled.
    /// </summary>
    public static ServiceOverlays Build(World world)
    {
        var root = world.CreateObject("Service Canvas");
        root.Persistent = true;
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.KeepReferenceVisible = true; // scaled like the screens, so the banner strip is the height they leave for it
        canvas.SortOrder = SortOrder;
        var overlays = root.AddComponent<ServiceOverlays>();
        overlays.BuildVideo(root.Transform);
        overlays.BuildInterstitial(root.Transform);
        overlays.BuildBanner(root.Transform);
        overlays.BuildPurchase(root.Transform);
        overlays.BuildConsent(root.Transform);
        overlays.BuildAppOpen(root.Transform);
        return overlays;
    }

    /// <summary>
    /// Wires the two ways a video can end. Close only opens the prompt and the prompt's Leave ends
    /// the video without the reward, while the reward comes from Tick when the time runs out.
    /// </summary>
    private void BuildVideo(Transform canvas)
    {
        var root = Panel(canvas, "RewardedAd", modal: true, dim: false);
        Fill(root, Color.FromHex("#2B1B5E"));
        rewardedAd = root;
        var c = root.Transform;
        // The house ad: a bright stage with a skin ball rolling across it.
        var stage = Card(c, "Stage", Center, new Vector2(0f, 80f), new Vector2(960f, 1180f), 64f);
        Fill(Stretch(stage.Transform, "Sky"), UiLook.Sky, 56f, hits: false);
        var ground = Node(stage.Transform, "Ground", Bottom, new Vector2(0f, 150f), new Vector2(900f, 90f));
        Fill(ground, UiLook.Primary, 40f, hits: false);
        // Tick moves the ball on each step and repeats the height of 350, so a change here needs
        // the same change there.
        rollingBall = Node(stage.Transform, "Ball", Bottom, new Vector2(0f, 350f), new Vector2(300f, 300f));
        Fill(rollingBall, Color.White, hits: false).Sprite = Rewards.RewardLooks.SkinSprite(1);
        Text(stage.Transform, "Title", "Try new skins!", UiLook.TitleSize, Top, new Vector2(0f, -200f), new Vector2(900f, 160f), UiLook.Gold);
        Text(stage.Transform, "Sub", "Roll in style in Rollbound", UiLook.LabelSize - 8f, Top, new Vector2(0f, -330f), new Vector2(900f, 100f), Color.White);

        var badge = Node(c, "Badge", TopLeft, new Vector2(120f, -110f), new Vector2(150f, 80f));
        Fill(badge, UiLook.Accent, 24f, hits: false);
        Text(badge.Transform, "Ad", "Ad", 52f, Center, Vector2.Zero, new Vector2(150f, 80f), Color.White);

        var ringBack = Node(c, "Countdown", TopLeft, new Vector2(300f, -110f), new Vector2(120f, 120f));
        Fill(ringBack, UiLook.Pill, 60f, hits: false);
        var ringNode = Node(ringBack.Transform, "Ring", Center, Vector2.Zero, new Vector2(120f, 120f));
        ring = Fill(ringNode, UiLook.Gold, 60f, hits: false);
        ring.OutlineWidth = 12f;
        ring.FillMethod = UiFillMethod.Radial;
        ring.FillOrigin = UiFillOrigin.Top;
        // The "15" is replaced before play starts: ShowVideo resets the last written second and
        // ticks once.
        countdown = Text(ringBack.Transform, "Seconds", "15", 56f, Center, Vector2.Zero, new Vector2(120f, 120f), Color.White);

        var close = RoundButton(c, "Close", "close", Style.Secondary, TopRight, new Vector2(-110f, -110f), 130f);
        close.OnClick.AddListener(AskToLeave);
        close.Shortcut = UiShortcut.Back;

        var prompt = Panel(c, "Confirm", modal: true, dim: true);
        confirm = prompt;
        // Both answers sit on the white card: the plain "Close" in dark ink under the green "Resume",
        // never over the ad's own bright art behind the dim.
        var card = Card(prompt.Transform, "Card", Center, Vector2.Zero, new Vector2(860f, 840f));
        Icon(card.Transform, "Icon", "video", Center, new Vector2(0f, 270f), new Vector2(160f, 160f), UiLook.Danger);
        Text(card.Transform, "Message", "Close video? You will lose the reward.", UiLook.LabelSize, Center, new Vector2(0f, 90f), new Vector2(760f, 180f), UiLook.Ink, outline: false);
        var resume = Button(card.Transform, "Resume", "Resume", "play", Style.Primary, Bottom, new Vector2(0f, 285f), new Vector2(560f, UiLook.ButtonHeight));
        // Hiding the prompt is enough to resume, since the countdown never stopped.
        resume.OnClick.AddListener(() => confirm!.Owner.SetActive(false));
        resume.Shortcut = UiShortcut.Submit;
        // The button's parent is the prompt, not the card, so only its numbers keep it on the
        // card. The card reaches 420 below the centre and the button 315 + 60 = 375. A shorter or
        // moved card needs a new offset here.
        var leave = Button(prompt.Transform, "Leave", "Close", null, Style.Plain, Center, new Vector2(0f, -315f), new Vector2(480f, 120f));
        // Inactive children are included so the label is found even if the prompt is switched off
        // at this point.
        if (leave.GetComponentInChildren<UiText>(includeInactive: true) is { } leaveLabel)
        {
            leaveLabel.Color = UiLook.SoftInk;
            leaveLabel.OutlineColor = Color.Clear;
        }

        leave.OnClick.AddListener(() => EndVideo(false));
        leave.Shortcut = UiShortcut.Back;
    }

    /// <summary>
    /// Unlike the video, this ad has no prompt and does not end by itself: its close button ends
    /// it, once TickInterstitial has revealed that button.
    /// </summary>
    private void BuildInterstitial(Transform canvas)
    {
        var root = Panel(canvas, "Interstitial", modal: true, dim: true);
        interstitial = root;
        var card = Card(root.Transform, "Card", Center, new Vector2(0f, 0f), new Vector2(900f, 1400f));
        var c = card.Transform;
        var art = Node(c, "Art", Top, new Vector2(0f, -420f), new Vector2(780f, 620f));
        Fill(art, UiLook.SkyLow, 40f, hits: false);
        Fill(Node(art.Transform, "Ball", Center, Vector2.Zero, new Vector2(380f, 380f)), Color.White, hits: false).Sprite = Rewards.RewardLooks.SkinSprite(2);
        var badge = Node(c, "Badge", TopLeft, new Vector2(110f, -60f), new Vector2(130f, 70f));
        Fill(badge, UiLook.Accent, 20f, hits: false);
        Text(badge.Transform, "Ad", "Ad", 46f, Center, Vector2.Zero, new Vector2(130f, 70f), Color.White);
        Text(c, "Title", "Rollbound Skins", UiLook.TitleSize, Center, new Vector2(0f, -160f), new Vector2(820f, 120f), UiLook.Ink, outline: false);
        Text(c, "Message", "New balls roll in every week. Collect them all!", UiLook.LabelSize - 6f, Center, new Vector2(0f, -300f), new Vector2(780f, 160f), UiLook.SoftInk, outline: false);
        var play = Button(c, "Play", "Play now", "play", Style.Primary, Bottom, new Vector2(0f, 140f), new Vector2(600f, UiLook.ButtonHeight));
        // The button is part of the ad's picture: it has no listener and does not react.
        play.Interactable = false;
        // The number and the close button share one spot in the corner. TickInterstitial shows
        // exactly one of them, so they should be moved together.
        interstitialCountdown = Text(root.Transform, "Wait", "5", 52f, TopRight, new Vector2(-110f, -110f), new Vector2(130f, 130f), Color.White);
        interstitialClose = RoundButton(root.Transform, "Close", "close", Style.Secondary, TopRight, new Vector2(-110f, -110f), 130f);
        interstitialClose.OnClick.AddListener(EndInterstitial);
        interstitialClose.Shortcut = UiShortcut.Back;
    }

    private void BuildBanner(Transform canvas)
    {
        var strip = Node(canvas, "Banner", Bottom, new Vector2(0f, 80f), new Vector2(1080f, 160f));
        // Starts hidden; from here on ShowBannerIfWanted decides its visibility.
        strip.Owner.SetActive(false);
        banner = strip;
        Fill(strip, Color.FromHex("#FFF6D8"));
        var button = strip.Owner.AddComponent<UiButton>();
        // The lambda reads the field at click time, so a callback set later by SetBanner works
        // without adding another listener.
        button.OnClick.AddListener(() => _bannerClicked?.Invoke());
        Fill(Node(strip.Transform, "Edge", Top, new Vector2(0f, -4f), new Vector2(1080f, 8f)), UiLook.AccentBevel, hits: false);
        Fill(Node(strip.Transform, "Ball", Center, new Vector2(-400f, 0f), new Vector2(120f, 120f)), Color.White, hits: false).Sprite = Rewards.RewardLooks.SkinSprite(3);
        Text(strip.Transform, "Text", "Try new skins in Rollbound!", 44f, Center, new Vector2(60f, 0f), new Vector2(700f, 120f), UiLook.Ink, outline: false);
        var badge = Node(strip.Transform, "Badge", TopRight, new Vector2(-50f, -30f), new Vector2(70f, 40f));
        Fill(badge, UiLook.Accent, 10f, hits: false);
        Text(badge.Transform, "Ad", "Ad", 28f, Center, Vector2.Zero, new Vector2(70f, 40f), Color.White);
    }

    private void BuildPurchase(Transform canvas)
    {
        var root = Panel(canvas, "PurchaseDialog", modal: true, dim: true);
        purchaseDialog = root;
        // A bottom sheet, as a phone's store shows it.
        var sheet = Card(root.Transform, "Sheet", Bottom, new Vector2(0f, 420f), new Vector2(1040f, 900f));
        var c = sheet.Transform;
        Icon(c, "Icon", "cart", Top, new Vector2(0f, -130f), new Vector2(150f, 150f), UiLook.Secondary);
        Text(c, "Title", "Confirm purchase", UiLook.TitleSize - 8f, Top, new Vector2(0f, -270f), new Vector2(960f, 110f), UiLook.Ink, outline: false);
        // Product and price stay empty until ShowPurchase fills them, and keep those texts when
        // ShowDeclined brings the sheet back.
        purchaseTitle = Text(c, "Product", "", UiLook.LabelSize, Top, new Vector2(0f, -380f), new Vector2(960f, 90f), UiLook.SoftInk, outline: false);
        purchasePrice = Text(c, "Price", "", UiLook.TitleSize, Top, new Vector2(0f, -480f), new Vector2(960f, 110f), UiLook.Ink, outline: false);
        declined = Text(c, "Declined", "Payment declined", UiLook.LabelSize, Top, new Vector2(0f, -580f), new Vector2(960f, 90f), UiLook.Danger, outline: false);
        declined.Owner.SetActive(false);
        buy = Button(c, "Buy", "Buy", null, Style.Primary, Bottom, new Vector2(0f, 200f), new Vector2(620f, UiLook.ButtonHeight));
        buy.OnClick.AddListener(() => AnswerPurchase(true));
        buy.Shortcut = UiShortcut.Submit;
        var cancel = Button(c, "Cancel", "Cancel", null, Style.Plain, Bottom, new Vector2(0f, 70f), new Vector2(480f, 110f));
        cancel.OnClick.AddListener(() => AnswerPurchase(false));
        cancel.Shortcut = UiShortcut.Back;
    }

    public RectTransform? appOpenAd;
    private Action? _appOpenClosed;

    public bool AppOpenShown => appOpenAd is { Owner.ActiveSelf: true };

    /// <summary>
    /// This ad has no countdown and Update does not tick it; it stays up until Continue is pressed.
    /// </summary>
    private void BuildAppOpen(Transform canvas)
    {
        // A splash over the loading screen, as an app-open ad covers a phone's launch screen.
        var root = Panel(canvas, "AppOpenAd", modal: true, dim: false);
        appOpenAd = root;
        Fill(root, UiLook.Sky);
        var c = root.Transform;
        Fill(Node(c, "Hill", Bottom, new Vector2(0f, 260f), new Vector2(1400f, 520f)), UiLook.PrimaryBevel, 260f, hits: false);
        Icon(c, "Badge", "ad_badge", TopLeft, new Vector2(130f, -110f), new Vector2(190f, 110f));
        Fill(Node(c, "Ball", Center, new Vector2(0f, 260f), new Vector2(420f, 420f)), Color.White, hits: false).Sprite = Rewards.RewardLooks.SkinSprite(4);
        Text(c, "Title", "Rollbound", UiLook.TitleSize + 40f, Center, new Vector2(0f, -80f), new Vector2(1000f, 180f), UiLook.Gold);
        Text(c, "Sub", "New skins, new levels, every week", UiLook.LabelSize - 6f, Center, new Vector2(0f, -210f), new Vector2(1000f, 100f), Color.White);
        var go = Button(c, "Continue", "Continue to app", "play", Style.Primary, Bottom, new Vector2(0f, 300f), new Vector2(720f, UiLook.ButtonHeight));
        go.OnClick.AddListener(EndAppOpen);
        go.Shortcut = UiShortcut.Submit;
    }

    /// <summary>
    /// The panel is activated before the banner is refreshed, because the banner rule reads
    /// AppOpenShown. One callback is held, so a further call while the ad is up replaces it.
    /// </summary>
    public void ShowAppOpen(Action closed)
    {
        _appOpenClosed = closed;
        appOpenAd?.Owner.SetActive(true);
        ShowBannerIfWanted();
        PauseGame();
    }

    /// <summary>
    /// Ignored unless the ad is up, so a repeated press cannot resume or report twice. The callback
    /// is taken and cleared first and invoked after the game resumes, so an ad it opens keeps its
    /// own callback and starts a fresh pause.
    /// </summary>
    private void EndAppOpen()
    {
        if (!AppOpenShown)
        {
            return;
        }

        appOpenAd?.Owner.SetActive(false);
        var closed = _appOpenClosed;
        _appOpenClosed = null;
        ShowBannerIfWanted();
        ResumeGame();
        closed?.Invoke();
    }

    public RectTransform? consentForm;
    /// <summary>
    /// The type allows null for no answer, but the form's two buttons send only true or false.
    /// </summary>
    private Action<bool?>? _consentAnswered;

    /// <summary>
    /// The form closes only through its two buttons, and neither is given a shortcut.
    /// </summary>
    private void BuildConsent(Transform canvas)
    {
        var root = Panel(canvas, "ConsentForm", modal: true, dim: true);
        consentForm = root;
        var card = Card(root.Transform, "Card", Center, Vector2.Zero, new Vector2(1000f, 1100f));
        var c = card.Transform;
        Icon(c, "Shield", "privacy", Top, new Vector2(0f, -160f), new Vector2(180f, 180f), UiLook.Secondary);
        Text(c, "Title", "We value your privacy", UiLook.TitleSize - 10f, Top, new Vector2(0f, -330f), new Vector2(880f, 110f), UiLook.Ink, outline: false);
        Text(c, "Message", "We and our partners use your data to show ads that fit you and to measure them. You can change your choice in the settings.", UiLook.LabelSize - 12f, Center, new Vector2(0f, -20f), new Vector2(820f, 320f), UiLook.SoftInk, outline: false);
        // Two equal buttons and no default: neither answer is easier to give.
        var yes = Button(c, "Consent", "Consent", null, Style.Secondary, Bottom, new Vector2(-235f, 150f), new Vector2(440f, UiLook.ButtonHeight));
        var no = Button(c, "DoNotConsent", "Do not consent", null, Style.Secondary, Bottom, new Vector2(235f, 150f), new Vector2(440f, UiLook.ButtonHeight));
        // One size for both labels, small enough that the longer one keeps a margin inside its button.
        foreach (var label in new[] { yes, no })
        {
            if (label.GetComponentInChildren<UiText>(includeInactive: true) is { } text)
            {
                text.FontSize = UiLook.LabelSize - 6f;
            }
        }

        yes.OnClick.AddListener(() => AnswerConsent(true));
        no.OnClick.AddListener(() => AnswerConsent(false));
    }

    /// <summary>
    /// Leaves the clock and the banner as they are, unlike the full-screen ads.
    /// </summary>
    public void ShowConsent(Action<bool?> answered)
    {
        _consentAnswered = answered;
        consentForm?.Owner.SetActive(true);
    }

    /// <summary>
    /// Clears the callback and hides the form before answering, so the receiver can show the form
    /// again from inside its callback.
    /// </summary>
    private void AnswerConsent(bool? consent)
    {
        var answered = _consentAnswered;
        _consentAnswered = null;
        consentForm?.Owner.SetActive(false);
        answered?.Invoke(consent);
    }

    public bool PurchaseShown => purchaseDialog is { Owner.ActiveSelf: true };

    /// <summary>
    /// Restores the normal sheet, since an earlier ShowDeclined leaves the red line on and the Buy
    /// button off. The game is not paused.
    /// </summary>
    public void ShowPurchase(string title, string price, Action<bool> answered)
    {
        _purchaseAnswered = answered;
        purchaseTitle!.Text = title;
        purchasePrice!.Text = price;
        declined?.Owner.SetActive(false);
        buy?.Owner.SetActive(true);
        purchaseDialog?.Owner.SetActive(true);
    }

    /// <summary>
    /// Reuses the title and price of the last ShowPurchase, so it is meant to follow one.
    /// </summary>
    public void ShowDeclined()
    {
        // The sheet comes back with the red line; only Cancel is left (a new try starts from the shop).
        purchaseDialog?.Owner.SetActive(true);
        declined?.Owner.SetActive(true);
        buy?.Owner.SetActive(false);
        // The purchase has already been answered by now, so Cancel must have nobody left to call.
        _purchaseAnswered = null;
    }

    /// <summary>
    /// The parameter is the player's answer and hides the button field of the same name. The sheet
    /// goes down before the callback runs, so a callback that calls ShowDeclined brings it back up.
    /// </summary>
    private void AnswerPurchase(bool buy)
    {
        var answered = _purchaseAnswered;
        _purchaseAnswered = null;
        purchaseDialog?.Owner.SetActive(false);
        answered?.Invoke(buy);
    }

    public void ShowVideo(float seconds, Action<bool> closed)
    {
        _videoClosed = closed;
        // The floor avoids a division by zero in Tick. With 0 seconds the length becomes 0.01, and
        // a first frame of 0.016 ends the video as watched.
        _videoLength = Math.Max(seconds, 0.01f);
        _videoLeft = _videoLength;
        _shownSeconds = -1;
        // A new video must not open with a prompt left over on it.
        confirm?.Owner.SetActive(false);
        rewardedAd?.Owner.SetActive(true);
        // Draws the first state without waiting for a frame. The length is above zero, so this
        // tick cannot end the video before the pause below is made.
        Tick(0f);
        ShowBannerIfWanted();
        PauseGame();
    }

    /// <summary>
    /// The close button appears after closeAfter real seconds, or at once if that is zero or less.
    /// </summary>
    public void ShowInterstitial(float closeAfter, Action closed)
    {
        _interstitialClosed = closed;
        _closeLeft = closeAfter;
        _shownSeconds = -1;
        interstitial?.Owner.SetActive(true);
        // Sets the corner to either the number or the close button straight away, replacing what
        // the previous interstitial left there.
        TickInterstitial(0f);
        ShowBannerIfWanted();
        PauseGame();
    }

    /// <summary>
    /// The wish is stored even while a full-screen ad is up and takes effect when that ad ends. The
    /// click callback is replaced on each call, also when hiding.
    /// </summary>
    public void SetBanner(bool visible, Action clicked)
    {
        _bannerClicked = clicked;
        _bannerWanted = visible;
        ShowBannerIfWanted();
    }

    /// <summary>A full-screen ad covers the whole window: the banner goes while it is up and comes back after.</summary>
    private void ShowBannerIfWanted() =>
        banner?.Owner.SetActive(_bannerWanted && !VideoShown && !InterstitialShown && !AppOpenShown);

    protected override void Update()
    {
        // Unscaled time is needed because PauseGame sets the time scale to 0, which would freeze a
        // scaled countdown.
        var dt = World.Time.UnscaledDeltaTime;
        if (VideoShown)
        {
            Tick(dt);
        }

        // Read after the video's tick, so an interstitial opened by the video's callback already
        // counts in this same frame.
        if (InterstitialShown)
        {
            TickInterstitial(dt);
        }
    }

    /// <summary>
    /// Advances the video by dt seconds: moves the ball, shrinks the ring, updates the number and
    /// ends the video once no time is left.
    /// </summary>
    private void Tick(float dt)
    {
        // The video plays on while the player reads the close prompt, as a phone's would.
        _videoLeft -= dt;
        if (rollingBall is not null)
        {
            var share = 1f - (_videoLeft / _videoLength);
            // The x position swings between -300 and 300 over one and a half half-waves: -300 at
            // the start, 300 at a third of the video, -300 at two thirds and 300 at the end. The
            // absolute value keeps the ball within that range.
            rollingBall.AnchoredPosition = new Vector2(-300f + (600f * MathF.Abs(MathF.Sin(share * MathF.PI * 1.5f))), 350f);
            // 1440 degrees make four full turns over the whole video.
            rollingBall.Owner.Transform.LocalRotation = -share * 1440f;
        }

        if (ring is not null)
        {
            ring.FillAmount = _videoLeft / _videoLength;
        }

        // Rounding up keeps a started second on display: 14.2 left reads 15, 0.3 reads 1, and 0
        // comes only when the time is up.
        var whole = (int)MathF.Ceiling(Math.Max(_videoLeft, 0f));
        if (whole != _shownSeconds && countdown is not null)
        {
            _shownSeconds = whole;
            countdown.Text = SecondsText(whole);
        }

        // This also fires while the close prompt is open. A player who waits there long enough
        // earns the reward, and EndVideo removes the prompt with the ad.
        if (_videoLeft <= 0f)
        {
            EndVideo(true);
        }
    }

    /// <summary>
    /// A countdown's number as text, each made once: the counters change every second while an ad
    /// is up, and the frames behind them allocate nothing.
    /// </summary>
    private static string SecondsText(int seconds)
    {
        // The unsigned comparison catches both ends at once, since a negative number turns into a
        // huge one. 3600 is the last cached value; 3601 is formatted anew on each call.
        if ((uint)seconds >= (uint)CountdownTexts.Length)
        {
            return seconds.ToString(CultureInfo.InvariantCulture);
        }

        return CountdownTexts[seconds] ??= seconds.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Counts down to the close button. Past zero it keeps running harmlessly below, and the button
    /// stays on until the player presses it.
    /// </summary>
    private void TickInterstitial(float dt)
    {
        _closeLeft -= dt;
        var open = _closeLeft <= 0f;
        interstitialClose?.Owner.SetActive(open);
        var whole = (int)MathF.Ceiling(Math.Max(_closeLeft, 0f));
        if (interstitialCountdown is not null)
        {
            interstitialCountdown.Owner.SetActive(!open);
            // The text is rewritten only when the whole second changes: 5 stays up from 5.0 until
            // just above 4.0 is left, then 4 replaces it.
            if (whole != _shownSeconds)
            {
                _shownSeconds = whole;
                interstitialCountdown.Text = SecondsText(whole);
            }
        }
    }

    /// <summary>
    /// Opens the prompt only; the video plays on until Leave is pressed or the countdown ends.
    /// </summary>
    private void AskToLeave()
    {
        if (VideoShown)
        {
            confirm?.Owner.SetActive(true);
        }
    }

    /// <summary>
    /// Both endings meet here, and the guard lets only the first one through, so the caller gets
    /// one answer per video.
    /// </summary>
    private void EndVideo(bool watched)
    {
        if (!VideoShown)
        {
            return;
        }

        rewardedAd?.Owner.SetActive(false);
        confirm?.Owner.SetActive(false);
        var closed = _videoClosed;
        _videoClosed = null;
        // Must come after the panel is hidden, since both this and ResumeGame check VideoShown.
        ShowBannerIfWanted();
        ResumeGame();
        // Comes last, when the clock runs again and the field is free, so the callback can show
        // the next ad.
        closed?.Invoke(watched);
    }

    /// <summary>
    /// Follows the same order as EndVideo, but has no result to pass on.
    /// </summary>
    private void EndInterstitial()
    {
        if (!InterstitialShown)
        {
            return;
        }

        interstitial?.Owner.SetActive(false);
        var closed = _interstitialClosed;
        _interstitialClosed = null;
        ShowBannerIfWanted();
        ResumeGame();
        closed?.Invoke();
    }

    /// <summary>
    /// Does nothing if already paused. Otherwise a second ad over the first would save the stopped
    /// clock's 0 as the scale to return to.
    /// </summary>
    private void PauseGame()
    {
        if (_paused)
        {
            return;
        }

        _paused = true;
        // Has to be read before the next line overwrites it.
        _savedTimeScale = World.Time.TimeScale;
        World.Time.TimeScale = 0f;
        World.ApplicationPause(true);
    }

    /// <summary>
    /// Each full-screen ad calls this after hiding its own panel. While another one is still up the
    /// pause stays, and the last to close lifts it.
    /// </summary>
    private void ResumeGame()
    {
        if (!_paused || VideoShown || InterstitialShown || AppOpenShown)
        {
            return;
        }

        _paused = false;
        // A screen that changed the clock while the ad was up keeps its own value.
        if (World.Time.TimeScale == 0f)
        {
            // A game slowed to 0.5 before the ad returns to 0.5, and one already stopped at 0
            // stays stopped.
            World.Time.TimeScale = _savedTimeScale;
        }

        // Sent whether or not the scale was restored, so each pause notice gets its matching
        // resume.
        World.ApplicationPause(false);
    }
}
