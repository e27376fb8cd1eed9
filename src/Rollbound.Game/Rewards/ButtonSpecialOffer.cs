/*
 * Shows the offer button only on Android while the offer is unbought, hiding it on purchase; the
 * subscription lasts from enable to disable, and clicks go to the static OpenOffer handler.
 */
using Rollbound.Engine.Core;
using Rollbound.Engine.Device;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Skins;

namespace Rollbound.Game.Rewards;

/// <summary>The home screen's offer button: only where purchasing exists, and only while the offer is not bought.</summary>
public sealed class ButtonSpecialOffer : Behaviour
{
    static ButtonSpecialOffer() => StaticState.Register(typeof(ButtonSpecialOffer), () => OpenOffer = null);

    public UiButton? button;
    public IDisposable? disposable;

    /// <summary>Opens the offer panel (the navigation's <c>OnClickSpecialOffer</c>).</summary>
    public static Action? OpenOffer { get; set; }

    protected override void Awake()
    {
        // OpenOffer must be set before this runs; assigning it later adds no listener.
        if (OpenOffer is not null)
        {
            // Reads OpenOffer at click time, so a replaced handler takes effect and a cleared one
            // does nothing.
            button?.OnClick.AddListener(() => OpenOffer?.Invoke());
        }

        if (World.Device.Platform != PlatformKind.Android)
        {
            Owner.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        if (ShopManager.SpecialOffer || World.Device.Platform != PlatformKind.Android)
        {
            Owner.SetActive(false);
            return;
        }

        disposable = RxManager.purchaseSpecialOffer.Subscribe(_ => Owner.SetActive(false));
    }

    protected override void OnDisable()
    {
        // Null when OnEnable hid the button and returned before subscribing.
        disposable?.Dispose();
        disposable = null;
    }
}
