using Rollbound.Services.Core;

namespace Rollbound.Services.Analytics;

/// <summary>The operations of an analytics service.</summary>
public interface IAnalyticsService
{
    /// <summary>Checks the service's dependencies; answers "available" or the failing status's name.</summary>
    void CheckAndFixDependencies(Action<string> answered);

    void SetAnalyticsCollectionEnabled(bool enabled);

    /// <summary>Sends one event with its parameters, typed and in order.</summary>
    void LogEvent(string name, EventParameter[] parameters);

    void SetUserProperty(string name, string value);

    /// <summary>Writes what is queued (on pause and at quit).</summary>
    void Flush();
}

/// <summary>
/// The local analytics service: every event becomes a JSON line in the data folder's
/// <c>services/analytics.jsonl</c>, written off the game thread; without a data folder, events stay
/// with the caller's recorder only. Script "analytics.init" answers the dependency check.
/// </summary>
public sealed class LocalAnalytics(ServiceClock clock, ServiceSettings settings, JsonLinesFile? file) : IAnalyticsService, IDisposable
{
    private static readonly EventParameter[] None = [];

    public bool CollectionEnabled { get; private set; }

    public JsonLinesFile? File => file;

    public void CheckAndFixDependencies(Action<string> answered)
    {
        ArgumentNullException.ThrowIfNull(answered);
        var script = settings.Script("analytics.init");
        clock.After(script.Delay, () => answered(script.Outcome == ServiceOutcome.Ready ? "available" : script.Outcome.ToString()));
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name, EventParameter[] parameters) => file?.Append(name, parameters ?? None);

    public void SetUserProperty(string name, string value) => file?.Append("user_property", [EventParameter.Text(name, value)]);

    public void Flush() => file?.Flush();

    public void Dispose() => file?.Dispose();
}

/// <summary>The operations of an attribution service.</summary>
public interface IAttributionService
{
    void SendEvent(string name, IReadOnlyDictionary<string, string> values);

    void LogAdRevenue(string monetizationNetwork, string mediationNetwork, double revenue, string currency, IReadOnlyDictionary<string, string> additional);

    void Flush();
}

/// <summary>The local attribution service: JSON lines in <c>services/attribution.jsonl</c>, written off the game thread.</summary>
public sealed class LocalAttribution(JsonLinesFile? file) : IAttributionService, IDisposable
{
    public JsonLinesFile? File => file;

    public void SendEvent(string name, IReadOnlyDictionary<string, string> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var parameters = new EventParameter[values.Count];
        var i = 0;
        foreach (var (key, value) in values)
        {
            parameters[i++] = EventParameter.Text(key, value);
        }

        file?.Append(name, parameters);
    }

    public void LogAdRevenue(string monetizationNetwork, string mediationNetwork, double revenue, string currency, IReadOnlyDictionary<string, string> additional)
    {
        ArgumentNullException.ThrowIfNull(additional);
        var parameters = new EventParameter[4 + additional.Count];
        parameters[0] = EventParameter.Text("monetization_network", monetizationNetwork);
        parameters[1] = EventParameter.Text("mediation_network", mediationNetwork);
        parameters[2] = EventParameter.Number("revenue", revenue);
        parameters[3] = EventParameter.Text("currency", currency);
        var i = 4;
        foreach (var (key, value) in additional)
        {
            parameters[i++] = EventParameter.Text(key, value);
        }

        file?.Append("ad_revenue", parameters);
    }

    public void Flush() => file?.Flush();

    public void Dispose() => file?.Dispose();
}
