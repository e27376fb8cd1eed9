using System.Globalization;
using System.Text;
using Rollbound.Engine.Animation;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Rendering;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Core.Storage;
using Rollbound.Game.Services;

namespace Rollbound.Game.Skins;

/// <summary>
/// Skins and purchases, one instance for the whole run. Decides which skins the player owns, which
/// one is on trial, which one is worn, and where each skin's figure is loaded from. All of its
/// state lives in the key-value store; the store is flushed whenever the game saves it.
/// </summary>
/// <remarks>
/// The worn skin is the trial skin ("TRYSKIN") while one is set, otherwise the selected owned skin
/// ("CURENTSKIN", 0 by default). A trial lasts until the ball passes the next end gate or an owned
/// skin is selected. Purchases go through the local store's confirmation sheet.
/// </remarks>
public sealed class ShopManager : SingletonDontDestroy<ShopManager>
{
    public const string KEYSKIN = "KEYSKIN";
    public const string KEYTRYSKIN = "KEYTRYSKIN";
    public const string TRYSKIN = "TRYSKIN";
    public const string CURENTSKIN = "CURENTSKIN";

    public const string REMOVE_ADS = "REMOVE_ADS";
    public const string UNLIMITED_LIVE = "UNLIMITED_LIVE";
    public const string SUBSCRIPTION = "SUBSCRIPTION";
    public const string SPECIAL_OFFER = "SPECIALOFFER";

    /// <summary>The skin only the special offer gives where the store sells it.</summary>
    public const int SKIN_SPECIAL_OFFER = 13;

    public const string SkeletonPathFormat = "CharacterAnimation/ball_{0}/normal-idle_SkeletonData";

    private static readonly CompositeFormat SkeletonPathComposite = CompositeFormat.Parse(SkeletonPathFormat);

    private const int LaunchCoinPack = 80000;
    private const int LaunchCoinSubscription = 100000;
    private const int LaunchCoinSpecialOffer = 100000;

    public static int coinPack = LaunchCoinPack;
    public static int coinSubscription = LaunchCoinSubscription;
    public static int coinSpecialOffer = LaunchCoinSpecialOffer;

    public const string productRemoveAds = "Remove_Ads";
    public const string productCoin = "Coin";
    public const string productLive = "Live";
    public const string productSubscription = "Subscription";
    public const string specialOffer = "SpecialOffer";

    static ShopManager() => StaticState.Register(typeof(ShopManager), () =>
    {
        coinPack = LaunchCoinPack;
        coinSubscription = LaunchCoinSubscription;
        coinSpecialOffer = LaunchCoinSpecialOffer;
    });

    /// <summary>
    /// While true the home carousel previews a random locked skin. True at every launch; the first
    /// selection of the run clears it.
    /// </summary>
    public bool isRandomSkin = true;

    /// <summary>Advertisements removed ("REMOVE_ADS"), or a live subscription. Every write flushes.</summary>
    public static bool RemoveAds { get => Flag(REMOVE_ADS) || SubscribedNow(); set => WriteFlag(REMOVE_ADS, value); }

    /// <summary>Unlimited lives bought ("UNLIMITED_LIVE"): dying never spends a life.</summary>
    public static bool UnlimitedLive { get => Flag(UNLIMITED_LIVE); set => WriteFlag(UNLIMITED_LIVE, value); }

    /// <summary>The subscription's one-time grant was given ("SUBSCRIPTION").</summary>
    public static bool Subscription { get => Flag(SUBSCRIPTION); set => WriteFlag(SUBSCRIPTION, value); }

    /// <summary>The special offer was bought ("SPECIALOFFER").</summary>
    public static bool SpecialOffer { get => Flag(SPECIAL_OFFER); set => WriteFlag(SPECIAL_OFFER, value); }

    /// <summary>
    /// Where the store sells (Android): takes skin 13 out of the catalogue, registers the five products with their grants, in order,
    /// and starts the store, which then delivers again whatever is pending or owned.
    /// </summary>
    protected override void Awake()
    {
        if (!GameplayManager.IAP || Purchaser.Instance is not { } purchaser)
        {
            return;
        }

        // Only the special offer gives its skin where the store sells it. The catalogue is the
        // content cache's one instance, so every screen sees the removal.
        SkinData.Load(World.Content)?.RemoveSkinSpecial(SKIN_SPECIAL_OFFER);

        purchaser.AddProductNonConsume(productRemoveAds, "com.morvik.remove_ads", "com.morvik.remove_ads", ok =>
        {
            if (ok && !RemoveAds)
            {
                RemoveAds = true;
            }
        }, "Remove ads");
        purchaser.AddProductConsume(productCoin, "com.morvik.remove_ads_and_coin", "com.morvik.remove_ads_and_coin", ok =>
        {
            if (ok)
            {
                RemoveAds = true;
                GameplayManager.Instance?.AddCoin(coinPack);
            }
        }, "No ads + coin pack");
        purchaser.AddProductNonConsume(productLive, "com.morvik.remove_ads_and_unlimited_heart", "com.morvik.remove_ads_and_unlimited_heart", ok =>
        {
            if (ok && !UnlimitedLive)
            {
                RemoveAds = true;
                UnlimitedLive = true;
            }
        }, "No ads + unlimited lives");
        purchaser.AddProductSubscription(productSubscription, "com.morvik.subscription", "com.morvik.subscription", ok =>
        {
            if (ok && !Subscription)
            {
                GameplayManager.Instance?.AddCoin(coinSubscription);
                foreach (var skin in Catalogue?.premiumSkin ?? [])
                {
                    UnlockSkin(skin.skinID);
                }

                Subscription = true;
            }
        }, "VIP weekly");
        purchaser.AddProductConsume(specialOffer, "com.morvik.special_offer", "com.morvik.special_offer", ok =>
        {
            if (ok)
            {
                SuccessSpecialOffer();
            }
        }, "Special offer");
        purchaser.Init();
    }

