namespace LaneRush.Desktop.Audio;

/// <summary>
/// One voice of a generated sound: a waveform sweeping from <see cref="StartHz"/> to <see cref="EndHz"/>
/// over <see cref="Seconds"/>, starting <see cref="Delay"/> seconds in, shaped by a linear attack and release.
/// </summary>
public readonly record struct Tone(
    Waveform Wave,
    float StartHz,
    float EndHz,
    float Seconds,
    float Volume = 0.5f,
    float Attack = 0.005f,
    float Release = 0.05f,
    float Delay = 0f);
