using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Gameplay.App;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Track;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Screens;

/// <summary>
/// The whole game booted headless, through the splash to the front screen. The profile has been through
/// the tutorial unless a test asks for a new player (whose first run is the tutorial track).
/// </summary>
public sealed class SessionFixture : IDisposable
{
    /// <param name="dataFolder">Where the profile is saved; without one it lives in memory only.</param>
    /// <param name="newPlayer">Keep the profile a new player's: its first run is the tutorial.</param>
    /// <param name="startEnvironment">Every run starts in this environment.</param>
    public SessionFixture(ulong seed = 21, bool autoplay = false, string? dataFolder = null, bool newPlayer = false, LaneRush.Gameplay.Track.EnvType? startEnvironment = null)
    {
        Context = new EngineContext(new EngineOptions { Seed = seed, Clock = new ManualClock(Start), DataFolder = dataFolder });
        Session = GameSession.Boot(Context, new GameSessionOptions { Autoplay = autoplay, Headless = true, SplashSeconds = 1f, StartEnvironment = startEnvironment });
        for (int i = 0; i < 600 && Context.TryGetSingleton<UIScreenController>()?.GetTopScreenName() != ScreenNames.FrontUI; i++)
        {
            Step();
        }
        if (!newPlayer)
        {
            Tutorial.Complete(Context);
        }
    }

    /// <summary>The clock's time at boot.</summary>
    public static readonly DateTime Start = new(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    public EngineContext Context { get; }

    public GameSession Session { get; }

    public UIScreenController Controller => UIScreenController.Instance;

    public Game Game => Game.Instance;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Context.Input.BeginFrame();
            Session.Frame(1f / 60f);
            Context.Audio.Clear();
        }
    }

    /// <summary>Frames until the condition holds; false when it never did within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    public void Press(Key key)
    {
        Context.Input.BeginFrame();
        Context.Input.PressKey(key);
        Session.Frame(1f / 60f);
        Context.Input.BeginFrame();
        Context.Input.ReleaseKey(key);
        Session.Frame(1f / 60f);
    }

    public void Dispose() => Context.Dispose();
}
