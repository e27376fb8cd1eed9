using Rollbound.Engine.Core;
using Rollbound.Engine.Input;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;

namespace Rollbound.Game.Rewards;

/// <summary>
/// Keyboard for a reward panel: Esc presses its way back (a shown decline, else its X), Enter its main
/// offer (claim, spin, a free box, buy, play). Only the panel shown last answers, so a popup over a
/// panel takes the keys first. A key does what a click on the shown button does, nothing more.
/// </summary>
public sealed class PanelKeys : Behaviour
{
    private static readonly List<PanelKeys> Open = [];

    static PanelKeys() => StaticState.Register(typeof(PanelKeys), Open.Clear);

    /// <summary>Tried in order for Esc: the first shown and usable one is pressed.</summary>
    public UiButton?[] back = [];

    /// <summary>Tried in order for Enter.</summary>
    public UiButton?[] confirm = [];

    protected override void OnEnable()
    {
        Open.Remove(this);
        Open.Add(this);
    }

    protected override void OnDisable() => Open.Remove(this);

    protected override void Update()
    {
        if (Open.Count == 0 || !ReferenceEquals(Open[^1], this))
        {
            return;
        }

        var input = World.Input;
        if (input.WasPressed(GameButton.Back))
        {
            Press(back);
        }
        else if (input.WasPressed(GameButton.Submit))
        {
            Press(confirm);
        }
    }

    private static void Press(UiButton?[] buttons)
    {
        foreach (var b in buttons)
        {
            if (b is not null && b.IsInteractableInHierarchy)
            {
                b.OnClick.Invoke();
                return;
            }
        }
    }
}
