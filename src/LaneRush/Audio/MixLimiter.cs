using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace LaneRush.Desktop.Audio;

/// <summary>
/// The mix's levels and its last stage. Effects, music and the ambient loop sit at gains that leave room
/// for several sounds at once, and whatever still rises past <see cref="Knee"/> is bent softly towards
/// full scale and never beyond it, so a crash over a coin over the music never clips.
/// </summary>
public static unsafe class MixLimiter
{
    /// <summary>Effects at full effects volume.</summary>
    public const float EffectsGain = 0.7f;

    /// <summary>Music at full music volume: under the effects, which carry the game's news.</summary>
    public const float MusicGain = 0.45f;

    /// <summary>The ambient loop, relative to the effects.</summary>
    public const float AmbienceGain = 0.6f;

    /// <summary>Below this a sample passes untouched.</summary>
    public const float Knee = 0.8f;

    /// <summary>The output device's channels (the library mixes in stereo).</summary>
    private const int Channels = 2;

    /// <summary>A sample through the limiter: unchanged up to the knee, then bent to stay under 1.</summary>
    public static float Limit(float sample)
    {
        if (float.IsNaN(sample))
        {
            return 0f;
        }
        float magnitude = MathF.Abs(sample);
        if (magnitude <= Knee)
        {
            return sample;
        }
        float room = 1f - Knee;
        float bent = Knee + room * MathF.Tanh((magnitude - Knee) / room);
        return MathF.CopySign(MathF.Min(bent, 1f), sample);
    }

    /// <summary>Runs on the audio thread over each mixed buffer of interleaved float frames.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static void Process(void* buffer, uint frames)
    {
        var samples = (float*)buffer;
        long count = (long)frames * Channels;
        for (long i = 0; i < count; i++)
        {
            samples[i] = Limit(samples[i]);
        }
    }
}
