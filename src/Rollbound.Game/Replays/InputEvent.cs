using System.Globalization;
using Rollbound.Engine.Input;

namespace Rollbound.Game.Replays;

/// <summary>
/// One operation of an input track: in frame <see cref="Frame"/> (the world's frame count while that
/// frame runs, 1 for the first), <see cref="Button"/> is pressed or released. Written "120 +Right",
/// "300 -Jump".
/// </summary>
public readonly record struct InputEvent(long Frame, GameButton Button, bool Held)
{
    public override string ToString() =>
        Frame.ToString(CultureInfo.InvariantCulture) + (Held ? " +" : " -") + Button.ToString();

    /// <summary>Reads "frame +Button" or "frame -Button" (Left, Right or Jump).</summary>
    /// <exception cref="FormatException">The text is not such an entry.</exception>
    public static InputEvent Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length != 2
            || !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame)
            || frame < 1
            || parts[1].Length < 2
            || (parts[1][0] != '+' && parts[1][0] != '-'))
        {
            throw new FormatException("expected \"FRAME +Button\" or \"FRAME -Button\" with FRAME from 1, found \"" + text + "\"");
        }

        var name = parts[1][1..];
        GameButton button;
        switch (name)
        {
            case "Left":
                button = GameButton.Left;
                break;
            case "Right":
                button = GameButton.Right;
                break;
            case "Jump":
                button = GameButton.Jump;
                break;
            default:
                throw new FormatException("the button must be Left, Right or Jump, found \"" + name + "\" in \"" + text + "\"");
        }

        return new InputEvent(frame, button, parts[1][0] == '+');
    }
}