    /// <summary>True while the subscription is paid for and its week has not ended by the wall clock.</summary>
    public bool IsSubcription() => SubscribedNow();

    public bool IsSubscribed() => SubscribedNow();

    /// <summary>The store's price text of a product ("$4.99"); empty before the store has started or for an unknown product.</summary>
    public string GetPrice(string product) => Purchaser.Instance?.GetLocalizedPriceString(product) ?? "";

    /// <summary>
    /// The former price of a product: its price times <paramref name="factor"/>, a space and the
    /// currency code; "0 " before the store has started.
    /// </summary>
    public string GetPriceSaleOff(string product, int factor)
    {
        var purchaser = Purchaser.Instance;
        var price = purchaser?.GetLocalizedPrice(product) ?? 0m;
        return (price * factor).ToString(CultureInfo.CurrentCulture) + " " + (purchaser?.GetIsoCurrencyCode(product) ?? "");
    }

    /// <summary>Buys the special offer; <paramref name="callback"/> runs after a successful purchase only.</summary>
    public void PurchaseSpecialOffer(Action? callback) => Buy(specialOffer, ok =>
    {
        if (ok)
        {
            callback?.Invoke();
        }
    });

    /// <summary>The special offer's grant: ad removal, <see cref="coinSpecialOffer"/> coins and skin 13, worn.</summary>
    public void SuccessSpecialOffer()
    {
        SpecialOffer = true;
        RemoveAds = true;
        GameplayManager.Instance?.AddCoin(coinSpecialOffer);
        UnlockSkin(SKIN_SPECIAL_OFFER);
        SetCurrentSkinSelect(SKIN_SPECIAL_OFFER);
    }

    public void PurchaseRemoveAds(Action<bool>? callback) => Buy(productRemoveAds, callback);

    public void PurchaseCoin(Action<bool>? callback) => Buy(productCoin, callback);

    public void PurchaseLive(Action<bool>? callback) => Buy(productLive, callback);

    /// <summary>Buys the weekly subscription; once its grant was given the request carries no callback.</summary>
    public void PurchaseSubscription(Action<bool>? callback) => Buy(productSubscription, Subscription ? null : callback);

    private static void Buy(string product, Action<bool>? callback)
    {
        if (Purchaser.Instance is { } purchaser)
        {
            purchaser.BuyProductID(product, callback);
        }
        else
        {
            Log.Info("BuyProductID FAIL. Not initialized.");
        }
    }

    private static bool SubscribedNow() => Purchaser.HasInstance && Purchaser.Instance!.IsSubscribed(productSubscription);

    public bool IsOwnSkin(int id) => IsOwnSkinStored(id);

    public bool IsTrySkin(int id) => GameStore.Current.HasKey(KEYTRYSKIN + Id(id));

    public bool IsOwnOrTrySkin(int id) => IsOwnSkin(id) || IsTrySkin(id);

    /// <summary>The skin worn on trial now, −1 for none.</summary>
    public int GetCurrentSkinTry() => GameStore.Current.GetInt(TRYSKIN, -1);

    /// <summary>The worn skin: the trial skin while there is one, else the selected owned skin.</summary>
    public int GetCurrentSkinSelect()
    {
        var trial = GetCurrentSkinTry();
        return trial >= 0 ? trial : GameStore.Current.GetInt(CURENTSKIN, 0);
    }

    /// <summary>The skin worn now; the same rule as <see cref="GetCurrentSkinSelect"/>.</summary>
    public int GetSkinIdCurrent() => GetCurrentSkinSelect();

    public bool IsSelectedSkin(int id) => id == GetCurrentSkinSelect();

    /// <summary>
    /// Wears the skin: an owned skin becomes the selection and ends any trial; a skin on trial
    /// becomes the trial skin; any other skin changes nothing. Publishes the worn id on
    /// <see cref="RxManager.selectSkinId"/> before <see cref="isRandomSkin"/> clears, so the
    /// subscribers of the run's first selection still see the random preview flag set.
    /// </summary>
    /// <remarks>
    /// Ownership is tested before the trial mark: a skin bought while it still carries its trial
    /// mark becomes the owned selection, so it stays worn after the end gate ends the trial.
    /// </remarks>
    public void SetCurrentSkinSelect(int id)
    {
        var store = GameStore.Current;
        if (IsOwnSkin(id))
        {
            store.DeleteKey(TRYSKIN);
            store.SetInt(CURENTSKIN, id);
            RxManager.selectSkinId.OnNext(id);
        }
        else if (IsTrySkin(id))
        {
            store.SetInt(TRYSKIN, id);
            RxManager.selectSkinId.OnNext(id);
        }

        isRandomSkin = false;
    }

