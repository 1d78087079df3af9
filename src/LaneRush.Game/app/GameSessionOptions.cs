namespace LaneRush.Gameplay.App;

/// <summary>How the host wants the game to run.</summary>
public sealed class GameSessionOptions
{
    /// <summary>A bot presses the buttons and plays runs end to end.</summary>
    public bool Autoplay { get; set; }

    /// <summary>With <see cref="Autoplay"/>: the bot plays with a gamepad only (the fake one of the input layer), never the mouse, touch or keys.</summary>
    public bool AutoplayWithGamepad { get; set; }

    /// <summary>A pad the session reads itself every frame (a test's fake one); null leaves the pad to the host.</summary>
    public LaneRush.Engine.Input.IGamepadDevice? Gamepad { get; set; }

    /// <summary>No window: the host will never draw.</summary>
    public bool Headless { get; set; }

    /// <summary>Length of the splash countdown before the game scene comes in, in whole seconds.</summary>
    public float SplashSeconds { get; set; } = 2f;

    /// <summary>
    /// The two-letter region code of the player's system, as the desktop program read it; null when
    /// unknown. A profile without a country takes it for its flag.
    /// </summary>
    public string? Region { get; set; }

    /// <summary>The environment every run starts in (a fixed order of one); null keeps the scene's setting.</summary>
    public LaneRush.Gameplay.Track.EnvType? StartEnvironment { get; set; }
}
