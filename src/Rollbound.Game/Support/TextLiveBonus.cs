using Rollbound.Engine.Core;
using Rollbound.Game.Core;

namespace Rollbound.Game.UI;

/// <summary>The flying "+N" lives text. Stand-in: no animation, the lives arrive at once.</summary>
public class TextLiveBonus : Behaviour
{
    public string text = string.Empty;

    public void SetTextLive(int value)
    {
        text = "+" + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        GameplayManager.Instance?.AddLive(value);
    }
}
