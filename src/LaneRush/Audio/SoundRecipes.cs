namespace LaneRush.Desktop.Audio;

/// <summary>
/// The sound bank as recipes: each effect name the game plays and the voices that make it. A name
/// without a recipe gets a soft generic blip, so a new sound is heard before it is designed.
/// </summary>
public static class SoundRecipes
{
    private static readonly Dictionary<string, Tone[]> Effects = new(StringComparer.Ordinal)
    {
        ["coin"] = [
            new(Waveform.Square, 988, 988, 0.06f, 0.22f, 0.002f, 0.02f),
            new(Waveform.Square, 1319, 1319, 0.16f, 0.22f, 0.002f, 0.12f, 0.05f),
        ],
        ["gem"] = [
            new(Waveform.Sine, 1568, 1568, 0.09f, 0.35f, 0.002f, 0.04f),
            new(Waveform.Sine, 2093, 2093, 0.09f, 0.35f, 0.002f, 0.04f, 0.07f),
            new(Waveform.Sine, 2637, 2637, 0.22f, 0.3f, 0.002f, 0.18f, 0.14f),
        ],
        ["jump"] = [new(Waveform.Triangle, 280, 760, 0.2f, 0.55f, 0.004f, 0.08f)],
        ["land"] = [new(Waveform.Noise, 300, 120, 0.08f, 0.25f, 0.001f, 0.06f)],
        ["roll"] = [
            new(Waveform.Noise, 900, 250, 0.22f, 0.22f, 0.01f, 0.12f),
            new(Waveform.Sine, 420, 140, 0.2f, 0.35f, 0.004f, 0.1f),
        ],
        // The chasing pair closing in: a whistle over the dog's bark.
        ["guardclose"] = [
            new(Waveform.Sine, 2100, 2300, 0.28f, 0.3f, 0.01f, 0.08f),
            new(Waveform.Square, 260, 180, 0.12f, 0.22f, 0.002f, 0.06f),
        ],
        ["lane"] = [new(Waveform.Noise, 2400, 1200, 0.09f, 0.14f, 0.01f, 0.06f)],
        ["crash"] = [
            new(Waveform.Noise, 1800, 90, 0.55f, 0.6f, 0.001f, 0.4f),
            new(Waveform.Square, 140, 38, 0.4f, 0.3f, 0.001f, 0.3f),
        ],
        ["powerup"] = [
            new(Waveform.Square, 523, 523, 0.08f, 0.18f, 0.002f, 0.03f),
            new(Waveform.Square, 659, 659, 0.08f, 0.18f, 0.002f, 0.03f, 0.07f),
            new(Waveform.Square, 784, 784, 0.08f, 0.18f, 0.002f, 0.03f, 0.14f),
            new(Waveform.Square, 1047, 1047, 0.25f, 0.18f, 0.002f, 0.2f, 0.21f),
        ],
        ["click"] = [new(Waveform.Sine, 1250, 900, 0.035f, 0.4f, 0.001f, 0.02f)],
        ["revive"] = [new(Waveform.Triangle, 330, 990, 0.5f, 0.45f, 0.01f, 0.2f)],
        ["gameover"] = [
            new(Waveform.Triangle, 392, 392, 0.2f, 0.4f, 0.005f, 0.08f),
            new(Waveform.Triangle, 330, 330, 0.2f, 0.4f, 0.005f, 0.08f, 0.2f),
            new(Waveform.Triangle, 262, 240, 0.5f, 0.4f, 0.005f, 0.35f, 0.4f),
        ],
        // A panel dropping in at the top: a quick whoosh up; the fanfare for something completed.
        ["slidein"] = [new(Waveform.Sine, 500, 1100, 0.14f, 0.3f, 0.004f, 0.08f)],
        ["slidein.fanfare"] = [
            new(Waveform.Square, 659, 659, 0.09f, 0.16f, 0.002f, 0.04f),
            new(Waveform.Square, 784, 784, 0.09f, 0.16f, 0.002f, 0.04f, 0.09f),
            new(Waveform.Square, 1319, 1319, 0.3f, 0.16f, 0.002f, 0.22f, 0.18f),
        ],
        ["countdown"] = [new(Waveform.Sine, 880, 880, 0.12f, 0.4f, 0.002f, 0.08f)],
        // A train rushing at the runner: a rumble that swells, and a two-tone horn falling as it passes.
        ["trainpass"] = [
            new(Waveform.Noise, 420, 160, 0.95f, 0.3f, 0.3f, 0.4f),
            new(Waveform.Square, 311, 277, 0.55f, 0.12f, 0.03f, 0.2f, 0.15f),
            new(Waveform.Square, 392, 349, 0.55f, 0.1f, 0.03f, 0.2f, 0.15f),
        ],
        // Pickups: each kind its own short figure, so a pickup is recognised by ear.
        ["pickup.magnet"] = [
            new(Waveform.Square, 330, 660, 0.12f, 0.2f, 0.002f, 0.05f),
            new(Waveform.Sine, 990, 1320, 0.18f, 0.3f, 0.005f, 0.12f, 0.08f),
        ],
        ["pickup.doublescore"] = [
            new(Waveform.Square, 784, 784, 0.07f, 0.18f, 0.002f, 0.03f),
            new(Waveform.Square, 1568, 1568, 0.16f, 0.18f, 0.002f, 0.1f, 0.08f),
        ],
        ["pickup.shield"] = [
            new(Waveform.Triangle, 220, 440, 0.3f, 0.45f, 0.01f, 0.15f),
            new(Waveform.Sine, 660, 880, 0.3f, 0.25f, 0.02f, 0.2f, 0.05f),
        ],
        ["pickup.jetpack"] = [
            new(Waveform.Noise, 400, 2200, 0.45f, 0.25f, 0.02f, 0.25f),
            new(Waveform.Square, 196, 392, 0.35f, 0.15f, 0.01f, 0.2f),
        ],
        ["pickup.sprint"] = [
            new(Waveform.Square, 440, 1760, 0.22f, 0.18f, 0.002f, 0.1f),
            new(Waveform.Noise, 3000, 1500, 0.18f, 0.12f, 0.005f, 0.12f, 0.05f),
        ],
        ["pickup.chest"] = [
            new(Waveform.Triangle, 392, 392, 0.08f, 0.35f, 0.002f, 0.04f),
            new(Waveform.Triangle, 523, 523, 0.08f, 0.35f, 0.002f, 0.04f, 0.08f),
            new(Waveform.Sine, 1047, 1047, 0.25f, 0.3f, 0.002f, 0.2f, 0.16f),
        ],
        ["pickup.superchest"] = [
            new(Waveform.Triangle, 392, 392, 0.07f, 0.35f, 0.002f, 0.03f),
            new(Waveform.Triangle, 523, 523, 0.07f, 0.35f, 0.002f, 0.03f, 0.07f),
            new(Waveform.Triangle, 659, 659, 0.07f, 0.35f, 0.002f, 0.03f, 0.14f),
            new(Waveform.Sine, 1319, 1319, 0.35f, 0.3f, 0.002f, 0.3f, 0.21f),
        ],
        ["pickup.spring"] = [new(Waveform.Sine, 180, 1200, 0.25f, 0.45f, 0.002f, 0.1f)],
        ["pickup.shoes"] = [
            new(Waveform.Triangle, 600, 900, 0.1f, 0.35f, 0.002f, 0.05f),
            new(Waveform.Triangle, 900, 1350, 0.14f, 0.3f, 0.002f, 0.1f, 0.09f),
        ],
        ["pickup.letter"] = [
            new(Waveform.Sine, 1175, 1175, 0.1f, 0.35f, 0.002f, 0.05f),
            new(Waveform.Sine, 1760, 1760, 0.2f, 0.3f, 0.002f, 0.15f, 0.1f),
        ],
        // Mine car wheels on the rails: a low rumble with two clicks over a rail joint, repeated while riding.
        ["tramcarRoll"] = [
            new(Waveform.Noise, 220, 160, 0.42f, 0.12f, 0.03f, 0.12f),
            new(Waveform.Triangle, 62, 58, 0.4f, 0.16f, 0.02f, 0.1f),
            new(Waveform.Square, 1400, 700, 0.025f, 0.06f, 0.001f, 0.02f, 0.05f),
            new(Waveform.Square, 1300, 650, 0.025f, 0.05f, 0.001f, 0.02f, 0.17f),
        ],
        // Hopping into the car: a wooden thud and an iron clank.
        ["tramcarBoard"] = [
            new(Waveform.Triangle, 160, 70, 0.16f, 0.45f, 0.002f, 0.1f),
            new(Waveform.Square, 880, 620, 0.1f, 0.12f, 0.001f, 0.08f, 0.04f),
        ],
        // Getting off: a screech of brakes settling into a clunk.
        ["tramcarExit"] = [
            new(Waveform.Square, 1900, 1100, 0.3f, 0.08f, 0.01f, 0.15f),
            new(Waveform.Noise, 1200, 300, 0.3f, 0.2f, 0.01f, 0.2f),
            new(Waveform.Triangle, 140, 60, 0.15f, 0.4f, 0.002f, 0.1f, 0.28f),
        ],
        // The jetpack lights up: a rising roar with a low thump under it.
        ["jetpack"] = [
            new(Waveform.Noise, 400, 2600, 0.7f, 0.32f, 0.02f, 0.35f),
            new(Waveform.Triangle, 90, 180, 0.45f, 0.3f, 0.005f, 0.3f),
        ],
        // A roof bursts open above a climbing jetpack.
        ["ceilingbreak"] = [
            new(Waveform.Noise, 2200, 160, 0.45f, 0.5f, 0.001f, 0.35f),
            new(Waveform.Square, 110, 55, 0.25f, 0.25f, 0.001f, 0.2f, 0.03f),
        ],
        // A hoverboard hums up under the feet.
        ["hoverboard"] = [
            new(Waveform.Triangle, 160, 520, 0.35f, 0.4f, 0.01f, 0.15f),
            new(Waveform.Sine, 520, 780, 0.25f, 0.25f, 0.01f, 0.15f, 0.2f),
        ],
        // The board bursts: a bang, then a hiss of bits.
        ["hoverboardcrash"] = [
            new(Waveform.Noise, 2600, 120, 0.5f, 0.55f, 0.001f, 0.35f),
            new(Waveform.Square, 220, 60, 0.3f, 0.3f, 0.001f, 0.25f),
            new(Waveform.Noise, 5000, 1800, 0.3f, 0.15f, 0.01f, 0.2f, 0.15f),
        ],
        // A timed powerup runs out: a falling two-note sigh.
        ["powerdown"] = [
            new(Waveform.Square, 784, 784, 0.09f, 0.16f, 0.002f, 0.04f),
            new(Waveform.Square, 523, 392, 0.22f, 0.16f, 0.002f, 0.15f, 0.1f),
        ],
        // A purchase paid for: the till's two bright bells over a coin's clink.
        ["purchase"] = [
            new(Waveform.Square, 1319, 1319, 0.05f, 0.16f, 0.002f, 0.03f),
            new(Waveform.Sine, 1760, 1760, 0.12f, 0.35f, 0.002f, 0.08f, 0.05f),
            new(Waveform.Sine, 2637, 2637, 0.3f, 0.3f, 0.002f, 0.25f, 0.11f),
        ],
        // The shield pops like a soap bubble.
        ["shieldbreak"] = [
            new(Waveform.Sine, 1400, 300, 0.2f, 0.4f, 0.001f, 0.15f),
            new(Waveform.Noise, 6000, 2000, 0.15f, 0.12f, 0.001f, 0.1f),
        ],
    };

