/*
 * Awake wires both buttons: each hides the panel and logs the player's choice, and accepting calls
 * GoToStore before hiding. An unassigned button is left unwired, and a missing manager skips just
 * its own call.
 */
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Services;

namespace Rollbound.Game.UI;

/// <summary>Suggests an update of an outdated build; the player may decline.</summary>
public class LegacyUpdatePanel : Behaviour
{
    public UiButton? noThank;

    public UiButton? update;

    protected override void Awake()
    {
        noThank?.OnClick.AddListener(() =>
        {
            Owner.SetActive(false);
            FirebaseManager.Instance?.LogNotUpdate();
        });
        update?.OnClick.AddListener(() =>
        {
            GameplayManager.Instance?.GoToStore();
            Owner.SetActive(false);
            FirebaseManager.Instance?.LogUpdate();
        });
    }
}
