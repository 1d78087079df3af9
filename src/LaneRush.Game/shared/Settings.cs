using LaneRush.Engine;

namespace LaneRush.Gameplay.Shared;

/// <summary>
/// The sound option, stored in the settings store and applied with the chosen volumes. It is loaded once
/// per game (one engine context), so tests and restarts never share it.
/// </summary>
public static class Settings
{
    public const string OPTION_SOUND_KEY = "OPTION_SOUND";

    public const int OPTION_SOUND_DEFAULT = 1;

    /// <summary>Sound on or off; setting it stores the choice and applies the volume at once.</summary>
    public static bool optionSound
    {
        get
        {
            LoadOptionsIfNeeded();
            return State._optionSound;
        }
        set
        {
            var context = EngineContext.Current;
            var state = State;
            state._optionsLoaded = true;
            state._optionSound = value;
            context.Settings.SetInt(OPTION_SOUND_KEY, value ? 1 : 0);
            ApplyVolumes(context, value);
            context.Settings.Save();
        }
    }

    /// <summary>Reads the stored option once; sound is on when nothing is stored.</summary>
    public static void LoadOptionsIfNeeded()
    {
        var state = State;
        if (state._optionsLoaded)
        {
            return;
        }
        var context = EngineContext.Current;
        state._optionsLoaded = true;
        state._optionSound = context.Settings.GetInt(OPTION_SOUND_KEY, OPTION_SOUND_DEFAULT) != 0;
        ApplyVolumes(context, state._optionSound);
    }

    /// <summary>Start-up mutes the game; the game scene turns the volume back to what the player chose.</summary>
    public static void ApplySoundOption() => ApplyVolumes(EngineContext.Current, optionSound);

    /// <summary>The chosen volumes onto the context: master (silent while the sound switch is off), music and effects.</summary>
    public static void ApplyVolumes(EngineContext context, bool soundOn)
    {
        var options = GameOptions.Of(context);
        context.MasterVolume = options.EffectiveMasterVolume(soundOn);
        context.Audio.MusicVolume = options.MusicVolume / 100f;
        context.Audio.EffectsVolume = options.EffectsVolume / 100f;
    }

    private static OptionState State => EngineContext.Current.Singleton(static () => new OptionState());

    private sealed class OptionState
    {
        public bool _optionsLoaded;
        public bool _optionSound;
    }
}
