using System.Globalization;
using Rollbound.Engine.Animation;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Rendering;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Storage;

namespace Rollbound.Game.Skins;

/// <summary>
/// Skins and purchases. Stand-in: the entitlement flags (presence of their keys, so false on a
/// fresh install; no subscription is ever active), ownership by key, and the trial end at an end gate.
/// </summary>
public sealed class ShopManager : SingletonDontDestroy<ShopManager>
{
    public const string KEYSKIN = "KEYSKIN";
    public const string KEYTRYSKIN = "KEYTRYSKIN";
    public const string TRYSKIN = "TRYSKIN";

    /// <summary>Advertisements removed ("REMOVE_ADS"). Every write flushes.</summary>
    public static bool RemoveAds { get => Flag("REMOVE_ADS"); set => WriteFlag("REMOVE_ADS", value); }

    /// <summary>Unlimited lives bought ("UNLIMITED_LIVE"): dying never spends a life.</summary>
    public static bool UnlimitedLive { get => Flag("UNLIMITED_LIVE"); set => WriteFlag("UNLIMITED_LIVE", value); }

    public static bool Subscription { get => Flag("SUBSCRIPTION"); set => WriteFlag("SUBSCRIPTION", value); }

    public static bool SpecialOffer { get => Flag("SPECIALOFFER"); set => WriteFlag("SPECIALOFFER", value); }

    public bool IsOwnSkin(int id) => IsOwnSkinStored(id);

    public int GetCurrentSkinTry() => World.Store.GetInt(TRYSKIN, -1);

    /// <summary>Ends a running trial (the ball passed an end gate).</summary>
    public void CheckFinishTrySkin()
    {
        var trial = GetCurrentSkinTry();
        if (trial >= 1)
        {
            World.Store.DeleteKey(KEYTRYSKIN + trial.ToString(CultureInfo.InvariantCulture));
            World.Store.DeleteKey(TRYSKIN);
        }
    }

    /// <summary>The skin's figure at "CharacterAnimation/ball_{id}/normal-idle_SkeletonData"; skin 0's when it does not exist.</summary>
    public FigureAsset? GetSkeletonBySkinId(int id)
    {
        var resolver = RenderSystem.Of(World).FigureResolver;
        var figure = resolver?.Invoke(SkeletonPath(id));
        if (figure is not null || id == 0)
        {
            return figure;
        }

        Log.Error("MISS" + id.ToString(CultureInfo.InvariantCulture));
        return resolver?.Invoke(SkeletonPath(0));
    }

    internal static bool IsOwnSkinStored(int id) =>
        id == 0 || GameStore.Current.HasKey(KEYSKIN + id.ToString(CultureInfo.InvariantCulture));

    private static string SkeletonPath(int id) =>
        string.Format(CultureInfo.InvariantCulture, "CharacterAnimation/ball_{0}/normal-idle_SkeletonData", id);

    private static bool Flag(string key) => PresenceFlag.Get(GameStore.Current, key);

    private static void WriteFlag(string key, bool value)
    {
        var store = GameStore.Current;
        PresenceFlag.Write(store, key, value);
        store.Flush();
    }
}
