using Rollbound.Engine.Core;
using Rollbound.Game.Core;

namespace Rollbound.Game.Services;

/// <summary>The consent question asked before the ad network starts.</summary>
public sealed class GoogleUMP
{
    private static GoogleUMP? _instance;

    static GoogleUMP() => StaticState.Register(typeof(GoogleUMP), () => _instance = null);

    public static GoogleUMP Instance => _instance ??= new GoogleUMP();

    /// <summary>The last answer given, once known.</summary>
    public bool? Consent { get; private set; }

    /// <summary>Answers <paramref name="callback"/> with the player's choice, on a later frame.</summary>
    public void ShowConsentForm(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var services = LocalServices.Current;
        if (services is null)
        {
            return;
        }

        var file = World.Current?.DataDirectory is { } data ? Path.Combine(data, "services", "consent.json") : null;
        var stored = Read(file);
        if (stored is not null || file is null || services.Overlays is null)
        {
            // Answered before, or a run without a player's data folder (tests, tracks): no form.
            var answer = stored ?? true;
            services.Clock.After(0f, () =>
            {
                Consent = answer;
                callback(answer);
            });
            return;
        }

        services.Overlays.ShowConsent(choice =>
        {
            Consent = choice;
            Write(file, choice);
            services.Clock.After(0f, () => callback(choice));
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
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            return doc.RootElement.GetProperty("consent").GetBoolean();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or InvalidOperationException or KeyNotFoundException)
        {
            // Moved aside so the player is asked again and the bad file can be looked at.
            Rollbound.Engine.Diagnostics.Log.Error(file + ": unreadable consent (" + ex.Message + "); moved aside, asking again");
            try
            {
                File.Move(file, file + ".bad", overwrite: true);
            }
            catch (IOException)
            {
            }

            return null;
        }
    }

    private static void Write(string file, bool consent)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, "{ \"consent\": " + (consent ? "true" : "false") + ", \"region\": \"EEA\" }");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Rollbound.Engine.Diagnostics.Log.Warning("Consent not kept: " + ex.Message);
        }
    }
}
