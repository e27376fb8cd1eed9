using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Game.Core;
using Rollbound.Game.Support;
using Rollbound.Services.Store;

namespace Rollbound.Game.Services;

/// <summary>
/// The store wrapper: collects the products, starts the store once, starts purchases and routes
/// every delivered purchase to two callbacks per product: the grant registered with the product,
/// and the caller's callback of the latest request, which answers that request once. A grant that
/// throws leaves the transaction pending, so the store delivers it again at the next start; a
/// confirmed transaction is never delivered again (owned products are, and their grants test
/// their flags). Subscriptions end by the wall clock.
/// </summary>
public sealed class Purchaser : SingletonDontDestroy<Purchaser>, IStoreListener
{
    /// <summary>The chime a grant plays.</summary>
    public const string PurchaseSoundPath = "Sounds/UI/Purchase";

    private static IStoreService? m_StoreController;
    private static IStoreService? m_StoreExtensionProvider;

    private readonly List<ProductDefinition> _builder = [];
    private readonly Dictionary<string, string> _titles = new(StringComparer.Ordinal);
    private readonly HashSet<string> _noReceiptLogged = new(StringComparer.Ordinal);
    private AudioClip? _chime;
    private bool _restoring;

    /// <summary>The grant of each product, given when it was added.</summary>
    public readonly Dictionary<string, Action<bool>> productCallbackDict = new(StringComparer.Ordinal);

    /// <summary>The caller's callback of the latest purchase request of each product, until it has answered.</summary>
    public readonly Dictionary<string, Action<bool>> productCallbackRuntimeDict = new(StringComparer.Ordinal);

    static Purchaser() => StaticState.Register(typeof(Purchaser), () =>
    {
        m_StoreController = null;
        m_StoreExtensionProvider = null;
    });

    /// <summary>The products added so far, in order.</summary>
    public IReadOnlyList<ProductDefinition> builder => _builder;

    public void AddProductConsume(string id, string idStoreGoogle, string idStoreApple, Action<bool> callbackPurchase, string? title = null) =>
        AddProductType(ProductType.Consumable, id, idStoreGoogle, idStoreApple, callbackPurchase, title);

    public void AddProductNonConsume(string id, string idStoreGoogle, string idStoreApple, Action<bool> callbackPurchase, string? title = null) =>
        AddProductType(ProductType.NonConsumable, id, idStoreGoogle, idStoreApple, callbackPurchase, title);

    public void AddProductSubscription(string id, string idStoreGoogle, string idStoreApple, Action<bool> callbackPurchase, string? title = null) =>
        AddProductType(ProductType.Subscription, id, idStoreGoogle, idStoreApple, callbackPurchase, title);

    /// <summary>Adds a product and its grant; the local store goes by the Google identifier (the same for both stores here).</summary>
    /// <exception cref="ArgumentException">The id was added before.</exception>
    public void AddProductType(ProductType type, string id, string idStoreGoogle, string idStoreApple, Action<bool> callbackPurchase, string? title = null)
    {
        ArgumentNullException.ThrowIfNull(callbackPurchase);
        if (productCallbackDict.ContainsKey(id))
        {
            throw new ArgumentException("Product '" + id + "' was added twice.", nameof(id));
        }

        _ = idStoreApple;
        _builder.Add(new ProductDefinition(id, idStoreGoogle, type));
        productCallbackDict[id] = callbackPurchase;
        _titles[id] = title ?? id;
    }

    public void Init()
    {
        if (m_StoreController is null)
        {
            InitializePurchasing();
        }
    }

    public void InitializePurchasing()
    {
        if (IsInitialized())
        {
            return;
        }

        if (LocalServices.Current?.Store is not { } store)
        {
            OnInitializeFailed("PurchasingUnavailable");
            return;
        }

        store.Initialize(this, _builder);
    }

    public bool IsInitialized() => m_StoreController is not null && m_StoreExtensionProvider is not null;