    /// <summary>Grants a trial of the skin and wears it until the next end gate.</summary>
    public void OnClickTrySkin(int id)
    {
        GameStore.Current.SetInt(KEYTRYSKIN + Id(id), 1);
        SetCurrentSkinSelect(id);
    }

    /// <summary>
    /// Owns the skin, wears it and announces it on <see cref="RxManager.NewSkinPanel"/> (the new-skin
    /// popup), also when it was owned already. An owned skin is no longer on trial: its trial mark goes.
    /// </summary>
    public void UnlockSkin(int id)
    {
        var store = GameStore.Current;
        store.SetInt(KEYSKIN + Id(id), 1);
        store.DeleteKey(KEYTRYSKIN + Id(id));
        SetCurrentSkinSelect(id);
        RxManager.NewSkinPanel.OnNext(id);
    }

    public void PurchaseSkin(int id)
    {
        UnlockSkin(id);
        SetCurrentSkinSelect(id);
    }

    public void RemoveTrySkin() => GameStore.Current.DeleteKey(TRYSKIN);

    /// <summary>Ends the running trial: its skin loses the trial mark and the owned selection is worn again. Called at an end gate.</summary>
    public void CheckFinishTrySkin()
    {
        var trial = GetCurrentSkinTry();
        if (trial >= 1)
        {
            var store = GameStore.Current;
            store.DeleteKey(KEYTRYSKIN + Id(trial));
            store.DeleteKey(TRYSKIN);
        }
    }

    /// <summary>Tells the shop pages which skin is worn, so its cell shows the selection mark.</summary>
    public void PushNotiSelectCurrentSkin() => RxManager.selectSkinId.OnNext(GetSkinIdCurrent());

    /// <summary>True when every skin of the catalogue is owned.</summary>
    public bool IsUnlockAllSkin()
    {
        var catalogue = Catalogue;
        if (catalogue is null)
        {
            return true;
        }

        return AllOwned(catalogue.coinSkin) && AllOwned(catalogue.premiumSkin) && AllOwned(catalogue.rescueSkin);
    }

    /// <summary>Owns and wears one random premium skin that is neither owned nor free; nothing when none is left.</summary>
    public void Ramdom1SkinPremium()
    {
        var catalogue = Catalogue;
        if (catalogue is null)
        {
            return;
        }

        var candidates = new List<int>();
        foreach (var skin in catalogue.premiumSkin)
        {
            if (!IsOwnSkin(skin.skinID) && !skin.isFree)
            {
                Log.Info(Id(skin.skinID));
                candidates.Add(skin.skinID);
            }
        }

        if (candidates.Count == 0)
        {
            return;
        }

        var id = candidates[World.Random.Range(0, candidates.Count)];
        UnlockSkin(id);
        SetCurrentSkinSelect(id);
    }

    /// <summary>
    /// The skin's figure. A skin whose figure is missing or broken logs "MISS" and its id and shows
    /// skin 0 instead; none only when skin 0's figure is missing too.
    /// </summary>
    public FigureAsset? GetSkeletonBySkinId(int id)
    {
        var figure = LoadSkeleton(id);
        if (figure is not null)
        {
            return figure;
        }

        Log.Error("MISS" + Id(id));
        return id == 0 ? null : LoadSkeleton(0);
    }

    /// <summary>The worn skin's figure (a trial skin included).</summary>
    public FigureAsset? GetSkeletonCurrent() => GetSkeletonBySkinId(GetSkinIdCurrent());

    /// <summary>The figure at the skin's resource path, without the fallback.</summary>
    internal static FigureAsset? LoadSkeleton(int id)
    {
        var world = World.Current;
        if (world is null)
        {
            return null;
        }

        return RenderSystem.Of(world).FigureResolver?.Invoke(SkeletonPath(id));
    }

    internal static string SkeletonPath(int id) => string.Format(CultureInfo.InvariantCulture, SkeletonPathComposite, id);

    internal static bool IsOwnSkinStored(int id) => id == 0 || GameStore.Current.HasKey(KEYSKIN + Id(id));

    private static SkinData? Catalogue => GameplayManager.HasInstance ? GameplayManager.Instance!.skinData : null;

    private static bool AllOwned<T>(List<T> skins)
        where T : Skin
    {
        foreach (var skin in skins)
        {
            if (!IsOwnSkinStored(skin.skinID))
            {
                return false;
            }
        }

        return true;
    }

    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    private static bool Flag(string key) => PresenceFlag.Get(GameStore.Current, key);

    private static void WriteFlag(string key, bool value)
    {
        var store = GameStore.Current;
        PresenceFlag.Write(store, key, value);
        store.Flush();
    }
}
