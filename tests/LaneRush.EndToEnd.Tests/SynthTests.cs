/*
 * Checks the game's generated sound at each stage: recipes rendered to 16-bit samples, the
 * envelope and limiter arithmetic, and the names a played session asks for. The rendering tests
 * pass recipes or hand-made tones to Synth.Render and measure length, peak and end samples, many
 * at 8000 samples a second so that expected lengths come out round. Effects and Loops feed the
 * recipe lists to the theories, one case a name. The session test steps a headless autoplay game
 * through a FrameRunner, gathers the requested names in Heard and looks each one up among the
 * recipes.
 */
using LaneRush.Desktop.Audio;
using LaneRush.Desktop.CommandLine;
using LaneRush.Desktop.Hosting;
using LaneRush.EndToEnd.Tests.Support;
using LaneRush.Engine;
using LaneRush.Gameplay.App;

namespace LaneRush.EndToEnd.Tests;

public class SynthTests
{
    /// <summary>
    /// Reads the names from SoundRecipes itself, so a recipe added to that list is tested without a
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
        // A first or last sample away from zero would be a jump from silence, heard as a click.
        Assert.Equal(0, pcm[0]);
        Assert.Equal(0, pcm[^1]);
        int peak = 0;
        foreach (short s in pcm)
        {
            // The cast widens before Math.Abs, which throws for short.MinValue as a short; as an
            // int, -32768 simply gives 32768 and fails the range check below.
            peak = Math.Max(peak, Math.Abs((int)s));
        }
        // The lower bound catches a recipe that renders but is too faint to hear, the upper one a
        // mix that passes the synth's own ceiling.
        Assert.InRange(peak, 2000, Synth.Peak);
    }

    [Fact]
    public void LengthFollowsTheLongestVoiceIncludingItsDelay()
    {
        // The first voice ends at 0.1 s, the second at 0.15 + 0.2 = 0.35 s, and 0.35 × 8000 gives
        // the 2800 samples.
        var pcm = Synth.Render([new Tone(Waveform.Sine, 440, 440, 0.1f), new Tone(Waveform.Square, 220, 220, 0.2f, Delay: 0.15f)], 8000);
        Assert.Equal(2800, pcm.Length);
    }

    [Fact]
    public void VoicesThatWouldAddUpPastFullScaleAreScaledDown()
    {
        // Three identical square waves line up sample for sample, so their sum is three times one
        // voice, the worst case for overflow.
        var loud = new Tone(Waveform.Square, 200, 200, 0.05f, 1f, 0f, 0f);
        var pcm = Synth.Render([loud, loud, loud], 8000);
        int peak = 0;
        foreach (short s in pcm)
        {
            peak = Math.Max(peak, Math.Abs((int)s));
        }
        // Equality, not a range: the scaled mix must bring its loudest sample exactly to the
        // ceiling.
        Assert.Equal(Synth.Peak, peak);
    }

    /// <summary>
    /// With 100 samples and ramps of 10, sample 5 is 5/10 of the way up and sample 94 is (99 -
    /// 94)/10 = 0.5 on the way down, reaching zero at 99, the last index. The final case has ramps
    /// of zero length, which must not disturb the hold.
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
        // Without this line a generator that ignored its seed would pass.
        Assert.NotEqual(Synth.Render([tone], 8000, noiseSeed: 7), Synth.Render([tone], 8000, noiseSeed: 8));
    }

    [Fact]
    public void MusicLoopsAreWholeBarsAndDifferByName()
    {
        var run = Synth.Render(SoundRecipes.Loop("run", bars: 4, beatsPerMinute: 120f), 8000);
        // Four bars of four beats at half a second each last 8 s. A length off by even one sample
        // would make the beat drift with each repeat.
        Assert.Equal(8 * 8000, run.Length); // 16 beats at 120 bpm
        Assert.Equal(0, run[^1]);
        Assert.NotEqual(run, Synth.Render(SoundRecipes.Loop("menu", bars: 4, beatsPerMinute: 120f), 8000));
    }

    [Fact]
    public void AnUnknownNameStillMakesASound()
    {
        Assert.False(SoundRecipes.Has("no-such-sound"));
        // The lookup falls back to some sound instead of throwing or returning nothing, so a
        // missing recipe does not show up here; the session test below finds it through Has.
        Assert.NotEmpty(Synth.Render(SoundRecipes.Effect("no-such-sound")));
    }

    public static TheoryData<string> Loops()
    {
        var data = new TheoryData<string>();
        foreach (var name in SoundRecipes.MusicNames)
        {
            data.Add(name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void EveryStatesMusicIsWholeBarsEndsInSilenceAndNeverClips(string name)
    {
        var pcm = Synth.Render(SoundRecipes.Loop(name), 8000);
        // Between 4 and 16 seconds at 8000 samples a second.
        Assert.InRange(pcm.Length, 4 * 8000, 16 * 8000);
        Assert.Equal(0, pcm[^1]);
        Assert.InRange(pcm.Max(s => Math.Abs((int)s)), 2000, Synth.Peak);
    }

    [Fact]
    public void TheMenuTheRunAndAFlightEachHaveMusicOfTheirOwn()
    {
        var menu = Synth.Render(SoundRecipes.Loop("menu"), 8000);
        var run = Synth.Render(SoundRecipes.Loop("ingame"), 8000);
        var flight = Synth.Render(SoundRecipes.Loop("jetpackmusic"), 8000);
        // Different tempi give different lengths for the same four bars: calm menu, quicker run, fastest flight.
        Assert.True(menu.Length > run.Length && run.Length > flight.Length, $"{menu.Length} {run.Length} {flight.Length}");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.8f, -0.8f)]
    public void TheLimiterLeavesQuietSamplesAlone(float sample, float expected)
    {
        Assert.Equal(expected, MixLimiter.Limit(sample));
    }

    /// <summary>
    /// Infinity is among the cases because a bend computed by division could turn it into NaN.
    /// </summary>
    [Theory]
    [InlineData(0.9f)]
    [InlineData(1f)]
    [InlineData(2.5f)]
    [InlineData(40f)]
    [InlineData(float.PositiveInfinity)]
    public void TheLimiterBendsLoudSamplesUnderFullScaleKeepingTheirOrderAndSign(float sample)
    {
        float up = MixLimiter.Limit(sample);
        float down = MixLimiter.Limit(-sample);
        // The upper bound is inclusive, since very large inputs may round to exactly 1.
        Assert.InRange(up, MixLimiter.Knee, 1f);
        Assert.Equal(-up, down);
        // A slightly quieter sample may not come out louder. For infinity both sides are equal, as
        // infinity × 0.99 is still infinity.
        Assert.True(MixLimiter.Limit(sample * 0.99f) <= up);
        Assert.Equal(0f, MixLimiter.Limit(float.NaN));
    }

    [Fact]
    public void EverySoundAWholeSessionAsksForHasItsOwnRecipe()
    {
        using var folder = new TempFolder();
        // Seed and autoplay let the session play without a person, and both text outputs are
        // discarded.
        using var services = HostServices.Create(new CommandLineOptions { DataDir = folder.Path, Seed = 3, Autoplay = true }, simulatedTime: true, TextWriter.Null, TextWriter.Null);
        var session = GameSession.Boot(services.Context, new GameSessionOptions { Headless = true, Autoplay = true, SplashSeconds = 1f });
        var heard = new Heard();
        var runner = new FrameRunner(session, services, warmupFrames: 0, sounds: heard);
        // 28,800 steps, which is eight minutes at 60 steps a second.
        for (int i = 0; i < 60 * 60 * 8; i++)
        {
            runner.Step(HeadlessHost.FrameSeconds);
        }
        // Assert.All passes on an empty set, so the Contains checks further down are what prove
        // that sounds were requested at all.
        Assert.All(heard.Effects, name => Assert.True(SoundRecipes.Has(name), "no recipe for " + name));
        Assert.All(heard.Music, name => Assert.Contains(name, SoundRecipes.MusicNames));
        Assert.All(heard.Ambience, name => Assert.Contains(name, SoundRecipes.AmbienceNames));
        Assert.Contains("menu", heard.Music);
        Assert.Contains("ingame", heard.Music);
        Assert.Contains("chaserloop", heard.Ambience);
        foreach (var name in new[] { "jump", "roll", "lane", "coin", "crash", "click", "trainpass", "guardclose" })
        {
            Assert.Contains(name, heard.Effects);
        }
        // Whether the bot picks up a jetpack depends on the run, so the flight music is required
        // only if the report counts a flight.
        if (session.Report.jetpackFlights > 0)
        {
            Assert.Contains("jetpackmusic", heard.Music);
        }
    }

    /// <summary>
    /// Stands in for the audio device and notes names instead of playing them. The sets fold
    /// repeats, so a loop present on thousands of frames is kept once.
    /// </summary>
    private sealed class Heard : IFrameSoundOutput
    {
        public HashSet<string> Effects { get; } = new();

        public HashSet<string> Music { get; } = new();

        public HashSet<string> Ambience { get; } = new();

        public void Play(EngineContext context)
        {
            foreach (var name in context.Audio.Requests)
            {
                Effects.Add(name);
            }
            // Loop and AmbientLoop may be null when nothing is looping; such frames add nothing.
            if (context.Audio.Loop is { } music)
            {
                Music.Add(music);
            }
            if (context.Audio.AmbientLoop is { } ambient)
            {
                Ambience.Add(ambient);
            }
        }
    }
}
