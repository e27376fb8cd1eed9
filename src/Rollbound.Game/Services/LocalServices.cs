using Rollbound.Engine.Core;
using Rollbound.Services.Ads;
using Rollbound.Services.Core;

namespace Rollbound.Game.Services;

/// <summary>
/// The persistent "Services" object: the local services, their settings (shipped file, then the
/// data folder's <c>services.json</c>), their answer clock and the overlays that show them.
/// </summary>
public sealed class LocalServices : Behaviour
{
    public const string SettingsPath = "Settings/Services.json";
    public const string DataSettingsFile = "services.json";

    public ServiceSettings Settings { get; } = new();

    /// <summary>Build settings of the wrappers: keys, app-open unit, test devices, reminders.</summary>
    public WrapperSettings Wrappers { get; private set; } = new();

    public ServiceClock Clock { get; private set; } = null!;

    public LocalAdNetwork Ads { get; private set; } = null!;

    public Rollbound.Services.Store.LocalStore Store { get; private set; } = null!;

    public Rollbound.Services.Consent.LocalConsent Consent { get; private set; } = null!;

    public LocalAppOpenAds AppOpenAds { get; private set; } = null!;

    public Rollbound.Services.Analytics.LocalAnalytics Analytics { get; private set; } = null!;

    public Rollbound.Services.Analytics.LocalAttribution Attribution { get; private set; } = null!;

    public Rollbound.Services.RemoteConfig.LocalRemoteConfig RemoteConfig { get; private set; } = null!;

    public Rollbound.Services.Notifications.LocalNotifications Notifications { get; private set; } = null!;

    public ServiceOverlays? Overlays { get; private set; }

    private static JsonLinesFile? EventsFile(World world, string name) =>
        world.DataDirectory is { } data ? new JsonLinesFile(Path.Combine(data, "services", name), () => world.WallClock.UtcNow) : null;

    protected override void OnApplicationQuit()
    {
        // Last: the wrappers flush on quit first; then the writer threads end.
        Analytics.Dispose();
        Attribution.Dispose();
        RemoteConfig.Dispose();
    }

    /// <summary>The services of the current world, created on first use.</summary>
    public static LocalServices? Current => World.Current is { } world ? world.FindFirst<LocalServices>() ?? Create(world, overlays: true) : null;

    /// <summary>Creates the services object; with <paramref name="overlays"/> the player sees the ads.</summary>
    /// <remarks>
    /// A run without a data folder (a test, a track) has no player and no network: its ads answer
    /// "not ready", as in the runs its tracks were recorded in, unless <paramref name="script"/> says otherwise.
    /// </remarks>
    public static LocalServices Create(World world, bool overlays, System.Text.Json.JsonElement? script = null)
    {
        var obj = world.CreateObject("Services");
        obj.Persistent = true;
        var services = obj.AddComponent<LocalServices>();
        services.Clock = obj.AddComponent<ServiceClock>();
        services.Settings.ApplyFile(Path.Combine(world.Content.Root, SettingsPath));
        services.Wrappers = WrapperSettings.Load(world.Content.Root);
        if (world.DataDirectory is { } data)
        {
            services.Settings.ApplyFile(Path.Combine(data, DataSettingsFile));
        }
        else
        {
            services.Settings.SetScript("ads.init", new ServiceScript(ServiceOutcome.NotReady, 0f));
            services.Settings.SetScript("appopen.init", new ServiceScript(ServiceOutcome.NotReady, 0f));
            // No player here to ask: as where no consent is required.
            services.Settings.ConsentRegion = ServiceSettings.RegionOther;
        }

        if (script is { } block)
        {
            services.Settings.Apply(block, "track \"services\"");
        }

        services.Ads = new LocalAdNetwork(services.Clock, services.Settings);
        services.AppOpenAds = new LocalAppOpenAds(services.Clock, services.Settings);
        services.Store = new Rollbound.Services.Store.LocalStore(services.Clock, services.Settings, world.DataDirectory, () => world.WallClock.UtcNow);
        var consentFile = world.DataDirectory is { } folder ? Path.Combine(folder, "services", "consent.json") : null;
        services.Analytics = new Rollbound.Services.Analytics.LocalAnalytics(services.Clock, services.Settings, EventsFile(world, "analytics.jsonl"));
        services.Attribution = new Rollbound.Services.Analytics.LocalAttribution(EventsFile(world, "attribution.jsonl"));
        // Reminders reach the desktop only from the player's own data folder, never from a test or a track.
        services.Notifications = new Rollbound.Services.Notifications.LocalNotifications(
            world.DataDirectory is { } home ? Path.Combine(home, "services", "notifications.json") : null,
            world.DataDirectory is null ? null : new Rollbound.Services.Notifications.NotifySend(services.Wrappers.NotificationTitle));
        services.RemoteConfig = new Rollbound.Services.RemoteConfig.LocalRemoteConfig(services.Settings.RemoteConfigSource, world.DataDirectory, world.Post, () => world.WallClock.UtcNow);
        services.Consent = new Rollbound.Services.Consent.LocalConsent(services.Clock, services.Settings, consentFile);
        if (overlays)
        {
            services.Overlays = ServiceOverlays.Build(world);
            services.Ads.Presenter = services.Overlays;
            services.Store.Presenter = services.Overlays;
            services.Consent.Presenter = services.Overlays;
            services.AppOpenAds.Presenter = services.Overlays;
        }

        // After the settings and the services, so its start reads them.
        obj.AddComponent<AppOpenAdManager>();
        obj.AddComponent<MobileNotificationManager>();

        return services;
    }
}
