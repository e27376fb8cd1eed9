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

    /// <summary>Ad revenue of one impression for the attribution's ad-revenue module.</summary>
    public static void LogAdRevenue(Rollbound.Services.Ads.ImpressionData impression, float revenue) =>
        Recorder.Record(
            "ad_revenue",
            new KeyValuePair<string, string>("network", impression.AdNetwork),
            new KeyValuePair<string, string>("revenue", revenue.ToString("R", System.Globalization.CultureInfo.InvariantCulture)),
            new KeyValuePair<string, string>("currency", "USD"),
            new KeyValuePair<string, string>("country", impression.Country),
            new KeyValuePair<string, string>("ad_unit", impression.AdUnit),
            new KeyValuePair<string, string>("ad_type", impression.InstanceName),
            new KeyValuePair<string, string>("placement", impression.Placement));

    public static void SendEventApsflyer(string eventName) => Recorder.Record(eventName);
}
