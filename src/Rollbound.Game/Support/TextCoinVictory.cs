using Rollbound.Engine.Core;

namespace Rollbound.Game.UI;

/// <summary>The flying "+N" coins text. Stand-in: no animation, the completion runs at once.</summary>
public class TextCoinVictory : Behaviour
{
    public string text = string.Empty;

    public void SetTextCoin(int value, Action? success)
    {
        text = "+" + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        success?.Invoke();
    }
}
