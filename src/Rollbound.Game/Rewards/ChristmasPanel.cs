using System.Collections;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.UI;

namespace Rollbound.Game.Rewards;

/// <summary>
/// The event screen: a winter picture under 15 covers (cover k hides the piece of event level k),
/// the progress bar, and the play and back buttons. After a win the won piece fades in, the bar
/// moves on in real time, and the gifts after levels 3, 8 and 15 are offered.
/// </summary>
public sealed class ChristmasPanel : Behaviour, IChristmasScreen
{
    public const float CoverFadeSeconds = 3.5f;
    public const float BarSeconds = 1.5f;
    public const float ButtonFadeSeconds = 0.5f;

    public UiButton? playButton;
    public UiButton? backButton;

    /// <summary>Hidden and never wired.</summary>
    public UiButton? skipButton;

    /// <summary>The picture; its children 1 to 15 are the covers (child 0 is the picture itself).</summary>
    public SceneObject? picture;

    /// <summary>The bar, filled by levels won / 15.</summary>
    public UiImage? process;

    public SceneObject? completeText;

    public GiftEventPanel? giftEventPanel;

    private bool _running;

    /// <summary>True while the progress after a win plays.</summary>
    public bool IsRunningProcess => _running;

    protected override void Awake()
    {
        playButton?.OnClick.AddListener(OnClickPlayButton);
        backButton?.OnClick.AddListener(OnClickBackButton);
    }

    protected override void OnEnable()
    {
        Log.Info("OnEnable ChristmasPanel");
        skipButton?.Owner.SetActive(false);
        var done = (ChristmasManager.Instance?.currentMap ?? 1) > ChristmasManager.MAP_EVENT;
        completeText?.SetActive(done);
        if (done)
        {
            playButton?.Owner.SetActive(false);
        }

        GameplayManager.Instance?.HideBanner();
        if (!_running)
        {
            UpdateProcess();
            OfferGiftDue();
        }
    }

    protected override void OnDisable() => _running = false;

    public void UpdateProcess()
    {
        var current = ChristmasManager.Instance?.currentMap ?? 1;
        Log.Info("Current Map: " + current);
        if (process is not null)
        {
            process.FillAmount = BarFill((current - 1) / (float)ChristmasManager.MAP_EVENT);
        }

        for (var k = 1; k <= ChristmasManager.MAP_EVENT; k++)
        {
            var cover = Cover(k);
            if (cover is not null)
            {
                cover.SetActive(k >= current);
                SetOpacity(cover, 1f);
            }
        }
    }

    public void ShowVictoryLevel()
    {
        var current = ChristmasManager.Instance?.currentMap ?? 1;
        if (current <= ChristmasManager.MAP_EVENT && playButton is not null)
        {
            playButton.Owner.SetActive(true);
        }

        FadeOutButton(playButton);
        FadeOutButton(backButton);
        skipButton?.Owner.SetActive(false);

        // Every win banks its coins at once, the last one too.
        var gameplay = GameplayManager.Instance;
        if (gameplay is not null)
        {
            gameplay.Money = gameplay.Money + gameplay.money;
            gameplay.money = 0;
        }

        RunProcessAfterWin();
    }

    public void ShowLoseLevel()
    {
        playButton?.Owner.SetActive(true);
        UpdateProcess();
    }

    public void RunProcessAfterWin()
    {
        StopAllRoutines();
        _running = true;
        StartRoutine(Progress(ChristmasManager.Instance?.currentMap ?? 1));
    }

    public void FadeOutButton(UiButton? button)
    {
        if (button is null)
        {
            return;
        }

        button.Owner.SetActive(false);
        button.Interactable = false;
        SetOpacity(button.Owner, 0f);
    }

    public void FadeInButton(UiButton? button)
    {
        if (button is null)
        {
            return;
        }

        button.Owner.SetActive(true);
        StartRoutine(FadeIn(button));
    }

