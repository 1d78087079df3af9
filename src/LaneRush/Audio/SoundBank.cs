using LaneRush.Engine;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.App;
using Raylib_cs;

namespace LaneRush.Desktop.Audio;

/// <summary>
/// Plays what the game asks for on the audio bus: effects generated on first use and kept, one music
/// loop and one ambient loop at a time, at the player's music and effects volumes under the master
/// volume, through a limiter on the whole mix. Without a sound device the bank stays silent and says so
/// once in the log.
/// </summary>
internal sealed unsafe class SoundBank : IFrameSoundOutput, IDisposable
{
    private readonly Dictionary<string, Sound> _effects = new(StringComparer.Ordinal);
    private readonly ILog _log;
    private readonly LoopChannel _music = new(ambient: false);
    private readonly LoopChannel _ambience = new(ambient: true);
    private float _volume = -1f;

    private SoundBank(ILog log, bool ready)
    {
        _log = log;
        Ready = ready;
    }

    public bool Ready { get; }

    public static SoundBank Open(ILog log)
    {
        AlsaQuiet.Silence();
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            log.Info("No sound device: the game plays silently.");
        }
        else
        {
            // Whatever plays at once, the mix bends softly under full scale instead of clipping.
            Raylib.AttachAudioMixedProcessor(&MixLimiter.Process);
        }
        return new SoundBank(log, ready);
    }

    public void Play(EngineContext context) => Update(context.Audio, context.MasterVolume);

    /// <summary>Plays this frame's requests and keeps the loop going; the caller clears the bus afterwards.</summary>
    public void Update(AudioBus bus, float masterVolume)
    {
        if (!Ready)
        {
            return;
        }
        float volume = Math.Clamp(masterVolume, 0f, 1f);
        if (volume != _volume)
        {
            Raylib.SetMasterVolume(volume);
            _volume = volume;
        }
        float effects = Math.Clamp(bus.EffectsVolume, 0f, 1f) * MixLimiter.EffectsGain;
        var requests = bus.Requests;
        for (int i = 0; i < requests.Count; i++)
        {
            var sound = Effect(requests[i]);
            Raylib.SetSoundVolume(sound, effects);
            Raylib.PlaySound(sound);
        }
        _music.Update(bus.Loop, Math.Clamp(bus.MusicVolume, 0f, 1f) * MixLimiter.MusicGain, paused: false);
        _ambience.Update(bus.AmbientLoop, effects * MixLimiter.AmbienceGain, paused: bus.ScenePaused);
    }

    private Sound Effect(string name)
    {
        if (_effects.TryGetValue(name, out var sound))
        {
            return sound;
        }
        if (!SoundRecipes.Has(name))
        {
            _log.Info($"No sound recipe for '{name}'; a generic blip stands in.");
        }
        sound = Load(Synth.Render(SoundRecipes.Effect(name)));
        _effects[name] = sound;
        return sound;
    }

    /// <summary>One looping sound at a time, made when its name changes, held while the scene is paused.</summary>
    private sealed class LoopChannel(bool ambient)
    {
        private string? _name;
        private Sound _sound;
        private bool _has;
        private bool _paused;
        private float _volume = -1f;

        public void Update(string? name, float volume, bool paused)
        {
            if (name != _name)
            {
                Stop();
                _name = name;
                if (name != null)
                {
                    _sound = Load(Synth.Render(ambient ? SoundRecipes.AmbientLoop(name) : SoundRecipes.Loop(name)));
                    _has = true;
                    _volume = -1f;
                }
            }
            if (!_has)
            {
                return;
            }
            if (volume != _volume)
            {
                Raylib.SetSoundVolume(_sound, volume);
                _volume = volume;
            }
            if (paused != _paused)
            {
                _paused = paused;
                if (paused)
                {
                    Raylib.PauseSound(_sound);
                }
                else
                {
                    Raylib.ResumeSound(_sound);
                }
            }
            if (!_paused && !Raylib.IsSoundPlaying(_sound))
            {
                Raylib.PlaySound(_sound);
            }
        }

        public void Stop()
        {
            if (_has)
            {
                Raylib.StopSound(_sound);
                Raylib.UnloadSound(_sound);
                _has = false;
                _paused = false;
            }
        }
    }

    private static Sound Load(short[] pcm)
    {
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length, // frames × channels, and the bank is mono
                SampleRate = Synth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The library copies the samples, so the array may go once this returns.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        if (!Ready)
        {
            return;
        }
        _music.Stop();
        _ambience.Stop();
        Raylib.DetachAudioMixedProcessor(&MixLimiter.Process);
        foreach (var sound in _effects.Values)
        {
            Raylib.UnloadSound(sound);
        }
        _effects.Clear();
        Raylib.CloseAudioDevice();
    }
}
