namespace Rollbound.Engine.Input;

/// <summary>Fills the input of a frame: the keyboard and gamepad in the window, a script headless.</summary>
public interface IInputSource
{
    void Sample(long frame, InputState state);
}
