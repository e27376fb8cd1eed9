using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.UI;

/// <summary>A button that grants <see cref="addCoinValue"/> coins with the flying text.</summary>
public class ButtonAddGoldScript : Behaviour
{
    /// <summary>Coins granted per press (layout).</summary>
    public int addCoinValue;

    protected override void Awake() => GetComponent<UiButton>()?.OnClick.AddListener(() => RxManager.addCoin.OnNext(addCoinValue));
}
