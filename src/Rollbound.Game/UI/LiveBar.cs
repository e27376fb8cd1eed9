using System.Globalization;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.UI;

/// <summary>
/// A lives counter. It follows <see cref="RxManager.updateLive"/> for its whole life, writes the
/// stored lives each time it is shown, and is the target of a flying life bonus while it is the
/// counter shown most recently.
/// </summary>
public class LiveBar : Behaviour
{
    /// <summary>The lives label of the bar shown most recently.</summary>
    public static Transform? liveBarCurrent;

    static LiveBar() => StaticState.Register(typeof(LiveBar), () => liveBarCurrent = null);

    public UiText? text;

    protected override void Awake()
    {
        RxManager.updateLive.Subscribe(UpdateText, Owner);
        if (!GameplayManager.IAP && GetComponent<UiButton>() is { } button)
        {
            button.Interactable = false;
        }
    }

    protected override void OnEnable()
    {
        var gameplay = GameplayManager.Instance;
        if (gameplay is not null)
        {
            UpdateText(gameplay.Live);
        }

        liveBarCurrent = text?.Transform;
    }

    public void UpdateText(int value)
    {
        if (text is not null)
        {
            text.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
