using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Support;

/// <summary>Plays the click sound when the button on the same object is clicked.</summary>
public sealed class AudioClickButton : Behaviour
{
    public UiButton? thisButton;

    protected override void Awake()
    {
        thisButton = GetComponent<UiButton>();
        thisButton?.OnClick.AddListener(() => RxManager.audioClick.OnNext(true));
    }
}
