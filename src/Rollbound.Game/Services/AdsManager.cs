using Rollbound.Game.Core;

namespace Rollbound.Game.Services;

/// <summary>Hands out the ad wrapper. Tests may put their own <see cref="IAds"/> in <see cref="instance"/>.</summary>
public static class AdsManager
{
    public static IAds? instance;

    static AdsManager() => StaticState.Register(typeof(AdsManager), () => instance = null);

    /// <summary>The ad wrapper; the persistent <see cref="IronSourceAds"/> unless one was set.</summary>
    public static IAds? Instance => instance ??= IronSourceAds.Instance;
}
