using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Pooling;
using LaneRush.Engine.Routines;
using LaneRush.Engine.Scene;
using LaneRush.Engine.Storage;
using LaneRush.Engine.Timing;

namespace LaneRush.Engine;

/// <summary>
/// Everything one running game owns: clocks, scene, scheduler, physics, input, storage, log and
/// random source. Singletons are looked up through <see cref="Current"/>, which a test replaces
/// with a fresh context, so no state leaks from one test into another.
/// </summary>
public sealed class EngineContext : IDisposable
{
    [ThreadStatic]
    private static EngineContext? _current;

    private readonly EngineContext? _previous;
    private readonly Dictionary<Type, object> _singletons = new();

    public EngineContext(EngineOptions options)
    {
        Log = options.Log ?? new MemoryLog();
        Clock = options.Clock ?? new SystemClock();
        Random = options.Random ?? new SeededRandom(options.Seed);
        Resources = options.Resources ?? new TextResources(options.ContentRoot ?? TextResources.FindContentRoot());
        Settings = options.Settings ?? new MemorySettingsStore();
        DataFolder = options.DataFolder ?? string.Empty;
        Time = new GameTime();
        Scene = new SceneGraph(this);
        Scheduler = new Scheduler(this);
        Physics = new PhysicsWorld(this);
        Input = new InputState();
        Pools = new PoolRegistry(this);
        _previous = _current;
        _current = this;
    }

    /// <summary>The context of the game running on this thread.</summary>
    public static EngineContext Current => _current ?? throw new InvalidOperationException("No engine context is running on this thread.");

    public static bool HasCurrent => _current != null;

    public GameTime Time { get; }

    public SceneGraph Scene { get; }

    public Scheduler Scheduler { get; }

    public PhysicsWorld Physics { get; }

    public InputState Input { get; }

    public PoolRegistry Pools { get; }

    public LayerTable Layers { get; } = new();

    public AudioBus Audio { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public ILog Log { get; }

    public IClock Clock { get; }

    public IRandomSource Random { get; }

    public ITextResources Resources { get; }

    public ISettingsStore Settings { get; }

    /// <summary>Folder for the profile, settings and logs; empty when nothing is to be written.</summary>
    public string DataFolder { get; }

    /// <summary>Target frame rate the host should keep (0 = uncapped).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Master audio volume, 0 to 1, applied by the host's audio.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Raised by the host when the window gains (true) or loses (false) focus.</summary>
    public event Action<bool>? OnApplicationFocus;

    /// <summary>Raised by the host when the game is minimised (true) or restored (false).</summary>
    public event Action<bool>? OnApplicationPause;

    /// <summary>Raised by the host before the program quits.</summary>
    public event Action? OnApplicationQuit;

    /// <summary>Returns the one object of a type, creating it on first use.</summary>
    public T Singleton<T>(Func<T> create) where T : class
    {
        if (_singletons.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }
        var made = create();
        _singletons[typeof(T)] = made;
        return made;
    }

    public void SetSingleton<T>(T? value) where T : class
    {
        if (value == null)
        {
            _singletons.Remove(typeof(T));
        }
        else
        {
            _singletons[typeof(T)] = value;
        }
    }

    public T? TryGetSingleton<T>() where T : class => _singletons.TryGetValue(typeof(T), out var v) ? (T)v : null;

    /// <summary>
    /// One frame: advance the clocks, deliver trigger events, Update, step routines, LateUpdate.
    /// The host feeds input before and draws after.
    /// </summary>
    public void Frame(float realSeconds)
    {
        Time.Advance(realSeconds);
        Physics.DispatchTriggerEvents();
        Scene.RunUpdate();
        Scheduler.StepAll();
        Scene.RunLateUpdate();
    }

    public void NotifyFocus(bool focused)
    {
        Screen.HasFocus = focused;
        OnApplicationFocus?.Invoke(focused);
    }

    public void NotifyPause(bool paused) => OnApplicationPause?.Invoke(paused);

    public void NotifyQuit() => OnApplicationQuit?.Invoke();

    public void Dispose()
    {
        if (_current == this)
        {
            _current = _previous;
        }
    }
}
