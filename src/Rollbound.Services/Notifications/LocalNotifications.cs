/*
 * Keeps a list of reminders in memory, writes it to a JSON file after changes, and hands reminders
 * over once their time has come. Schedule appends an entry; DeliverDue, which a caller has to run
 * with the current local time since nothing here starts a timer, moves due entries from the
 * scheduled list to the shown list and passes them to an INotifier. NotifySend is one such
 * notifier and starts an external program per reminder. The lists are not locked, so calls must
 * not overlap across threads.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Rollbound.Engine.Diagnostics;

namespace Rollbound.Services.Notifications;

/// <summary>One scheduled reminder. Its delivery is a local date and time of day, so a clock change does not move it.</summary>
public sealed record ScheduledNotification(
    int Id,
    string Title,
    string Body,
    DateTime DeliveryLocal,
    string Group,
    string SmallIcon,
    string LargeIcon,
    int? BadgeNumber,
    bool Reschedule);

/// <summary>Shows a delivered reminder to the player.</summary>
public interface INotifier
{
    void Show(ScheduledNotification notification);
}

/// <summary>The operations of a local-notification service.</summary>
public interface ILocalNotificationService
{
    bool IsInitialized { get; }

    IReadOnlyList<ScheduledNotification> Scheduled { get; }

    void Initialize(string channelId, string name, string description);

    /// <summary>Schedules one reminder; answers its identifier.</summary>
    int Schedule(string title, string body, DateTime deliveryLocal, string group, string smallIcon, string largeIcon, int? badgeNumber, bool reschedule);

    void CancelAllScheduledNotifications();

    void DismissAllDisplayedNotifications();
}

/// <summary>
/// The local notification service: the scheduled set is kept in the data folder's
/// <c>services/notifications.json</c>; <see cref="DeliverDue"/> hands every reminder whose local
/// time has come to the notifier (the desktop's <c>notify-send</c> when present) and drops it.
/// </summary>
public sealed class LocalNotifications(string? file, INotifier? notifier) : ILocalNotificationService
{
    private readonly List<ScheduledNotification> _scheduled = [];
    private readonly List<ScheduledNotification> _shown = [];
    /// <summary>
    /// Grows by one with each Schedule call and is not reset by cancelling, so one instance does
    /// not reuse an identifier.
    /// </summary>
    private int _nextId = 1;

    public bool IsInitialized { get; private set; }

    public string ChannelId { get; private set; } = "";

    public IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;

    /// <summary>Reminders delivered and not yet dismissed.</summary>
    public IReadOnlyList<ScheduledNotification> Shown => _shown;

    public void Initialize(string channelId, string name, string description)
    {
        ChannelId = channelId;
        IsInitialized = true;
        Log.Info("[notifications] channel " + channelId + " (" + name + ": " + description + ")");
    }

    public int Schedule(string title, string body, DateTime deliveryLocal, string group, string smallIcon, string largeIcon, int? badgeNumber, bool reschedule)
    {
        // SpecifyKind swaps only the Kind label and keeps the clock reading: 18:00 marked as UTC
        // stays 18:00 and is not converted.
        var entry = new ScheduledNotification(_nextId++, title, body, DateTime.SpecifyKind(deliveryLocal, DateTimeKind.Unspecified), group, smallIcon, largeIcon, badgeNumber, reschedule);
        _scheduled.Add(entry);
        Save();
        return entry.Id;
    }

    public void CancelAllScheduledNotifications()
    {
        _scheduled.Clear();
        Save();
    }

    public void DismissAllDisplayedNotifications() => _shown.Clear();

    /// <summary>Delivers every reminder due at <paramref name="localNow"/>; answers how many.</summary>
    public int DeliverDue(DateTime localNow)
    {
        var now = DateTime.SpecifyKind(localNow, DateTimeKind.Unspecified);
        var delivered = 0;
        for (var i = 0; i < _scheduled.Count; i++)
        {
            var entry = _scheduled[i];
            // An entry due exactly now is delivered; only strictly later ones wait. The comparison
            // looks at ticks alone, so both sides must be local clock readings.
            if (entry.DeliveryLocal > now)
            {
                continue;
            }

            // Stepping back keeps the next entry from being skipped: with index 0 removed, i
            // becomes -1, the loop raises it to 0, and the former index 1 is looked at. Because
            // removal comes before Show, a notifier that throws does not get the same reminder
            // again on the next pass.
            _scheduled.RemoveAt(i--);
            _shown.Add(entry);
            delivered++;
            Log.Info("[notifications] delivered: " + entry.Title + " / " + entry.Body);
            try
            {
                notifier?.Show(entry);
            }
            catch (Exception ex) when (ex is InvalidOperationException or Win32Exception or IOException)
            {
                Log.Warning("[notifications] could not be shown: " + ex.Message);
            }
        }

        // One write covers the whole pass, and a pass with nothing due leaves the disk alone.
        if (delivered > 0)
        {
            Save();
        }

        return delivered;
    }

    /// <summary>
    /// A null file means memory only. IO and access failures are logged, not thrown, so the list in
    /// memory stays in force and the next change tries to write again.
    /// </summary>
    private void Save()
    {
        if (file is null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // The delivery time is written without an offset and to the whole second, so it
            // remains a clock reading rather than an instant.
            var items = _scheduled.Select(n => new
            {
                id = n.Id,
                title = n.Title,
                body = n.Body,
                delivery = n.DeliveryLocal.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture),
                group = n.Group,
                smallIcon = n.SmallIcon,
                largeIcon = n.LargeIcon,
                badge = n.BadgeNumber,
                reschedule = n.Reschedule,
            });
            // The move replaces the target only after the full text is written, so an interrupted
            // write leaves the previous file in place.
            var temp = file + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(new { scheduled = items }, Indented));
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[notifications] " + file + " not written: " + ex.Message);
        }
    }

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
}

/// <summary>Shows reminders with the desktop's <c>notify-send</c>, when it is installed; arguments are passed as a list, never through a shell.</summary>
public sealed class NotifySend : INotifier
{
    private readonly string? _program;
    private bool _warned;

    public NotifySend(string appName)
    {
        AppName = appName;
        // PATH is searched once, here; a program installed later goes unnoticed by this instance.
        _program = Find("notify-send");
    }

    public string AppName { get; }

    public bool Available => _program is not null;

    public void Show(ScheduledNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (_program is null)
        {
            if (!_warned)
            {
                _warned = true;
                Log.Info("[notifications] notify-send is not installed; reminders go to the log only");
            }

            return;
        }

        var start = new ProcessStartInfo(_program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("--app-name=" + AppName);
        // Ends the options, so a title such as "-5 lives" is read as text and not as a switch.
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(notification.Title);
        start.ArgumentList.Add(notification.Body);
        // Disposing releases the handle only: the program runs on and Show does not wait for it. A
        // failed start throws Win32Exception, which DeliverDue catches.
        using var process = Process.Start(start);
    }

    /// <summary>
    /// Directories are tried in PATH order and the first holding a file of that name wins; null
    /// when none does or PATH is unset.
    /// </summary>
    private static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
