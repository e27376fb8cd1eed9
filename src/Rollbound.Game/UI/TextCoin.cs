using System.Globalization;
using Rollbound.Engine.Core;
using Rollbound.Engine.Rendering;

namespace Rollbound.Game.UI;

/// <summary>
/// The floating "+N" text of a collected coin or a defeated enemy, spawned from the pool and drawn
/// in the level; the rise and fade belong to the effect on the same object.
/// </summary>
public class TextCoin : Behaviour
{
    /// <summary>The text shown (layout; the text renderer on this object or below when not set).</summary>
    public TextRenderer? text;

    protected override void Awake() => text ??= GetComponentInChildren<TextRenderer>(includeInactive: true);

    // "+1" ... "+99" made once: a coin's text is set at every pickup.
    private static readonly string[] Labels = Enumerable.Range(0, 100).Select(n => "+" + n.ToString(CultureInfo.InvariantCulture)).ToArray();

    private static string Label(int value) => (uint)value < (uint)Labels.Length ? Labels[value] : "+" + value.ToString(CultureInfo.InvariantCulture);

    public void setTextCoin(int value)
    {
        text ??= GetComponentInChildren<TextRenderer>(includeInactive: true);
        if (text is not null)
        {
            text.Text = Label(value);
        }
    }
}