    public void OnClickPlayButton()
    {
        var gameplay = GameplayManager.Instance;
        if (gameplay is null || (ChristmasManager.Instance?.currentMap ?? 1) > ChristmasManager.MAP_EVENT)
        {
            return;
        }

        gameplay.inEvent = true;
        gameplay.PreLoadMapAsync();
        RxManager.actionPanelBlack.OnNext(() =>
        {
            gameplay.LoadMap();
            Owner.SetActive(false);
        });
    }

    public void OnClickBackButton()
    {
        GameplayManager.Instance?.ShowBanner();
        var ui = UIManager.HasInstance ? UIManager.Instance : null;
        if (ui is not null && ReferenceEquals(ui.christmasPanel, Owner))
        {
            ui.ChristmasBackToHome();
            RxManager.openHomePanel.OnNext(true);
        }
        else
        {
            RewardPanels.Close(Owner);
        }
    }

    private void OfferGiftDue()
    {
        var due = ChristmasManager.Instance?.GiftDue ?? 0;
        if (due != 0 && giftEventPanel is not null)
        {
            giftEventPanel.Owner.SetActive(true);
        }
    }

    /// <summary>The bar's fill (its height over its width) below which its rounded ends meet into a dot.</summary>
    public const float BarRoundShare = 58f / 808f;

    /// <summary>
    /// How much of the bar shows for a share of the event won: none for nothing, and from the first
    /// win on a rounded pill clearly longer than it is high (not a dot), every further win longer.
    /// </summary>
    public static float BarFill(float share)
    {
        if (!(share > 0f))
        {
            return 0f;
        }

        share = Math.Min(share, 1f);
        return BarRoundShare + ((1f - BarRoundShare) * share);
    }

    private IEnumerator Progress(int w)
    {
        var cover = Cover(w - 1);
        var t = 0f;
        var from = (w - 2) / (float)ChristmasManager.MAP_EVENT;
        var to = (w - 1) / (float)ChristmasManager.MAP_EVENT;
        while (t < CoverFadeSeconds)
        {
            // Real time: the screen runs whatever the game clock's scale.
            t += World.Time.UnscaledDeltaTime;
            if (cover is not null)
            {
                SetOpacity(cover, 1f - Math.Clamp(t / CoverFadeSeconds, 0f, 1f));
            }

            if (process is not null)
            {
                process.FillAmount = BarFill(from + ((to - from) * Math.Clamp(t / BarSeconds, 0f, 1f)));
            }

            if (t >= BarSeconds && t - World.Time.UnscaledDeltaTime < BarSeconds)
            {
                BarDone(w);
            }

            yield return null;
        }

        cover?.SetActive(false);
        _running = false;
    }

    private void BarDone(int w)
    {
        FadeInButton(backButton);
        if (w <= ChristmasManager.MAP_EVENT)
        {
            FadeInButton(playButton);
        }

        Log.Info(w.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (ChristmasManager.IsGiftLevel(w))
        {
            if (w > ChristmasManager.MAP_EVENT)
            {
                playButton?.Owner.SetActive(false);
                completeText?.SetActive(true);
            }

            OfferGiftDue();
        }
    }

    private IEnumerator FadeIn(UiButton button)
    {
        var t = 0f;
        while (t < ButtonFadeSeconds)
        {
            t += World.Time.UnscaledDeltaTime;
            SetOpacity(button.Owner, Math.Clamp(t / ButtonFadeSeconds, 0f, 1f));
            yield return null;
        }

        SetOpacity(button.Owner, 1f);
        button.Interactable = true;
    }

    private SceneObject? Cover(int k)
    {
        var t = picture?.Transform;
        return t is not null && k >= 1 && k < t.Children.Count ? t.Children[k].Owner : null;
    }

    private static readonly List<UiElement> Scratch = [];

    private static void SetOpacity(SceneObject obj, float opacity)
    {
        Scratch.Clear();
        obj.GetComponentsInChildren(Scratch, true);
        foreach (var e in Scratch)
        {
            e.Opacity = opacity;
        }

        Scratch.Clear();
    }
}
