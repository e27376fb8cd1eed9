namespace Rollbound.Engine.UI;

/// <summary>The keys a button answers besides a press on it; several may be combined.</summary>
[Flags]
public enum UiShortcut
{
    None = 0,

    /// <summary>Esc, the platform's back button.</summary>
    Back = 1,

    /// <summary>Enter.</summary>
    Submit = 2,

    /// <summary>Left arrow.</summary>
    Previous = 4,

    /// <summary>Right arrow.</summary>
    Next = 8,
}
