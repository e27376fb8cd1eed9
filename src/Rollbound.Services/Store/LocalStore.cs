using Rollbound.Services.Core;

namespace Rollbound.Services.Store;

/// <summary>Why a purchase did not go through.</summary>
public enum PurchaseFailure
{
    None,
    UserCancelled,
    PaymentDeclined,
    ProductUnavailable,
    ExistingPurchasePending,
}

/// <summary>Shows the store's confirmation sheet; the game's overlays implement it.</summary>
public interface IPurchasePresenter
{
    /// <summary>
    /// Asks the player to confirm buying <paramref name="title"/> at <paramref name="price"/>;
    /// <paramref name="answered"/> gets true for Buy, false for Cancel.
    /// </summary>
    void ShowPurchase(string title, string price, Action<bool> answered);

    /// <summary>Tells the player the payment was declined.</summary>
    void ShowDeclined();
}

/// <summary>
/// A local store: a purchase opens the confirmation sheet; Buy charges as the "store.purchase"
/// script says (fail → PaymentDeclined), Cancel → UserCancelled. A second request while the sheet is
/// open is ignored. Results arrive on the game thread after the call.
/// </summary>
public sealed class LocalStore
{
    private readonly ServiceClock _clock;
    private readonly ServiceSettings _settings;
    private bool _open;

    public LocalStore(ServiceClock clock, ServiceSettings settings)
    {
        _clock = clock;
        _settings = settings;
    }

    public IPurchasePresenter? Presenter { get; set; }

    public bool IsPurchasing => _open;

    /// <summary>The price text of a product ("$4.99/week"), empty for an unknown one.</summary>
    public string Price(string product) => _settings.Prices.TryGetValue(product, out var p) ? p : "";

    /// <summary>Starts a purchase; <paramref name="done"/> gets the failure (None on success). The sheet shows the price and <paramref name="priceSuffix"/> ("/week").</summary>
    /// <returns>False when a purchase is already open (the request is ignored).</returns>
    public bool Purchase(string product, string title, Action<PurchaseFailure> done, string priceSuffix = "")
    {
        ArgumentNullException.ThrowIfNull(done);
        if (_open)
        {
            return false;
        }

        if (!_settings.Prices.ContainsKey(product))
        {
            _clock.After(0f, () => done(PurchaseFailure.ProductUnavailable));
            return true;
        }

        _open = true;
        var script = _settings.Script("store.purchase");
        void Answer(bool buy) => _clock.After(buy ? script.Delay : 0f, () =>
        {
            _open = false;
            if (!buy || script.Outcome == ServiceOutcome.Cancel)
            {
                done(PurchaseFailure.UserCancelled);
            }
            else if (script.Outcome is ServiceOutcome.Fail or ServiceOutcome.NotReady)
            {
                Presenter?.ShowDeclined();
                done(PurchaseFailure.PaymentDeclined);
            }
            else
            {
                done(PurchaseFailure.None);
            }
        });

        if (Presenter is { } presenter)
        {
            presenter.ShowPurchase(title, Price(product) + priceSuffix, Answer);
        }
        else
        {
            // Nobody can confirm the payment: it does not go through.
            Answer(false);
        }

        return true;
    }
}