    /// <summary>Starts a purchase. <paramref name="callback"/> replaces the product's runtime callback; none removes it.</summary>
    public void BuyProductID(string productId, Action<bool>? callback)
    {
        if (callback is not null)
        {
            productCallbackRuntimeDict[productId] = callback;
        }
        else
        {
            productCallbackRuntimeDict.Remove(productId);
        }

        if (!IsInitialized())
        {
            Log.Info("BuyProductID FAIL. Not initialized.");
            return;
        }

        var product = m_StoreController!.Find(productId);
        if (product is { AvailableToPurchase: true })
        {
            Log.Info("Purchasing product asychronously: '" + productId + "'");
            var suffix = product.Definition.Type == ProductType.Subscription ? "/week" : "";
            m_StoreController.InitiatePurchase(product, _titles.GetValueOrDefault(productId, productId), suffix);
        }
        else
        {
            Log.Info("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
        }
    }

    public decimal GetLocalizedPrice(string pPackageId) => Product(pPackageId)?.LocalizedPrice ?? 0m;

    public string GetLocalizedPriceString(string pPackageId) => Product(pPackageId)?.LocalizedPriceString ?? "";

    public string GetIsoCurrencyCode(string pPackageId) => Product(pPackageId)?.IsoCurrencyCode ?? "";

    public SubscriptionInfo? GetSubscriptionInfo(string pProductId)
    {
        var product = Product(pProductId);
        if (product is null)
        {
            return null;
        }

        if (product.Definition.Type != ProductType.Subscription)
        {
            Log.Info("Couldn't get subscription info: this product is not a subscription product.");
            return null;
        }

        if (!product.HasReceipt)
        {
            // Read every frame by the ad hooks: said once per run.
            if (_noReceiptLogged.Add(pProductId))
            {
                Log.Info("Couldn't get subscription info: this product doesn't have a valid receipt.");
            }

            return null;
        }

        return m_StoreController!.GetSubscriptionInfo(pProductId);
    }

    /// <summary>True while the subscription is paid for, not cancelled, and the wall clock is before its end.</summary>
    public bool IsSubscribed(string sku)
    {
        try
        {
            var info = GetSubscriptionInfo(sku);
            return info is not null && World.Current is { } world && info.IsSubscribed(world.WallClock.UtcNow);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// Asks the store to deliver again what the player owns; <paramref name="done"/> hears whether
    /// anything came back. False when the store has not started (nothing is asked).
    /// </summary>
    public bool RestorePurchases(Action<bool>? done = null)
    {
        if (!IsInitialized())
        {
            Log.Info("RestorePurchases FAIL. Not initialized.");
            return false;
        }

        Log.Info("RestorePurchases started ...");
        _restoring = true;
        m_StoreExtensionProvider!.RestoreTransactions(result =>
        {
            _restoring = false;
            Log.Info("RestorePurchases continuing: " + result + ". If no further messages, no purchases available to restore.");
            done?.Invoke(result);
        });
        return true;
    }

    public void OnInitialized(IStoreService store)
    {
        Log.Info("OnInitialized: PASS");
        m_StoreController = store;
        m_StoreExtensionProvider = store;
    }

    public void OnInitializeFailed(string reason) => Log.Info("OnInitializeFailed InitializationFailureReason:" + reason);

    public PurchaseProcessingResult ProcessPurchase(StoreProduct product)
    {
        var id = product.Definition.Id;
        var runtime = TakeRuntime(id);
        if (productCallbackDict.TryGetValue(id, out var grant))
        {
            try
            {
                grant(true);
            }
            catch (Exception ex)
            {
                Log.Exception("ProcessPurchase: the grant of '" + id + "' failed; kept pending for the next start", ex);
                Answer(runtime, false);
                return PurchaseProcessingResult.Pending;
            }
        }

        if (runtime is not null || _restoring)
        {
            Chime();
        }

        Answer(runtime, true);
        return PurchaseProcessingResult.Complete;
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailure reason)
    {
        var id = product.Definition.Id;
        var runtime = TakeRuntime(id);
        if (productCallbackDict.TryGetValue(id, out var grant))
        {
            Answer(grant, false);
        }

        Answer(runtime, false);
        Log.Info("OnPurchaseFailed: FAIL. Product: '" + product.Definition.StoreSpecificId + "', PurchaseFailureReason: " + reason);
    }

    private static StoreProduct? Product(string id) => m_StoreController is { IsInitialized: true } store ? store.Find(id) : null;

    /// <summary>The request's callback answers once: later deliveries of the product run none.</summary>
    private Action<bool>? TakeRuntime(string id) => productCallbackRuntimeDict.Remove(id, out var callback) ? callback : null;

    private static void Answer(Action<bool>? callback, bool ok)
    {
        try
        {
            callback?.Invoke(ok);
        }
        catch (Exception ex)
        {
            Log.Exception("Purchase callback", ex);
        }
    }

    private void Chime()
    {
        _chime ??= World.Content.Load<AudioClip>(PurchaseSoundPath);
        if (_chime is not null)
        {
            AudioManager.Instance?.PlayAudioE(_chime);
        }
    }
}