    /// <summary>Loops of the scene under the music, each exactly one cycle long.</summary>
    private static readonly Dictionary<string, Tone[]> Ambience = new(StringComparer.Ordinal)
    {
        // The chasers close behind: two pairs of heavy steps and a panting breath, round and round.
        ["chaserloop"] = [
            new(Waveform.Sine, 1, 1, 1.2f, 0f),
            new(Waveform.Noise, 260, 90, 0.09f, 0.35f, 0.002f, 0.07f, 0.0f),
            new(Waveform.Noise, 240, 90, 0.09f, 0.3f, 0.002f, 0.07f, 0.3f),
            new(Waveform.Noise, 260, 90, 0.09f, 0.35f, 0.002f, 0.07f, 0.6f),
            new(Waveform.Noise, 240, 90, 0.09f, 0.3f, 0.002f, 0.07f, 0.9f),
            new(Waveform.Noise, 1800, 1400, 0.22f, 0.07f, 0.08f, 0.12f, 0.12f),
            new(Waveform.Noise, 1500, 1200, 0.22f, 0.06f, 0.08f, 0.12f, 0.72f),
        ],
    };

    /// <summary>
    /// The music of each state: the menu calm and major, the run driving and minor with drums, a flight
    /// fast and bright. A name without a style of its own still gets a loop of its own key.
    /// </summary>
    private static readonly Dictionary<string, MusicStyle> Music = new(StringComparer.Ordinal)
    {
        ["menu"] = new(Bpm: 96f, RootHz: 110f, Chords: [0, 7, 9, 5], Arpeggio: [0, 4, 7, 12, 16, 12, 7, 4], Lead: Waveform.Sine, LeadVolume: 0.07f, Kick: false, Hat: 0.025f),
        ["ingame"] = new(Bpm: 128f, RootHz: 82.4f, Chords: [0, 8, 3, 10], Arpeggio: [0, 7, 12, 15, 12, 7, 3, 7], Lead: Waveform.Square, LeadVolume: 0.045f, Kick: true, Hat: 0.03f),
        ["start"] = new(Bpm: 128f, RootHz: 82.4f, Chords: [0, 8, 3, 10], Arpeggio: [0, 7, 12, 15, 12, 7, 3, 7], Lead: Waveform.Square, LeadVolume: 0.045f, Kick: true, Hat: 0.03f),
        ["jetpackmusic"] = new(Bpm: 150f, RootHz: 98f, Chords: [0, 5, 7, 5], Arpeggio: [12, 16, 19, 24, 19, 16, 12, 7], Lead: Waveform.Triangle, LeadVolume: 0.09f, Kick: true, Hat: 0.035f, Sixteenths: true),
    };

