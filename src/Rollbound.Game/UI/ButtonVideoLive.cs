using System.Globalization;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;

namespace Rollbound.Game.UI;

/// <summary>A button that asks for a rewarded video paying <see cref="GameplayManager.LIVE_BONUS"/>; its label shows the amount.</summary>
public class ButtonVideoLive : Behaviour
{
    public UiButton? button;

    public UiText? text;

    protected override void Awake()
    {
        button ??= GetComponent<UiButton>();
        button?.OnClick.AddListener(() => GameplayManager.Instance?.OnClickVideoLive());
        if (text is not null)
        {
            text.Text = "+" + GameplayManager.LIVE_BONUS.ToString(CultureInfo.InvariantCulture);
        }
    }
}
