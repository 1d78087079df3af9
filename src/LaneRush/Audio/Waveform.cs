/*
 * Selects the formula by which Synth turns a voice's phase into samples.
 */
namespace LaneRush.Desktop.Audio;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Noise,
}
