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

        services.Clock.After(0f, () =>
        {
            Consent = true;
            callback(true);
        });
    }
}
