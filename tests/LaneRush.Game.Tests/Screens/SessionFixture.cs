using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.Storage;
using LaneRush.Gameplay.App;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Track;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Screens;

/// <summary>
/// The whole game booted headless from a seed and stepped as <c>--headless</c> steps it: the same
/// <see cref="FrameStepper"/>, sixty frames a second, and a calendar that moves with the frames. By default
/// it runs through the splash to the front screen and the profile has been through the tutorial; a test
/// can ask for a new player (whose first run is the tutorial track) or for the boot alone. A frame that
/// throws fails the test.
/// </summary>
public sealed class SessionFixture : IDisposable, IFrameInputFeed
{
    public const float FrameSeconds = 1f / 60f;

    private readonly FrameStepper _stepper;
    private Action<InputState>? _nextInput;

    /// <param name="dataFolder">Where the profile is saved; without one it lives in memory only.</param>
    /// <param name="newPlayer">Keep the profile a new player's: its first run is the tutorial.</param>
    /// <param name="startEnvironment">Every run starts in this environment.</param>
    /// <param name="toFrontScreen">Step until the front screen is up; false leaves the session just booted.</param>
    /// <param name="beforeBoot">What the test does on the new context before the session boots.</param>
    /// <param name="settings">The settings store (a file store to test a restart); a fresh one in memory by default.</param>
    /// <param name="options">What the test changes in the session's options (a gamepad, the bot's pad).</param>
    public SessionFixture(
        ulong seed = 21,
        bool autoplay = false,
        string? dataFolder = null,
        bool newPlayer = false,
        LaneRush.Gameplay.Track.EnvType? startEnvironment = null,
        bool toFrontScreen = true,
        Action<EngineContext>? beforeBoot = null,
        ISettingsStore? settings = null,
        Action<GameSessionOptions>? options = null)
    {
        Calendar = new ManualClock(Start);
        Context = new EngineContext(new EngineOptions { Seed = seed, Clock = Calendar, DataFolder = dataFolder, Settings = settings });
        beforeBoot?.Invoke(Context);
        var sessionOptions = new GameSessionOptions { Autoplay = autoplay, Headless = true, SplashSeconds = 1f, StartEnvironment = startEnvironment };
        options?.Invoke(sessionOptions);
        Session = GameSession.Boot(Context, sessionOptions);
        _stepper = new FrameStepper(Session, Calendar, FrameFaults.Throw) { InputFeed = this };
        if (toFrontScreen)
        {
            for (int i = 0; i < 600 && Context.TryGetSingleton<UIScreenController>()?.GetTopScreenName() != ScreenNames.FrontUI; i++)
            {
                Step();
            }
        }
        if (!newPlayer)
        {
            Tutorial.Complete(Context);
        }
    }

    /// <summary>The calendar's time at boot; it moves on by each frame's sixtieth of a second.</summary>
    public static readonly DateTime Start = new(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    public ManualClock Calendar { get; }

    public EngineContext Context { get; }

    public GameSession Session { get; }

    public UIScreenController Controller => UIScreenController.Instance;

    public Game Game => Game.Instance;

    /// <summary>Frames stepped since boot.</summary>
    public int Frames => _stepper.Frames;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _stepper.Step(FrameSeconds);
        }
    }

    /// <summary>Frames until the condition holds; false when it never did within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        // The condition is checked before each step, so one that already holds costs no frame. The
        // default limit is 3600 frames, or 60 seconds of game time, and the check after the loop
        // covers the last step.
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

    /// <summary>One frame with what the test feeds on top of a fresh input frame (a touch, a key going down).</summary>
    public void Step(Action<InputState> input)
    {
        _nextInput = input;
        Step();
    }

    /// <summary>A key goes down for one frame and up the next.</summary>
    public void Press(Key key)
    {
        Step(input => input.PressKey(key));
        Step(input => input.ReleaseKey(key));
    }

    /// <summary>A pad button goes down for one frame and up the next.</summary>
    public void Press(GamepadButton button)
    {
        Step(input => input.PressGamepadButton(button));
        Step(input => input.ReleaseGamepadButton(button));
    }

    /// <summary>Clicks the interface's button of that name, which must be there and take the click (the next frame acts on it).</summary>
    public void Click(string buttonName) => Assert.True(Session.Canvas.ClickByName(buttonName), "no button " + buttonName + " took the click");

    void IFrameInputFeed.Feed(EngineContext context)
    {
        var input = _nextInput;
        _nextInput = null;
        input?.Invoke(context.Input);
    }

    public void Dispose() => Context.Dispose();
}
