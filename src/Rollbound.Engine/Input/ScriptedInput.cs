namespace Rollbound.Engine.Input;

/// <summary>
/// Input from a list of timed changes: from frame F on, button B is held (or released).
/// The shape of recorded input tracks.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<(long Frame, GameButton Button, bool Held)> _events = [];
    private int _next;

    public IReadOnlyList<(long Frame, GameButton Button, bool Held)> Events => _events;

    public ScriptedInput Hold(long frame, GameButton button) => Add(frame, button, true);

    public ScriptedInput Release(long frame, GameButton button) => Add(frame, button, false);

    public ScriptedInput Add(long frame, GameButton button, bool held)
    {
        var index = _events.Count;
        while (index > 0 && _events[index - 1].Frame > frame)
        {
            index--;
        }

        _events.Insert(index, (frame, button, held));
        return this;
    }

    public void Rewind() => _next = 0;

    public void Sample(long frame, InputState state)
    {
        while (_next < _events.Count && _events[_next].Frame <= frame)
        {
            var e = _events[_next++];
            state.SetHeld(e.Button, e.Held);
        }
    }
}
