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
/// A local store, as a phone's store behaves. Initialising ("store.init" script) prices the
/// products from the settings, then delivers again every pending transaction, every owned
/// non-consumable and a live subscription. A purchase opens the confirmation sheet: Buy charges as
/// the "store.purchase" script says (fail → PaymentDeclined), Cancel → UserCancelled; a second
/// request while the sheet is open is ignored. A charge is written to the receipts as pending
/// before the game hears of it and confirmed only when the game answers Complete, so a purchase
/// whose grant failed, or whose run was killed in between, is delivered at the next start, and a
/// confirmed consumable never again. Subscriptions end by the wall clock. Every answer arrives on
/// the game thread after the call.
/// </summary>
public sealed class LocalStore : IStoreService
{
    /// <summary>How long one subscription period lasts.</summary>
    public static readonly TimeSpan SubscriptionPeriod = TimeSpan.FromDays(7);

    private readonly ServiceClock _clock;
    private readonly ServiceSettings _settings;
    private readonly Func<DateTime> _utcNow;
    private readonly List<StoreProduct> _products = [];
    private IStoreListener? _listener;
    private bool _open;
    private bool _starting;

    public LocalStore(ServiceClock clock, ServiceSettings settings, string? dataDirectory = null, Func<DateTime>? utcNow = null)
    {
        _clock = clock;
        _settings = settings;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        Receipts = new ReceiptBook(dataDirectory);
    }

    public IPurchasePresenter? Presenter { get; set; }

    public ReceiptBook Receipts { get; }

    public bool IsPurchasing => _open;

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<StoreProduct> Products => _products;

    /// <summary>The price text of a product in the settings ("$4.99"), empty for an unknown one.</summary>
    public string Price(string product) => _settings.Prices.TryGetValue(product, out var p) ? p : "";

    public StoreProduct? Find(string productId)
    {
        foreach (var product in _products)
        {
            if (product.Definition.Id == productId)
            {
                return product;
            }
        }

        return null;
    }

    public void Initialize(IStoreListener listener, IReadOnlyList<ProductDefinition> products)
    {
        ArgumentNullException.ThrowIfNull(listener);
        ArgumentNullException.ThrowIfNull(products);
        if (IsInitialized || _starting)
        {
            return;
        }

        _starting = true;
        _listener = listener;
        var definitions = products.ToArray();
        var script = _settings.Script("store.init");
        _clock.After(script.Delay, () =>
        {
            _starting = false;
            switch (script.Outcome)
            {
                case ServiceOutcome.Ready:
                    break;
                case ServiceOutcome.NotReady:
                    listener.OnInitializeFailed("NoProductsAvailable");
                    return;
                default:
                    listener.OnInitializeFailed("PurchasingUnavailable");
                    return;
            }

            foreach (var definition in definitions)
            {
                var product = new StoreProduct(definition, Price(definition.Id));
                product.Receipt = NewestReceipt(definition.Id);
                _products.Add(product);
            }

            IsInitialized = true;
            listener.OnInitialized(this);
            DeliverOwned();
        });
    }

    public void InitiatePurchase(StoreProduct product, string title, string priceSuffix = "")
    {
        ArgumentNullException.ThrowIfNull(product);
        if (_open || _listener is not { } listener)
        {
            return;
        }

        if (!product.AvailableToPurchase)
        {
            _clock.After(0f, () => listener.OnPurchaseFailed(product, PurchaseFailure.ProductUnavailable));
            return;
        }

        _open = true;
        var script = _settings.Script("store.purchase");
        void Answer(bool buy) => _clock.After(buy ? script.Delay : 0f, () =>
        {
            _open = false;
            if (!buy || script.Outcome == ServiceOutcome.Cancel)
            {
                listener.OnPurchaseFailed(product, PurchaseFailure.UserCancelled);
            }
            else if (script.Outcome is ServiceOutcome.Fail or ServiceOutcome.NotReady)
            {
                Presenter?.ShowDeclined();
                listener.OnPurchaseFailed(product, PurchaseFailure.PaymentDeclined);
            }
            else
            {
                Charge(product);
            }
        });

        if (Presenter is { } presenter)
        {
            presenter.ShowPurchase(title, product.LocalizedPriceString + priceSuffix, Answer);
        }
        else
        {
            // Nobody can confirm the payment: it does not go through.
            Answer(false);
        }
    }

    public void RestoreTransactions(Action<bool>? done) => _clock.After(0f, () =>
    {
        var any = IsInitialized && DeliverOwned();
        done?.Invoke(any);
    });

    public SubscriptionInfo? GetSubscriptionInfo(string productId)
    {
        StoreTransaction? newest = null;
        foreach (var t in Receipts.Transactions)
        {
            if (t.Product == productId && t.Type == ProductType.Subscription && t.Expires is not null
                && (newest is null || t.Expires > newest.Expires))
            {
                newest = t;
            }
        }

        return newest is null ? null : new SubscriptionInfo(productId, newest.Purchased, newest.Expires!.Value, newest.Cancelled);
    }

    /// <summary>Payment taken: the receipt is written as pending first, and the game hears of it on the next frame.</summary>
    private void Charge(StoreProduct product)
    {
        var now = _utcNow();
        var expires = product.Definition.Type == ProductType.Subscription ? now + SubscriptionPeriod : (DateTime?)null;
        var transaction = Receipts.Add(product.Definition, now, expires);
        product.Receipt = transaction.Id;
        _clock.After(0f, () => Deliver(transaction));
    }

    /// <summary>Delivers pending transactions, owned non-consumables and live subscriptions; true when there was any.</summary>
    private bool DeliverOwned()
    {
        var now = _utcNow();
        var due = new List<StoreTransaction>();
        var owned = new HashSet<string>(StringComparer.Ordinal);
        for (var i = Receipts.Transactions.Count - 1; i >= 0; i--)
        {
            var t = Receipts.Transactions[i];
            if (t.State == TransactionState.Pending)
            {
                due.Add(t);
                if (t.Type != ProductType.Consumable)
                {
                    owned.Add(t.Product);
                }
            }
            else if (t.Type == ProductType.NonConsumable && owned.Add(t.Product))
            {
                due.Add(t);
            }
            else if (t.Type == ProductType.Subscription && !t.Cancelled && t.Expires > now && owned.Add(t.Product))
            {
                due.Add(t);
            }
        }

        due.Reverse();
        foreach (var t in due)
        {
            Deliver(t);
        }

        return due.Count > 0;
    }

    private void Deliver(StoreTransaction transaction)
    {
        if (_listener is null || Find(transaction.Product) is not { } product)
        {
            // A product this build no longer sells: its receipt stays as it is.
            return;
        }

        var result = _listener.ProcessPurchase(product);
        if (result == PurchaseProcessingResult.Complete && transaction.State == TransactionState.Pending)
        {
            Receipts.Confirm(transaction);
        }

        product.Receipt = NewestReceipt(product.Definition.Id);
    }

    private string? NewestReceipt(string productId)
    {
        for (var i = Receipts.Transactions.Count - 1; i >= 0; i--)
        {
            var t = Receipts.Transactions[i];
            if (t.Product == productId && (t.Type != ProductType.Consumable || t.State == TransactionState.Pending))
            {
                return t.Id;
            }
        }

        return null;
    }
}
