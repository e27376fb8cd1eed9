/*
 * Checks WrapperSettings in two ways: Load reads the shipped content folder, and Apply lays a
 * small JSON text over a fresh instance. Bad input shows up as logged errors and not as
 * exceptions, so the tests capture the log before they load or apply.
 */
using System.Text.Json;
using Rollbound.Engine.Diagnostics;
using Rollbound.Services.Core;

namespace Rollbound.Game.Tests.Services;

/// <summary>The wrappers' build settings: the shipped file, and bad fields named while defaults stand.</summary>
public sealed class WrapperSettingsTests
{
    [Fact]
    public void TheShippedFileHoldsTheKeysTheUnitTheDevicesAndTheReminders()
    {
        using var log = Log.Capture();
        var settings = WrapperSettings.Load(Path.Combine(AppContext.BaseDirectory, "content"));

        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal("7c3e5f0a2", settings.AppKeyAndroid);
        Assert.Equal("7c3e5f0a2", settings.AppKeyIOS);
        Assert.NotEmpty(settings.AppOpenUnitAndroid);
        Assert.NotEmpty(settings.TestDevices);
        Assert.Equal([new ReminderTime(11, 0), new ReminderTime(20, 0)], settings.Reminders);
        Assert.Equal(3, settings.ReminderTexts.Count);
        Assert.Equal(7, settings.DayLoop);
    }

    /// <summary>
    /// The expected name is the path to the bad field, with list positions counted from zero: the
    /// empty text after "ok" is testDevices[1]. Hour 24, minute 60 and the fraction 8.5 lie just
    /// outside what a time entry accepts.
    /// </summary>
    [Theory]
    [InlineData("""{ "ironSource": { "appKeyAndroid": 5 } }""", "ironSource.appKeyAndroid")]
    [InlineData("""{ "appOpenAd": "x" }""", "appOpenAd")]
    [InlineData("""{ "testDevices": ["ok", ""] }""", "testDevices[1]")]
    [InlineData("""{ "notifications": { "hourNotification": [{ "hour": 24, "minute": 0 }, { "hour": 8, "minute": 30 }] } }""", "notifications.hourNotification[0].hour")]
    [InlineData("""{ "notifications": { "hourNotification": [{ "hour": 8, "minute": 60 }, { "hour": 8, "minute": 30 }] } }""", "notifications.hourNotification[0].minute")]
    [InlineData("""{ "notifications": { "hourNotification": [{ "hour": 8.5, "minute": 0 }, { "hour": 8, "minute": 30 }] } }""", "notifications.hourNotification[0].hour")]
    [InlineData("""{ "notifications": { "dayLoop": -1 } }""", "notifications.dayLoop")]
    [InlineData("""{ "notifications": { "notificationContents": [{ "title": "t" }] } }""", "notifications.notificationContents[0]")]
    [InlineData("""{ "keys": {} }""", "keys")]
    public void ABadFieldIsNamedAndTheRestStands(string json, string field)
    {
        using var log = Log.Capture();
        var settings = new WrapperSettings();
        using var doc = JsonDocument.Parse(json);
        settings.Apply(doc.RootElement, "Services.json");

        // Exactly one error may be logged, so a bad field must not set off further messages. The
        // quotes in the search below keep a longer path from matching a short name such as "keys".
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains("Services.json", error);
        Assert.Contains("\"" + field + "\"", error);
        // Holds for the dayLoop case as well, where -1 is refused and the default 7 stays.
        Assert.Equal(7, settings.DayLoop);
        if (field.Contains("hourNotification", StringComparison.Ordinal))
        {
            // The bad entry is skipped; the good one after it is kept.
            Assert.Equal([new ReminderTime(8, 30)], settings.Reminders);
        }
    }

    /// <summary>
    /// "dev" is the start of a listed entry and still must not match; null and empty ids answer
    /// false without throwing.
    /// </summary>
    [Theory]
    [InlineData("dev-a", true)]
    [InlineData("dev", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void ATestDeviceMatchesOnlyAWholeEntry(string? id, bool expected)
    {
        var settings = new WrapperSettings();
        using var doc = JsonDocument.Parse("""{ "testDevices": ["dev-a", "dev-b"] }""");
        settings.Apply(doc.RootElement, "Services.json");
        Assert.Equal(expected, settings.IsTestDevice(id));
    }
}