    /// <summary>A state's music: tempo, key, chord walk (semitones over the root), arpeggio, lead and drums.</summary>
    private sealed record MusicStyle(float Bpm, float RootHz, int[] Chords, int[] Arpeggio, Waveform Lead, float LeadVolume, bool Kick, float Hat, bool Sixteenths = false);

    public static IReadOnlyCollection<string> MusicNames => Music.Keys;

    public static IReadOnlyCollection<string> AmbienceNames => Ambience.Keys;

    /// <summary>An ambient loop by name; one the bank does not know gets the music loop of its name instead.</summary>
    public static IReadOnlyList<Tone> AmbientLoop(string name) => Ambience.TryGetValue(name, out var tones) ? tones : Loop(name);

    private static readonly Tone[] Fallback = [new(Waveform.Sine, 700, 600, 0.06f, 0.25f, 0.002f, 0.04f)];

    public static IReadOnlyCollection<string> Names => Effects.Keys;

    public static bool Has(string name) => Effects.ContainsKey(name);

    public static IReadOnlyList<Tone> Effect(string name) => Effects.TryGetValue(name, out var tones) ? tones : Fallback;

    /// <summary>
    /// A music loop for a name: a bass line and an arpeggio over four bars, its key picked from the
    /// name so each loop the game asks for sounds its own. Exactly <paramref name="bars"/> bars long,
    /// so it repeats in time.
    /// </summary>
    public static IReadOnlyList<Tone> Loop(string name, int bars = 4, float beatsPerMinute = 128f)
    {
        if (Music.TryGetValue(name, out var style))
        {
            return Styled(style, bars);
        }
        uint h = 2166136261u;
        foreach (char c in name)
        {
            h = (h ^ c) * 16777619u;
        }
        float root = 110f * MathF.Pow(2f, (h % 7) / 12f);
        float beat = 60f / beatsPerMinute;
        // A minor-key walk: i, VI, III, VII.
        int[] chordRoots = [0, 8, 3, 10];
        int[] arpeggio = [0, 7, 12, 15, 12, 7, 3, 7];
        // A silent voice spanning the whole loop pins its length to whole bars.
        var tones = new List<Tone> { new(Waveform.Sine, 1, 1, bars * 4 * beat, 0f) };
        for (int bar = 0; bar < bars; bar++)
        {
            float chord = root * MathF.Pow(2f, chordRoots[bar % chordRoots.Length] / 12f);
            float barStart = bar * 4 * beat;
            for (int b = 0; b < 4; b++)
            {
                tones.Add(new(Waveform.Triangle, chord, chord, beat * 0.9f, 0.22f, 0.005f, 0.12f, barStart + b * beat));
            }
            for (int s = 0; s < 8; s++)
            {
                float hz = chord * 2f * MathF.Pow(2f, arpeggio[s] / 12f);
                tones.Add(new(Waveform.Square, hz, hz, beat * 0.45f, 0.05f, 0.003f, 0.08f, barStart + s * beat * 0.5f));
            }
        }
        return tones;
    }

