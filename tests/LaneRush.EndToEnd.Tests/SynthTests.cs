/*
 * Renders tones to 16-bit samples in memory and checks the numbers, without playing anything.
 * SoundRecipes turns a name into tones and Synth.Render mixes them into one buffer, so the tests
 * look at the buffer's length, its end points and its peak. Most pass a rate of 8000 samples per
 * second, which keeps the expected lengths easy to work out.
 */
using LaneRush.Desktop.Audio;

namespace LaneRush.EndToEnd.Tests;

public class SynthTests
{
    /// <summary>
    /// Takes the names from the recipes themselves, so a newly added effect is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> Effects()
    {
        var data = new TheoryData<string>();
        foreach (var name in SoundRecipes.Names)
        {
            data.Add(name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EveryEffectIsAudibleStartsAndEndsInSilenceAndNeverClips(string name)
    {
        var pcm = Synth.Render(SoundRecipes.Effect(name));
        Assert.InRange(pcm.Length, Synth.SampleRate / 100, Synth.SampleRate); // 10 ms to 1 s
        // A sound that starts or stops away from zero is heard as a click.
        Assert.Equal(0, pcm[0]);
        Assert.Equal(0, pcm[^1]);
        int peak = 0;
        foreach (short s in pcm)
        {
            // Widened to int first because Math.Abs throws on the short value −32768.
            peak = Math.Max(peak, Math.Abs((int)s));
        }
        Assert.InRange(peak, 2000, Synth.Peak);
    }

    [Fact]
    public void LengthFollowsTheLongestVoiceIncludingItsDelay()
    {
        var pcm = Synth.Render([new Tone(Waveform.Sine, 440, 440, 0.1f), new Tone(Waveform.Square, 220, 220, 0.2f, Delay: 0.15f)], 8000);
        // The second voice ends last, at 0.15 + 0.2 = 0.35 s, and 0.35 × 8000 = 2800.
        Assert.Equal(2800, pcm.Length);
    }

    [Fact]
    public void VoicesThatWouldAddUpPastFullScaleAreScaledDown()
    {
        var loud = new Tone(Waveform.Square, 200, 200, 0.05f, 1f, 0f, 0f);
        // Identical voices move in step, so the plain sum would be three times one voice.
        var pcm = Synth.Render([loud, loud, loud], 8000);
        int peak = 0;
        foreach (short s in pcm)
        {
            peak = Math.Max(peak, Math.Abs((int)s));
        }
        Assert.Equal(Synth.Peak, peak);
    }

    /// <summary>
    /// With ramps of 10 samples, sample 5 is halfway up and sample 94, five before the last,
    /// halfway down; ramps of length 0 must give full level at once.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 10, 10, 0f)]
    [InlineData(99, 100, 10, 10, 0f)]
    [InlineData(5, 100, 10, 10, 0.5f)]
    [InlineData(50, 100, 10, 10, 1f)]
    [InlineData(94, 100, 10, 10, 0.5f)]
    [InlineData(50, 100, 0, 0, 1f)]
    public void EnvelopeRisesHoldsAndFallsToZero(int i, int n, int attack, int release, float expected)
    {
        Assert.Equal(expected, Synth.Envelope(i, n, attack, release), 3);
    }

    [Fact]
    public void NoiseIsTheSameEveryTimeForTheSameSeed()
    {
        var tone = new Tone(Waveform.Noise, 3000, 500, 0.1f);
        Assert.Equal(Synth.Render([tone], 8000, noiseSeed: 7), Synth.Render([tone], 8000, noiseSeed: 7));
        // Shows that the seed is really used, which the equality above cannot.
        Assert.NotEqual(Synth.Render([tone], 8000, noiseSeed: 7), Synth.Render([tone], 8000, noiseSeed: 8));
    }

    [Fact]
    public void MusicLoopsAreWholeBarsAndDifferByName()
    {
        var run = Synth.Render(SoundRecipes.Loop("run", bars: 4, beatsPerMinute: 120f), 8000);
        Assert.Equal(8 * 8000, run.Length); // 16 beats at 120 bpm
        Assert.Equal(0, run[^1]);
        Assert.NotEqual(run, Synth.Render(SoundRecipes.Loop("menu", bars: 4, beatsPerMinute: 120f), 8000));
    }

    [Fact]
    public void AnUnknownNameStillMakesASound()
    {
        Assert.False(SoundRecipes.Has("no-such-sound"));
        Assert.NotEmpty(Synth.Render(SoundRecipes.Effect("no-such-sound")));
    }
}
