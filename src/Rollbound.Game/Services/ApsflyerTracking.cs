using Rollbound.Game.Core;
using Rollbound.Services;

namespace Rollbound.Game.Services;

/// <summary>Attribution events without values. Stand-in: recorded locally in <see cref="Recorder"/>.</summary>
public static class ApsflyerTracking
{
    public static EventRecorder Recorder { get; } = new("attribution");

    static ApsflyerTracking() => StaticState.Register(typeof(ApsflyerTracking), Recorder.Clear);

    public static void SendEventShowInter() => SendEventApsflyer("af_inters_ad_eligible");

    public static void SendEventLoadedInter() => SendEventApsflyer("af_inters_api_called");

    public static void SendEventDisplayInter() => SendEventApsflyer("af_inters_displayed");

    public static void SendEventShowReward() => SendEventApsflyer("af_rewarded_ad_eligible");

    public static void SendEventLoadedReward() => SendEventApsflyer("af_rewarded_api_called");

    public static void SendEventDisplayReward() => SendEventApsflyer("af_rewarded_ad_displayed");

    public static void SendEventApsflyer(string eventName) => Recorder.Record(eventName);
}
