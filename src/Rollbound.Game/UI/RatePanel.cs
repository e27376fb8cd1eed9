using System.Collections;
using Rollbound.Engine.Core;
using Rollbound.Engine.Routines;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;

namespace Rollbound.Game.UI;

/// <summary>
/// Asks for a rating after certain wins until the player has once pressed rate. The decline shows
/// after 2 seconds; the banner is hidden while the prompt is up.
/// </summary>
public class RatePanel : Behaviour
{
    /// <summary>Rate (layout).</summary>
    public UiButton? buttonRate;

    /// <summary>Maybe later (layout).</summary>
    public UiButton? buttonMaybeLate;

    private GameplayManager? gameplayManager;

    protected override void Awake()
    {
        // The two buttons are bound to OnclickRate and OnclickMaybeLate by the layout.
        gameplayManager = GameplayManager.Instance;
    }

    protected override void OnEnable()
    {
        gameplayManager?.HideBanner();
        buttonMaybeLate?.Owner.SetActive(false);
        StartRoutine(ShowDecline());
    }

    protected override void OnDisable() => gameplayManager?.ShowBanner(null, null);

    public void OnclickRate()
    {
        if (!Owner.ActiveSelf)
        {
            return;
        }

        gameplayManager?.GoToStore();
        World.Store.SetString(GameplayManager.KEYRATE, GameplayManager.KEYRATE);
        World.Store.Flush();
        Owner.SetActive(false);
    }

    public void OnclickMaybeLate() => Owner.SetActive(false);

    private IEnumerator ShowDecline()
    {
        yield return new WaitForSeconds(2f);
        buttonMaybeLate?.Owner.SetActive(true);
    }
}