    /// <summary>A state's loop in its style: bass on the beat, the arpeggio over it, and the drums.</summary>
    private static List<Tone> Styled(MusicStyle style, int bars)
    {
        float beat = 60f / style.Bpm;
        var tones = new List<Tone> { new(Waveform.Sine, 1, 1, bars * 4 * beat, 0f) };
        int steps = style.Sixteenths ? 16 : 8;
        float step = 4 * beat / steps;
        for (int bar = 0; bar < bars; bar++)
        {
            float chord = style.RootHz * MathF.Pow(2f, style.Chords[bar % style.Chords.Length] / 12f);
            float barStart = bar * 4 * beat;
            for (int b = 0; b < 4; b++)
            {
                float at = barStart + b * beat;
                tones.Add(new(Waveform.Triangle, chord, chord, beat * 0.85f, 0.2f, 0.005f, 0.12f, at));
                if (style.Kick)
                {
                    tones.Add(new(Waveform.Sine, 150, 45, 0.16f, 0.3f, 0.001f, 0.1f, at));
                }
                if (style.Kick && b % 2 == 1)
                {
                    tones.Add(new(Waveform.Noise, 3200, 1600, 0.12f, 0.07f, 0.001f, 0.09f, at));
                }
                if (style.Hat > 0f)
                {
                    tones.Add(new(Waveform.Noise, 9000, 7000, 0.035f, style.Hat, 0.001f, 0.03f, at + beat * 0.5f));
                }
            }
            for (int s = 0; s < steps; s++)
            {
                float hz = chord * 2f * MathF.Pow(2f, style.Arpeggio[s % style.Arpeggio.Length] / 12f);
                tones.Add(new(style.Lead, hz, hz, step * 0.9f, style.LeadVolume, 0.003f, step * 0.5f, barStart + s * step));
            }
        }
        return tones;
    }
}
