using LaneRush.Engine;
using LaneRush.Engine.UI;

namespace LaneRush.Game.App;

/// <summary>
/// The game as a host sees it: boot it on an engine context, feed input, call <see cref="Frame"/>
/// once per frame, draw the scene and <see cref="Canvas"/>. The same session runs in the window and headless.
/// </summary>
public sealed class GameSession
{
    private GameSession(EngineContext context, GameSessionOptions options)
    {
        Context = context;
        Options = options;
    }

    public EngineContext Context { get; }

    public GameSessionOptions Options { get; }

    /// <summary>The 2D interface, on its portrait virtual canvas.</summary>
    public UiCanvas Canvas { get; } = new();

    public RunReport Report { get; } = new();

    /// <summary>Set when the player asked to leave the program.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Runs start-up (content tables, profile, scene) and shows the front screen.</summary>
    public static GameSession Boot(EngineContext context, GameSessionOptions options) => new(context, options);

    /// <summary>One frame of game logic; the host has fed this frame's input into the context.</summary>
    public void Frame(float realSeconds) => Context.Frame(realSeconds);

    public void RequestQuit() => QuitRequested = true;
}
