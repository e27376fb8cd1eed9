using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Services;

namespace Rollbound.Game.UI;

/// <summary>Blocks a build that must be updated: its only button goes to the store, and it never closes.</summary>
public class ForceUpdatePanel : Behaviour
{
    public UiButton? update;

    protected override void Awake() => update?.OnClick.AddListener(() =>
    {
        GameplayManager.Instance?.GoToStore();
        FirebaseManager.Instance?.LogUpdate();
    });
}
