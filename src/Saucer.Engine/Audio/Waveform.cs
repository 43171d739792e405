namespace Saucer.Engine.Audio;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,

    /// <summary>White noise; with a frequency, each random value is held for one period (a coarser, pitched hiss).</summary>
    Noise,
}
