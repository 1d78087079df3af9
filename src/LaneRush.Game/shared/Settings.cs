using LaneRush.Engine;

namespace LaneRush.Gameplay.Shared;

/// <summary>
/// The sound option, stored in the settings store and applied as the master volume. It is loaded once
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
            context.MasterVolume = value ? 1f : 0f;
            context.Settings.SetInt(OPTION_SOUND_KEY, value ? 1 : 0);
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
        context.MasterVolume = state._optionSound ? 1f : 0f;
    }

    /// <summary>Start-up mutes the game; the game scene turns the volume back to what the player chose.</summary>
    public static void ApplySoundOption() => EngineContext.Current.MasterVolume = optionSound ? 1f : 0f;

    private static OptionState State => EngineContext.Current.Singleton(static () => new OptionState());

    private sealed class OptionState
    {
        public bool _optionsLoaded;
        public bool _optionSound;
    }
}
