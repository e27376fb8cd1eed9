using System.Globalization;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;

namespace Rollbound.Game.UI;

/// <summary>A button that asks for a rewarded video paying <see cref="GameplayManager.COIN_BONUS"/>; its label shows the amount.</summary>
public class ButtonVideoCoin : Behaviour
{
    public UiButton? button;

    public UiText? text;

    protected override void Awake()
    {
        button ??= GetComponent<UiButton>();
        button?.OnClick.AddListener(() => GameplayManager.Instance?.OnClickVideoCoin());
        if (text is not null)
        {
            text.Text = "+" + GameplayManager.COIN_BONUS.ToString(CultureInfo.InvariantCulture);
        }
    }
}
