using Rollbound.Engine.Core;
using Rollbound.Game.Core;

namespace Rollbound.Game.Services;

/// <summary>
/// App-open advertisements. Stand-in: only the two flags other screens set; no ad is ever loaded.
/// </summary>
public sealed class AppOpenAdManager : Behaviour
{
    /// <summary>True while the loading screen is shown; the start-up ad may only show then.</summary>
    public static bool canShowIsLoading;

    /// <summary>The coming application pause is caused by an ad or a store visit: the return shows no ad.</summary>
    public static bool isJustPauseByMediation;

    static AppOpenAdManager() => StaticState.Register(typeof(AppOpenAdManager), ResetStatics);

    public static void PauseByMediation() => isJustPauseByMediation = true;

    internal static void ResetStatics()
    {
        canShowIsLoading = false;
        isJustPauseByMediation = false;
    }
}
