using System.Text.Json;
using Rollbound.Engine.Diagnostics;
using Rollbound.Services.Core;

namespace Rollbound.Services.Consent;

/// <summary>Consent state as a consent service reports it.</summary>
public enum ConsentStatus
{
    Unknown,
    NotRequired,
    Required,
    Obtained,
}

/// <summary>Shows the consent form; answers the player's choice, or null when it was dismissed without one.</summary>
public interface IConsentPresenter
{
    void ShowConsent(Action<bool?> answered);
}

/// <summary>The consent service's operations. Every answer comes on a later frame, never inside the call.</summary>
public interface IConsentService
{
    ConsentStatus Status { get; }

    /// <summary>The player's choice once given (kept across launches), else null.</summary>
    bool? Choice { get; }

    /// <summary>Learns the status; answers null, or an error text.</summary>
    void RequestConsentInfoUpdate(Action<string?> answered);

    /// <summary>Loads the form; answers null when it can be shown, or an error text.</summary>
    void LoadConsentForm(Action<string?> answered);

    /// <summary>Shows the loaded form; answers when it is dismissed (null, or an error text).</summary>
    void ShowConsentForm(Action<string?> dismissed);
}

/// <summary>
/// The local consent service. The region is a setting: "EEA" (the form is required until the player
/// answers) or "other" (not required). The choice is kept in <c>services/consent.json</c>; a corrupt
/// file is moved aside (".bad"), reported, and the player is asked again.
/// </summary>
public sealed class LocalConsent : IConsentService
{
    private readonly ServiceClock _clock;
    private readonly ServiceSettings _settings;
    private readonly string? _file;
    private bool _formLoaded;

    public LocalConsent(ServiceClock clock, ServiceSettings settings, string? file)
    {
        _clock = clock;
        _settings = settings;
        _file = file;
        Choice = Read(file);
    }

    public IConsentPresenter? Presenter { get; set; }

    public ConsentStatus Status { get; private set; } = ConsentStatus.Unknown;

    public bool? Choice { get; private set; }

    public void RequestConsentInfoUpdate(Action<string?> answered)
    {
        ArgumentNullException.ThrowIfNull(answered);
        var script = _settings.Script("consent.info");
        _clock.After(script.Delay, () =>
        {
            if (script.Outcome != ServiceOutcome.Ready)
            {
                answered("consent information update failed (" + script.Outcome + ")");
                return;
            }

            Status = Choice is not null ? ConsentStatus.Obtained
                : _settings.ConsentRegion == ServiceSettings.RegionEea ? ConsentStatus.Required
                : ConsentStatus.NotRequired;
            answered(null);
        });
    }

    public void LoadConsentForm(Action<string?> answered)
    {
        ArgumentNullException.ThrowIfNull(answered);
        var script = _settings.Script("consent.form");
        _clock.After(script.Delay, () =>
        {
            _formLoaded = script.Outcome == ServiceOutcome.Ready && Presenter is not null;
            answered(_formLoaded ? null : Presenter is null ? "no consent form can be shown" : "consent form failed to load (" + script.Outcome + ")");
        });
    }

    public void ShowConsentForm(Action<string?> dismissed)
    {
        ArgumentNullException.ThrowIfNull(dismissed);
        if (!_formLoaded || Presenter is not { } presenter)
        {
            _clock.After(0f, () => dismissed("consent form not loaded"));
            return;
        }

        // A form is shown once; the next question loads a fresh one.
        _formLoaded = false;
        presenter.ShowConsent(choice =>
        {
            if (choice is { } given)
            {
                Choice = given;
                Status = ConsentStatus.Obtained;
                Write(given);
            }

            _clock.After(0f, () => dismissed(null));
        });
    }

    private static bool? Read(string? file)
    {
        if (file is null || !File.Exists(file))
        {
            return null;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            return doc.RootElement.GetProperty("consent").GetBoolean();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or KeyNotFoundException)
        {
            // Moved aside so the player is asked again and the bad file can be looked at.
            Log.Error(file + ": unreadable consent (" + ex.Message + "); moved aside, asking again");
            try
            {
                File.Move(file, file + ".bad", overwrite: true);
            }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException)
            {
                Log.Warning(file + ": could not be moved aside (" + move.Message + ")");
            }

            return null;
        }
    }

    private void Write(bool consent)
    {
        if (_file is null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
            var region = JsonSerializer.Serialize(_settings.ConsentRegion);
            File.WriteAllText(_file, "{ \"consent\": " + (consent ? "true" : "false") + ", \"region\": " + region + " }");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Consent not kept: " + ex.Message);
        }
    }
}
