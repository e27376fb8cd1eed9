using Rollbound.Engine.Input;

namespace Rollbound.Engine.Raylib.Input;

/// <summary>
/// An input source that maps a device state through an <see cref="InputMapper"/>: the window hands
/// in raylib's devices, a headless test a fake, and both go through the same mapping.
/// </summary>
public sealed class MappedInput : IInputSource
{
    public MappedInput(IRawInput raw, InputMapper? mapper = null)
    {
        Raw = raw;
        Mapper = mapper ?? new InputMapper();
    }

    public IRawInput Raw { get; }

    public InputMapper Mapper { get; }

    public void Sample(long frame, InputState state) => Mapper.Sample(Raw, state);
}
