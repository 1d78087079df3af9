using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Ads;
using LaneRush.Engine.Input;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Harness;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Services;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Track;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.App;

/// <summary>
/// The game as a host sees it: boot it on an engine context, feed input, call <see cref="Frame"/>
/// once per frame, draw the scene and <see cref="Canvas"/>. The same session runs in the window and headless.
/// </summary>
/// <remarks>
/// Each frame the host calls <c>Context.Input.BeginFrame()</c>, feeds what happened (keys, and the mouse
/// through <c>SetPointer</c> in pixels with y up, as touch 0), then calls <see cref="Frame"/>. The session
/// turns the pointer into canvas units itself, from <c>Context.Screen</c>, so the host never converts.
/// With <see cref="GameSessionOptions.Autoplay"/> the bot presses buttons through the canvas and swipes
/// with its own finger; the host should then leave the pointer alone. The main camera is the
/// <see cref="LaneRush.Engine.Rendering.Camera"/> on the node tagged "MainCamera"; draw every active
/// node's mesh through it. Sounds requested in <c>Context.Audio</c> are the host's to play and clear.
/// </remarks>
public sealed class GameSession : ISessionQuit
{
    private readonly SessionReporter _reporter;
    private readonly AutoplayBot? _bot;
    private SimulatedAdOverlay? _adOverlay;
    private readonly IGamepadDevice? _pad;
    private readonly GamepadFeed _padFeed = new();

    private GameSession(EngineContext context, GameSessionOptions options)
    {
        Context = context;
        Options = options;
        _reporter = new SessionReporter(Report);
        _pad = options.Gamepad;
        if (options.Autoplay)
        {
            _bot = new AutoplayBot(context, Canvas);
            if (options.AutoplayWithGamepad)
            {
                var pad = new FakeGamepad();
                _bot.Pad = pad;
                _pad = pad;
            }
        }
    }

    public EngineContext Context { get; }

    /// <summary>The autoplay bot, when the session plays itself.</summary>
    public AutoplayBot? Bot => _bot;

    public GameSessionOptions Options { get; }

    /// <summary>The 2D interface, on its portrait virtual canvas.</summary>
    public UiCanvas Canvas { get; } = new();

    public RunReport Report { get; } = new();

    /// <summary>Set when the player asked to leave the program.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Runs start-up (content tables, settings, layers), starts the loading scene and its splash; the front screen follows.</summary>
    public static GameSession Boot(EngineContext context, GameSessionOptions options)
    {
        var session = new GameSession(context, options);
        context.SetSingleton(session.Canvas);
        // The quit popup asks the session to end.
        context.SetSingleton<ISessionQuit>(session);
        session.StartAdvertising();
        var scenes = SceneLoader.Current;
        scenes.Register(SceneLoader.LoadingSceneIndex, ctx => BuildLoadingScene(ctx, options));
        scenes.Register(SceneLoader.GameSceneIndex, ctx =>
        {
            GameSceneBuilder.Build(ctx);
            PlayerCountry.Adopt(ctx.TryGetSingleton<IPlayerProfile>(), options.Region);
        });
        scenes.LoadScene(SceneLoader.LoadingSceneIndex);
        return session;
    }

    private static void BuildLoadingScene(EngineContext context, GameSessionOptions options)
    {
        var init = context.Scene.CreateNode("GlobalInit").AddComponent<GlobalInit>();
        if (options.StartEnvironment is { } env)
        {
            // A fixed order of one: every run after the tutorial starts there.
            init.FixedOrder = true;
            init.EnvSetOrder = [env];
            TrackDatas.SetEnvSetOrder(init.EnvSetOrder);
        }
        var loading = context.Scene.CreateNode(LoadScene.ScreenName);
        loading.AddComponent<LoadScene>();
        // An app-open advertisement needs a moment to load before the splash runs out; without one the splash need not wait.
        float splash = AdSettings.FromSettings(context.Settings).AppOpenEnabled ? MathF.Max(options.SplashSeconds, AppOpenSplashSeconds) : options.SplashSeconds;
        loading.AddComponent<CountDownSplash>().timeLeft = splash;
    }

    /// <summary>The splash's length when an app-open advertisement is to be shown on it.</summary>
    public const float AppOpenSplashSeconds = 1f;

    /// <summary>
    /// The advertising layer for the whole process: the client a test put in the context, else the
    /// simulated one with its overlay, and the toast. A test's own video or advertising service stays.
    /// </summary>
    private void StartAdvertising()
    {
        var context = Context;
        var client = context.TryGetSingleton<IAdClient>();
        if (client == null)
        {
            var simulated = new SimulatedAdClient(SimulatedAdOptions.FromSettings(context.Settings), context.Random.Derive("ads"));
            _adOverlay = new SimulatedAdOverlay(context, Canvas, simulated);
            context.SetSingleton(_adOverlay);
            context.SetSingleton<IAdClient>(simulated);
            client = simulated;
        }
        var toast = new ToastPanel(context, Canvas);
        context.SetSingleton<IToast>(toast);
        var ads = new AdScript(context, client, AdSettings.FromSettings(context.Settings), toast, new SplashHandOff());
        context.SetSingleton(ads);
        if (context.TryGetSingleton<IAdvertising>() == null)
        {
            context.SetSingleton<IAdvertising>(ads);
        }
        if (context.TryGetSingleton<IRewardedVideo>() == null)
        {
            context.SetSingleton<IRewardedVideo>(ads);
        }
    }

    /// <summary>One frame of game logic; the host has fed this frame's input into the context.</summary>
    public void Frame(float realSeconds)
    {
        _bot?.BeforeFrame();
        if (_pad != null)
        {
            _padFeed.Feed(_pad, Context.Input);
        }
        FeedPointer();
        if (_adOverlay != null && _adOverlay.Step(realSeconds))
        {
            // An advertisement covers the window: the game stands still, as a phone's would behind it.
            _reporter.AfterFrame();
            return;
        }
        Context.Frame(realSeconds);
        Canvas.Tick(Context.Time.DeltaTime, Context.Time.UnscaledDeltaTime);
        _reporter.AfterFrame();
    }

    /// <summary>The pointer (pixels, y up) onto the canvas, which letterboxes into the window.</summary>
    private void FeedPointer()
    {
        var input = Context.Input;
        var screen = Context.Screen;
        var pointer = input.MousePosition;
        var window = new Vector2(pointer.X, screen.Height - pointer.Y);
        var onCanvas = Canvas.WindowToCanvas(window, screen.Width, screen.Height);
        Canvas.Pointer(onCanvas, input.GetMouseButton(MouseButton.Left), input.GetMouseButtonDown(MouseButton.Left), input.GetMouseButtonUp(MouseButton.Left), input.ScrollDelta);
    }

    public void RequestQuit() => QuitRequested = true;
}
