using LaneRush.Engine;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.App;
using Raylib_cs;

namespace LaneRush.Desktop.Audio;

/// <summary>
/// Plays what the game asks for on the audio bus: effects generated on first use and kept, and one
/// music loop at a time. Without a sound device the bank stays silent and says so once in the log.
/// </summary>
internal sealed unsafe class SoundBank : IFrameSoundOutput, IDisposable
{
    private readonly Dictionary<string, Sound> _effects = new(StringComparer.Ordinal);
    private readonly ILog _log;
    private string? _loopName;
    private Sound _loop;
    private bool _hasLoop;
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
        var requests = bus.Requests;
        for (int i = 0; i < requests.Count; i++)
        {
            Raylib.PlaySound(Effect(requests[i]));
        }
        UpdateLoop(bus.Loop);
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

    private void UpdateLoop(string? name)
    {
        if (name != _loopName)
        {
            StopLoop();
            _loopName = name;
            if (name != null)
            {
                _loop = Load(Synth.Render(SoundRecipes.Loop(name)));
                Raylib.SetSoundVolume(_loop, 0.6f);
                _hasLoop = true;
            }
        }
        if (_hasLoop && !Raylib.IsSoundPlaying(_loop))
        {
            Raylib.PlaySound(_loop);
        }
    }

    private void StopLoop()
    {
        if (_hasLoop)
        {
            Raylib.StopSound(_loop);
            Raylib.UnloadSound(_loop);
            _hasLoop = false;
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
        StopLoop();
        foreach (var sound in _effects.Values)
        {
            Raylib.UnloadSound(sound);
        }
        _effects.Clear();
        Raylib.CloseAudioDevice();
    }
}
