using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Game.Core;
using Rollbound.Services.Consent;

namespace Rollbound.Game.Services;

/// <summary>
/// The consent question asked before the ad network starts. Where the consent state cannot be
/// learnt, the answer comes from the digits of the remote number <see cref="GDPR_GOOGLE"/>.
/// </summary>
public sealed class GoogleUMP
{
    /// <summary>The one value that asks with the form even where none is required.</summary>
    public const int ForceForm = 2000000;

    private static GoogleUMP? _instance;

    static GoogleUMP() => StaticState.Register(typeof(GoogleUMP), () => _instance = null);

    public static GoogleUMP Instance => _instance ??= new GoogleUMP();

    public Action<bool>? onConsentValidated;
    public float lastTimeScale = 1f;

    /// <summary>The last answer given, once known.</summary>
    public bool? Consent { get; private set; }

    /// <summary>Fall-back digits; store key "GDPR_GOOGLE", set by the remote tunables.</summary>
    public static int GDPR_GOOGLE
    {
        get => GameStore.Current.GetInt(nameof(GDPR_GOOGLE), 1111111);
        set => GameStore.Current.SetInt(nameof(GDPR_GOOGLE), value);
    }

    /// <summary>Answer when updating the consent information failed: the units digit.</summary>
    public static bool FAIL_CONSENT => FailConsent(GDPR_GOOGLE);

    /// <summary>Answer when the form failed to load or show: the tens digit.</summary>
    public static bool FAIL_FORM => FailForm(GDPR_GOOGLE);

    /// <summary>Answer when the status is unknown or still required: the thousands digit.</summary>
    public static bool CONSENT_UNKNOWN => ConsentUnknown(GDPR_GOOGLE);

    // A negative number reads every digit as off.
    public static bool FailConsent(int gdpr) => gdpr % 10 > 0;

    public static bool FailForm(int gdpr) => gdpr % 100 > 9;

    public static bool ConsentUnknown(int gdpr) => gdpr % 10000 >= 1000;

    /// <summary>Asks for consent; the answer arrives later, once, through <paramref name="callback"/>.</summary>
    public void ShowConsentForm(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        onConsentValidated = callback;
        var consent = LocalServices.Current?.Consent;
        if (consent is null)
        {
            return;
        }

        try
        {
            consent.RequestConsentInfoUpdate(error =>
            {
                if (error is not null)
                {
                    Log.Error(error);
                    Answer(FAIL_CONSENT);
                }
                else if (GDPR_GOOGLE == ForceForm || consent.Status == ConsentStatus.Required)
                {
                    LoadForm(consent);
                }
                else
                {
                    AnswerFromStatus(consent);
                }
            });
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException or ArgumentException)
        {
            Log.Error("ShowConsentForm error");
            AnswerFromStatus(consent);
        }
    }

    private void LoadForm(IConsentService consent) =>
        consent.LoadConsentForm(loadError =>
        {
            if (loadError is not null)
            {
                Log.Error("OnConsentInfoUpdated === ConsentForm load error: " + loadError);
                Answer(FAIL_FORM);
                return;
            }

            // The game stands still behind the form.
            var time = World.Current?.Time;
            lastTimeScale = time?.TimeScale ?? 1f;
            if (time is not null)
            {
                time.TimeScale = 0f;
            }

            consent.ShowConsentForm(showError =>
            {
                if (World.Current?.Time is { } t)
                {
                    t.TimeScale = lastTimeScale;
                }

                if (showError is not null)
                {
                    Log.Error("OnConsentInfoUpdated === ConsentForm load error: " + showError);
                    Answer(FAIL_FORM);
                    return;
                }

                Log.Error("form.Show Callback");
                AnswerFromStatus(consent);
            });
        });

    private void AnswerFromStatus(IConsentService consent)
    {
        Log.Info("OnConsentInfoUpdated === ConsentStatus: " + consent.Status);
        Answer(consent.Status switch
        {
            // The choice as given: a refusal is kept a refusal.
            ConsentStatus.Obtained => consent.Choice ?? CONSENT_UNKNOWN,
            ConsentStatus.NotRequired => true,
            ConsentStatus.Unknown or ConsentStatus.Required => CONSENT_UNKNOWN,
            _ => true,
        });
    }

    private void Answer(bool consent)
    {
        Consent = consent;
        var callback = onConsentValidated;
        onConsentValidated = null;
        callback?.Invoke(consent);
    }
}
