namespace Rollbound.Services.Core;

/// <summary>How a local service answers one operation.</summary>
public enum ServiceOutcome
{
    /// <summary>The operation succeeds (an ad loads, a purchase goes through).</summary>
    Ready,

    /// <summary>Nothing is available (no fill, no product); not an error.</summary>
    NotReady,

    /// <summary>The operation fails with an error.</summary>
    Fail,

    /// <summary>The player backs out (closes the video, cancels the payment).</summary>
    Cancel,
}

/// <summary>The scripted answer of one operation and how long the service takes to give it (real seconds).</summary>
public readonly record struct ServiceScript(ServiceOutcome Outcome, float Delay)
{
    public static readonly ServiceScript Immediate = new(ServiceOutcome.Ready, 0f);
}
