using System.Globalization;
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Services.Notifications;

namespace Rollbound.Game.Services;

/// <summary>A reminder's text.</summary>
public sealed class NotificationContent
{
    public string title = "";
    public string body = "";
}

/// <summary>Reminder channels; only the default one is used.</summary>
public enum NotificationChannel
{
    DefaultChannel = 0,
    SpinFree = 1,
    DailyReward = 2,
}

/// <summary>
/// Reminder notifications: whenever the game goes to the background or quits, one reminder for
/// each time of day on each of the next <see cref="dayLoop"/> days, with a text drawn at random;
/// withdrawn when the player comes back. A reminder due while the game sits in the background is
/// shown by the local notification service.
/// </summary>
public sealed class MobileNotificationManager : Behaviour
{
    public const string APP_ICON_SMALL = "icon_small";
    public const string APP_ICON_LARGE = "truck";

    /// <summary>Real seconds between two looks for due reminders while away.</summary>
    public const float DeliveryCheckSeconds = 1f;

    public int dayLoop = 7;
    public Vector2[] hourNotification = [];
    public NotificationContent[] notificationContents = [];
    public ILocalNotificationService? _manager;

    private string _title = "Rollbound";
    private bool _away;
    private bool _unfocused;
    private bool _toldNoTexts;
    private float _sinceCheck;
    private ServiceOverlays? _overlays;

    protected override void Awake()
    {
        var services = Owner.GetComponent<LocalServices>() ?? LocalServices.Current;
        if (services is null)
        {
            return;
        }

        var wrappers = services.Wrappers;
        dayLoop = wrappers.DayLoop;
        _title = wrappers.NotificationTitle;
        hourNotification = wrappers.Reminders.Select(r => new Vector2(r.Hour, r.Minute)).ToArray();
        notificationContents = wrappers.ReminderTexts.Select(t => new NotificationContent { title = t.Title, body = t.Body }).ToArray();
        _manager ??= services.Notifications;
    }

    protected override void Start()
    {
        if (_manager is { IsInitialized: false })
        {
            InitChannels();
        }
    }

    public void InitChannels()
    {
        if (_manager is null)
        {
            return;
        }

        _manager.Initialize(nameof(NotificationChannel.DefaultChannel), _title, _title + " notifications");
        CancelAndDismiss();
    }

    /// <summary>Schedules the reminders of the next <see cref="dayLoop"/> days from the wall clock's local time.</summary>
    public void RegisterNotification()
    {
        if (_manager is null)
        {
            return;
        }

        if (notificationContents.Length == 0)
        {
            // No texts to draw from: nothing to remind with.
            if (!_toldNoTexts)
            {
                _toldNoTexts = true;
                Log.Warning("No reminder texts are set: no reminders are scheduled");
            }

            return;
        }

        var now = World.WallClock.Now;
        var today = now.Date;
        var s = (int)(now - today).TotalSeconds;
        Log.Info("currentSecondInDay " + s.ToString(CultureInfo.InvariantCulture));
        for (var d = 0; d < dayLoop; d++)
        {
            foreach (var at in hourNotification)
            {
                var h = (int)at.X;
                var m = (int)at.Y;
                var content = notificationContents[World.Random.Range(0, notificationContents.Length)];
                var offset = (h * 3600) + (m * 60) - s;
                if (d == 0 && offset < 1)
                {
                    continue;
                }

                // Each date's own local h:m, so a clock change between now and then does not shift it.
                var delivery = today.AddDays(d).AddHours(h).AddMinutes(m);
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"SendNotification day {d},{h},{m}"));
                SendNotification(content.title, content.body, delivery, NotificationChannel.DefaultChannel, null, false, APP_ICON_SMALL, APP_ICON_LARGE);
            }
        }
    }

    public void SendNotification(string title, string body, DateTime deliveryTime, NotificationChannel channelId, int? badgeNumber, bool reschedule, string smallIcon, string largeIcon)
    {
        Log.Info("ScheduleNotification " + body);
        _manager?.Schedule(title, body, deliveryTime, channelId.ToString(), smallIcon, largeIcon, badgeNumber, reschedule);
    }

    private void CancelAndDismiss()
    {
        _manager?.CancelAllScheduledNotifications();
        _manager?.DismissAllDisplayedNotifications();
    }

    protected override void OnApplicationPause(bool paused)
    {
        // A full-screen ad pauses the application too; the player has not left the game. A player
        // who leaves loses focus first, so leaving while an ad is up still schedules.
        _overlays ??= World.FindFirst<ServiceOverlays>();
        if (paused && !_unfocused && _overlays is { } shown && (shown.VideoShown || shown.InterstitialShown || shown.AppOpenShown))
        {
            return;
        }

        _away = paused;
        if (paused)
        {
            Log.Info("RegisterNotification");
            RegisterNotification();
            return;
        }

        if (_manager is { IsInitialized: true })
        {
            Log.Info("CancelAllNotifications");
            CancelAndDismiss();
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        // Back in front of the player: nothing should remind them of a game they are looking at,
        // and a service that was not up yet gets its channel now.
        _unfocused = !hasFocus;
        if (!hasFocus || _manager is null)
        {
            return;
        }

        if (_manager.IsInitialized)
        {
            CancelAndDismiss();
        }
        else
        {
            InitChannels();
        }
    }

    protected override void OnApplicationQuit()
    {
        _manager?.CancelAllScheduledNotifications();
        RegisterNotification();
    }

    protected override void Update()
    {
        if (!_away || _manager is not LocalNotifications local)
        {
            return;
        }

        _sinceCheck += World.Time.UnscaledDeltaTime;
        if (_sinceCheck >= DeliveryCheckSeconds)
        {
            _sinceCheck = 0f;
            local.DeliverDue(World.WallClock.Now);
        }
    }
}
