using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.UI;

/// <summary>
/// A button that publishes <see cref="addHealthValue"/> on <see cref="RxManager.addHealth"/>. Nothing
/// listens there, so no screen places it.
/// </summary>
public class ButtonAddLive : Behaviour
{
    /// <summary>Lives asked for per press (layout).</summary>
    public int addHealthValue;

    protected override void Awake() => GetComponent<UiButton>()?.OnClick.AddListener(() => RxManager.addHealth.OnNext(addHealthValue));
}
