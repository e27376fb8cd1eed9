/*
 * Offers the event in a popup and hides the banner while the player decides. Awake wires both
 * buttons, and each enabling starts a routine that hides the banner after two yields. Play marks
 * the event and hands the map load to actionPanelBlack, while Back shows the banner again and
 * hides the popup.
 */
using System.Collections;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.UI;

namespace Rollbound.Game.Rewards;

/// <summary>The one-time invitation to the winter event.</summary>
public sealed class PopEvent : Behaviour
{
    public UiButton? backButton;
    public UiButton? playButton;

    protected override void Awake()
    {
        backButton?.OnClick.AddListener(OnClickBack);
        playButton?.OnClick.AddListener(OnClickPlay);
    }

    protected override void OnEnable()
    {
        Log.Info("OnEnable PopEvent");
        StartRoutine(HideBannerSoon());
    }

    public void OnClickPlay()
    {
        var gameplay = GameplayManager.Instance;
        if (gameplay is null)
        {
            return;
        }

        gameplay.inEvent = true;
        var ui = UIManager.HasInstance ? UIManager.Instance : null;
        ui?.homePanel?.Owner.SetActive(false);
        gameplay.PreLoadMapAsync();
        // The popup stays active until this published action is run, which loads the map before
        // hiding it.
        RxManager.actionPanelBlack.OnNext(() =>
        {
            gameplay.LoadMap();
            Owner.SetActive(false);
        });
    }

    public void OnClickBack()
    {
        GameplayManager.Instance?.ShowBanner();
        Owner.SetActive(false);
    }

    private IEnumerator HideBannerSoon()
    {
        yield return null;
        yield return null;
        GameplayManager.Instance?.HideBanner();
    }
}
