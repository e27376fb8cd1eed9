namespace Rollbound.Engine.Input;

/// <summary>The game's logical controls. Keyboard, gamepad, on-screen buttons and scripts all feed these.</summary>
public enum GameButton
{
    Left,
    Right,
    Jump,

    /// <summary>The platform's back button (Esc on desktop).</summary>
    Back,

    /// <summary>Confirm (Enter on desktop): the panel's main button.</summary>
    Submit,
}
