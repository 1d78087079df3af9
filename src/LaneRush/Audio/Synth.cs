namespace LaneRush.Desktop.Audio;

/// <summary>
/// A tiny synthesiser for the game's sound effects, so the program ships no audio files. Output is
/// 16-bit mono PCM; every voice fades in from and out to silence, so sounds start and stop without
/// clicks, and the mix is scaled down if voices would add up past full scale.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>The loudest sample the mix may reach, a little under full scale.</summary>
    public const short Peak = 29000;

    public static short[] Render(IReadOnlyList<Tone> tones, int sampleRate = SampleRate, uint noiseSeed = 0x9E3779B9u)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        double length = 0;
        foreach (var t in tones)
        {
            length = Math.Max(length, Math.Max(0, t.Delay) + Math.Max(0, t.Seconds));
        }
        int count = (int)Math.Round(length * sampleRate);
        var mix = new float[count];
        uint noise = noiseSeed == 0 ? 1u : noiseSeed;
        foreach (var t in tones)
        {
            AddVoice(mix, t, sampleRate, ref noise);
        }

        float max = 0f;
        for (int i = 0; i < mix.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(mix[i]));
        }
        float gain = max > 1f ? 1f / max : 1f;
        var pcm = new short[count];
        for (int i = 0; i < count; i++)
        {
            pcm[i] = (short)MathF.Round(Math.Clamp(mix[i] * gain, -1f, 1f) * Peak);
        }
        return pcm;
    }

    /// <summary>The envelope at sample <paramref name="i"/> of <paramref name="n"/>: 0 at both ends, 1 in between.</summary>
    public static float Envelope(int i, int n, int attackSamples, int releaseSamples)
    {
        if (n <= 1 || i <= 0 || i >= n - 1)
        {
            return 0f;
        }
        float a = attackSamples > 0 ? Math.Min(1f, (float)i / attackSamples) : 1f;
        float r = releaseSamples > 0 ? Math.Min(1f, (float)(n - 1 - i) / releaseSamples) : 1f;
        return Math.Min(a, r);
    }

    private static void AddVoice(float[] mix, Tone t, int rate, ref uint noise)
    {
        int start = (int)Math.Round(Math.Max(0, t.Delay) * rate);
        int n = Math.Min((int)Math.Round(Math.Max(0, t.Seconds) * rate), mix.Length - start);
        if (n <= 0)
        {
            return;
        }
        int attack = (int)(Math.Max(0, t.Attack) * rate);
        int release = (int)(Math.Max(0, t.Release) * rate);
        double phase = 0;
        double startHz = Math.Max(1.0, t.StartHz), endHz = Math.Max(1.0, t.EndHz);
        float held = 0f;
        for (int i = 0; i < n; i++)
        {
            // Exponential sweep: equal musical steps per unit of time.
            double hz = startHz * Math.Pow(endHz / startHz, (double)i / n);
            double previous = phase;
            phase += hz / rate;
            phase -= Math.Floor(phase);
            float s = t.Wave switch
            {
                Waveform.Sine => (float)Math.Sin(2 * Math.PI * phase),
                Waveform.Square => phase < 0.5 ? 1f : -1f,
                Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
                _ => NextNoise(ref noise, ref held, phase < previous),
            };
            mix[start + i] += s * t.Volume * Envelope(i, n, attack, release);
        }
    }

    /// <summary>Noise that changes value once per cycle of the voice's frequency, so the frequency colours it.</summary>
    private static float NextNoise(ref uint state, ref float held, bool wrapped)
    {
        if (wrapped || held == 0f)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            held = (state / (float)uint.MaxValue) * 2f - 1f;
            if (held == 0f)
            {
                held = 1e-6f;
            }
        }
        return held;
    }
}
