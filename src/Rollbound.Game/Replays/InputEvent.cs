using System.Globalization;
using Rollbound.Engine.Input;

namespace Rollbound.Game.Replays;

/// <summary>
/// One operation of an input track: in frame <see cref="Frame"/> (the world's frame count while that
/// frame runs, 1 for the first), <see cref="Button"/> is pressed or released, or the interface button
/// named <see cref="Click"/> is clicked. Written "120 +Right", "300 -Jump", "+Back", "+Submit", or
/// "400 click PausePanel/offPauseBtn".
/// </summary>
public readonly record struct InputEvent(long Frame, GameButton Button, bool Held, string? Click = null)
{
    public const string ClickWord = "click";

    public override string ToString() =>
        Frame.ToString(CultureInfo.InvariantCulture) + (Click is not null ? " " + ClickWord + " " + Click : (Held ? " +" : " -") + Button.ToString());

    /// <summary>Reads "frame ±Button" (Left, Right, Jump, Back or Submit) or "frame click NAME".</summary>
    /// <exception cref="FormatException">The text is not such an entry.</exception>
    public static InputEvent Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var parts = text.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length >= 1
            && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var clickFrame)
            && clickFrame >= 1
            && parts.Length == 3
            && parts[1] == ClickWord)
        {
            return new InputEvent(clickFrame, GameButton.Submit, true, parts[2]);
        }

        if (parts.Length != 2
            || !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame)
            || frame < 1
            || parts[1].Length < 2
            || (parts[1][0] != '+' && parts[1][0] != '-'))
        {
            throw new FormatException("expected \"FRAME +Button\", \"FRAME -Button\" or \"FRAME click NAME\" with FRAME from 1, found \"" + text + "\"");
        }

        var name = parts[1][1..];
        var button = name switch
        {
            "Left" => GameButton.Left,
            "Right" => GameButton.Right,
            "Jump" => GameButton.Jump,
            "Back" => GameButton.Back,
            "Submit" => GameButton.Submit,
            _ => throw new FormatException("the button must be Left, Right, Jump, Back or Submit, found \"" + name + "\" in \"" + text + "\""),
        };

        return new InputEvent(frame, button, parts[1][0] == '+');
    }
}
