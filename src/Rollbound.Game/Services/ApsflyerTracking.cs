/*
 * Reports ad milestones and ad revenue for attribution under fixed event names. The named senders
 * all go through SendEventApsflyer, while LogAdRevenue builds its own richer record; both write to
 * the attribution service first and to the recorder second. The service is looked up afresh on
 * each call and may be missing, in which case only the recorder gets the event. No initialisation
 * step has to come first.
 */
using System.Globalization;
using Rollbound.Game.Core;
using Rollbound.Services;

namespace Rollbound.Game.Services;

/// <summary>
/// Attribution events without values, and ad revenue. Each goes to the attribution service (JSON
/// lines in the data folder's <c>services/attribution.jsonl</c>) and to <see cref="Recorder"/>.
/// </summary>
public static class ApsflyerTracking
{
    /// <summary>The ad-revenue module's code for the mediation network behind the ads.</summary>
    public const string MediationNetwork = "ironsource";

    /// <summary>
    /// Shared by every event without values, so it must stay empty: an entry added here would go
    /// out with each of them.
    /// </summary>
    private static readonly Dictionary<string, string> NoValues = new(StringComparer.Ordinal);

    public static EventRecorder Recorder { get; } = new("attribution");

    /// <summary>
    /// Static initialisers run before this body, so Recorder already exists when its Clear is
    /// registered.
    /// </summary>
    static ApsflyerTracking() => StaticState.Register(typeof(ApsflyerTracking), Recorder.Clear);

    public static void SendEventShowInter() => SendEventApsflyer("af_inters_ad_eligible");

    public static void SendEventLoadedInter() => SendEventApsflyer("af_inters_api_called");

    public static void SendEventDisplayInter() => SendEventApsflyer("af_inters_displayed");

    public static void SendEventShowReward() => SendEventApsflyer("af_rewarded_ad_eligible");

    public static void SendEventLoadedReward() => SendEventApsflyer("af_rewarded_api_called");

    public static void SendEventDisplayReward() => SendEventApsflyer("af_rewarded_ad_displayed");

    /// <summary>Ad revenue of one impression for the attribution's ad-revenue module.</summary>
    public static void LogAdRevenue(Rollbound.Services.Ads.ImpressionData impression, float revenue)
    {
        var extra = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["country"] = impression.Country,
            ["ad_unit"] = impression.AdUnit,
            ["ad_type"] = impression.InstanceName,
            ["placement"] = impression.Placement,
        };
        // Goes through the shortest round-trip text because widening the float directly would
        // expose its error: 0.002f cast to double is 0.0020000000949949026, while parsing "0.002"
        // gives 0.002.
        var value = double.Parse(revenue.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        Service?.LogAdRevenue(impression.AdNetwork, MediationNetwork, value, "USD", extra);
        Recorder.Record(
            "ad_revenue",
            new KeyValuePair<string, string>("network", impression.AdNetwork),
            new KeyValuePair<string, string>("revenue", revenue.ToString("R", CultureInfo.InvariantCulture)),
            new KeyValuePair<string, string>("currency", "USD"),
            new KeyValuePair<string, string>("country", impression.Country),
            new KeyValuePair<string, string>("ad_unit", impression.AdUnit),
            new KeyValuePair<string, string>("ad_type", impression.InstanceName),
            new KeyValuePair<string, string>("placement", impression.Placement));
    }

    public static void SendEventApsflyer(string eventName)
    {
        Service?.SendEvent(eventName, NoValues);
        Recorder.Record(eventName);
    }

    /// <summary>Writes what is queued (on pause and at quit).</summary>
    public static void Flush() => Service?.Flush();

    /// <summary>
    /// Null without a current world or without a LocalServices in it; the callers' ?. then skips
    /// the service call.
    /// </summary>
    private static Rollbound.Services.Analytics.IAttributionService? Service =>
        Rollbound.Engine.Core.World.Current?.FindFirst<LocalServices>()?.Attribution;
}
