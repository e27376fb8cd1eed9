namespace Rollbound.Services.Store;

/// <summary>How the store treats a product once it is bought.</summary>
public enum ProductType
{
    /// <summary>Used up at once; bought again and again, never restored.</summary>
    Consumable,

    /// <summary>Owned for good; restored on every start and by "Restore Purchases".</summary>
    NonConsumable,

    /// <summary>Owned until its period ends by the calendar.</summary>
    Subscription,
}

/// <summary>A product the game sells: its id in the game, its id in the store and its type.</summary>
public sealed record ProductDefinition(string Id, string StoreSpecificId, ProductType Type);

/// <summary>The game's answer to a delivered purchase.</summary>
public enum PurchaseProcessingResult
{
    /// <summary>Granted: the store confirms the transaction and never delivers it again (a consumable is used up).</summary>
    Complete,

    /// <summary>Not granted yet: the store keeps the transaction and delivers it again at the next start.</summary>
    Pending,
}

/// <summary>One product as the initialised store knows it.</summary>
public sealed class StoreProduct
{
    internal StoreProduct(ProductDefinition definition, string priceText)
    {
        Definition = definition;
        LocalizedPriceString = priceText;
        LocalizedPrice = ParsePrice(priceText);
    }

    public ProductDefinition Definition { get; }

    /// <summary>The store sells it (it has a price in the settings).</summary>
    public bool AvailableToPurchase => LocalizedPriceString.Length > 0;

    /// <summary>The price as the store shows it ("$4.99"); empty when the store has no price.</summary>
    public string LocalizedPriceString { get; }

    /// <summary>The price as a number; 0 when there is none.</summary>
    public decimal LocalizedPrice { get; }

    /// <summary>ISO 4217 code of the price's currency: the local store sells in US dollars.</summary>
    public string IsoCurrencyCode => AvailableToPurchase ? "USD" : "";

    /// <summary>The id of the product's newest live transaction (its receipt), none when it has none.</summary>
    public string? Receipt { get; internal set; }

    public bool HasReceipt => Receipt is not null;

    private static decimal ParsePrice(string text)
    {
        Span<char> digits = stackalloc char[text.Length];
        var n = 0;
        foreach (var ch in text)
        {
            if (char.IsAsciiDigit(ch) || ch == '.')
            {
                digits[n++] = ch;
            }
        }

        return decimal.TryParse(digits[..n], System.Globalization.NumberStyles.Number, System.Globalization.CultureInfo.InvariantCulture, out var price) ? price : 0m;
    }
}

/// <summary>What the store knows of a subscription: when it ends and whether it was cancelled.</summary>
public sealed record SubscriptionInfo(string ProductId, DateTime PurchaseDate, DateTime ExpireDate, bool IsCancelled)
{
    public bool IsExpired(DateTime utcNow) => utcNow >= ExpireDate;

    /// <summary>Live: neither cancelled nor expired at <paramref name="utcNow"/>.</summary>
    public bool IsSubscribed(DateTime utcNow) => !IsCancelled && !IsExpired(utcNow);
}

/// <summary>The game side of the store: told when the store is ready and of every purchase it delivers.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreService store);

    /// <summary><paramref name="reason"/>: "PurchasingUnavailable", "NoProductsAvailable" or "AppNotKnown".</summary>
    void OnInitializeFailed(string reason);

    /// <summary>A purchase was paid for (now, or before and not yet confirmed, or owned and restored).</summary>
    PurchaseProcessingResult ProcessPurchase(StoreProduct product);

    void OnPurchaseFailed(StoreProduct product, PurchaseFailure reason);
}

/// <summary>A store: products and prices, purchases with receipts, restore, subscription information.</summary>
public interface IStoreService
{
    /// <summary>Starts the store with these products; the listener hears the answer on a later frame.</summary>
    void Initialize(IStoreListener listener, IReadOnlyList<ProductDefinition> products);

    bool IsInitialized { get; }

    IReadOnlyList<StoreProduct> Products { get; }

    StoreProduct? Find(string productId);

    /// <summary>Asks the player to pay for the product; the listener hears the outcome.</summary>
    void InitiatePurchase(StoreProduct product, string title, string priceSuffix = "");

    /// <summary>
    /// Delivers again what the player owns (pending transactions, non-consumables, a live
    /// subscription); <paramref name="done"/> gets true when anything was delivered.
    /// </summary>
    void RestoreTransactions(Action<bool>? done);

    SubscriptionInfo? GetSubscriptionInfo(string productId);
}
