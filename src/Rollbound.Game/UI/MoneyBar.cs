using System.Globalization;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.UI;

/// <summary>
/// A coins counter: follows <see cref="RxManager.updateMoney"/> only while shown, writes the stored
/// coins when shown, and is the target of flying coins while it is the counter shown most recently.
/// </summary>
public class MoneyBar : Behaviour
{
    /// <summary>The coin label of the bar shown most recently.</summary>
    public static Transform? currentMoneyBar;

    static MoneyBar() => StaticState.Register(typeof(MoneyBar), () => currentMoneyBar = null);

    public UiText? text;

    private IDisposable? idis;

    protected override void Awake()
    {
        if (!GameplayManager.IAP && GetComponent<UiButton>() is { } button)
        {
            button.Interactable = false;
        }
    }

    protected override void OnEnable()
    {
        idis = RxManager.updateMoney.Subscribe(UpdateText);
        var gameplay = GameplayManager.Instance;
        if (gameplay is not null)
        {
            UpdateText(gameplay.Money);
        }

        currentMoneyBar = text?.Transform;
    }

    protected override void OnDisable()
    {
        idis?.Dispose();
        idis = null;
    }

    private void UpdateText(int value)
    {
        if (text is not null)
        {
            text.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
