namespace Rollbound.Engine.Audio;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,

    /// <summary>White noise; the layer's frequency is ignored.</summary>
    Noise,
}
