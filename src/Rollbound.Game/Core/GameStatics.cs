using Rollbound.Game.Core.Bus;
using Rollbound.Game.Core.Maps;
using Rollbound.Game.Services;

namespace Rollbound.Game.Core;

/// <summary>Process-wide state of the game, returned to its launch values so each test is a fresh run.</summary>
internal static class GameStatics
{
    internal static void ResetForTests()
    {
        RxManager.DisposeAllSubscriptions();
        SingletonRegistry.ResetAll();
        AdsManager.instance = null;
        AppOpenAdManager.ResetStatics();
        ApsflyerTracking.Recorder.Clear();
        LoadingPanel.speed = 1f;
        GameplayManager.CHECK_BOSS_STUCK = 0;
    }
}
