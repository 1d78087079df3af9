using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scene;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// Shows and hides every screen and popup. Full screens form a stack of names (the last is the
/// visible one); popups form a queue (entry 0 has the focus, the rest wait their turn). Screens are
/// templates registered by name and built in code on first use, then kept for good. Buttons do not
/// call the controller: they broadcast an operation name ("PushScreen", "SwitchScreen",
/// "BackToPrevious", "QueuePopup", "PushPopup", "ClosePopup") to the <see cref="MessageCenter"/>
/// this controller sits under, which hands it here.
/// </summary>
/// <remarks>
/// Canvas layers, bottom to top: <see cref="backgroundAnchor"/> (the backdrop behind menu screens),
/// <see cref="screenAnchor"/>, <see cref="popupAnchor"/>, <see cref="superPopupAnchor"/>. Every
/// operation that changes the stack or the queue, when called while a screen's <c>Show</c> runs, is
/// carried out on the next frame, so listeners of the events always see the right top screen.
/// </remarks>
public sealed partial class UIScreenController : Component, IScreenController, IMessageReceiver
{
    public const string NotebookPanelName = "NotebookPanel";
    public const string ClickTaskNumKey = "ClickTaskNum";
    public const string CelebrationPopupName = "CelebrationPopup";
    public const string TaskPopupName = "Task_popup";
    public const string TaskPopupOtherName = "Task_Popup";

    private readonly List<string> _screenStack = new();
    private readonly List<string> _popupQueue = new();
    private readonly Dictionary<string, UIBaseScreen> _cachedScreens = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<UIBaseScreen>> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _aliases = new(StringComparer.Ordinal);
    private readonly List<string> _screenNamesWithoutBackground = new() { ScreenNames.FrontUI, ScreenNames.IngameUI };

    // Screens over a frozen run: the backdrop stays but lets the run show through.
    private readonly List<string> _screenNamesOverFrozenRun = new() { ScreenNames.PauseUI };
    private bool _popupActive;
    private bool _isApplicationResuming;
    private bool _gameIsFocused = true;
    private RunResultBooking _booking = null!;
    private StorageProblemNotice _storageNotice = null!;

    /// <summary>Appended to every template name when looking it up; empty on this platform.</summary>
    public string uiPrefabNameSuffix = string.Empty;

    public DeviceType curDeviceType = DeviceType.Android;

    /// <summary>Height in pixels of a 50-point advertising banner; nothing shows one here.</summary>
    public float bannerHeight;

    /// <summary>Show the front screen as soon as scene loading has finished (the run controller's intro asks anyway).</summary>
    public bool LoadMenuOnStart;

    private UiCanvas _canvas = null!;
    private Node _screenNodes = null!;
    private Node _popupNodes = null!;
    private UiElement _background = null!;

    /// <summary>The backdrop behind menu screens, under every screen.</summary>
    public UiElement backgroundAnchor { get; private set; } = null!;

    /// <summary>Parent of every full screen's root.</summary>
    public UiElement screenAnchor { get; private set; } = null!;

    /// <summary>Parent of every popup's root, above all screens.</summary>
    public UiElement popupAnchor { get; private set; } = null!;

    /// <summary>Above popups: toasts and notices that must never be covered.</summary>
    public UiElement superPopupAnchor { get; private set; } = null!;

    public UiCanvas Canvas => _canvas;

    /// <summary>The controller of the game scene, looked up on first use.</summary>
    public static UIScreenController Instance
    {
        get
        {
            var context = EngineContext.Current;
            var found = context.TryGetSingleton<UIScreenController>() ?? context.Scene.FindComponent<UIScreenController>(includeInactive: true)
                ?? throw new InvalidOperationException("There is no screen controller in the scene.");
            context.SetSingleton(found);
            return found;
        }
    }

    /// <summary>True when a screen controller exists in the scene.</summary>
    public static bool isInstanced =>
        EngineContext.HasCurrent && (EngineContext.Current.TryGetSingleton<UIScreenController>() ?? EngineContext.Current.Scene.FindComponent<UIScreenController>(true)) != null;

    /// <summary>The last focus state the platform reported.</summary>
    public bool GameIsFocused => _gameIsFocused;

    /// <summary>A start button was pressed and the run has not begun yet.</summary>
    public bool isGetBtnPressed { get; set; }

    /// <summary>A popup is in the queue.</summary>
    public bool isShowingPopup => _popupQueue.Count > 0;

    /// <summary>The screen stack, bottom first (read-only view for tests and tools).</summary>
    public IReadOnlyList<string> ScreenStack => _screenStack;

    /// <summary>The popup queue, active first.</summary>
    public IReadOnlyList<string> PopupQueue => _popupQueue;

    // ---- events ---------------------------------------------------------------------------------

    /// <summary>A screen was activated, a popup became active, or the last popup closed (with the top screen); not on back navigation.</summary>
    public event Action<string>? OnChangedScreen;

    /// <summary>Raised with <see cref="OnChangedScreen"/> (the run report and the booking listen here).</summary>
    public event Action<string>? OnScreenShown;

    /// <summary>At the start of every popup activation attempt, also when the queue turns out to be empty.</summary>
    public event Action? OnPopupShown;

    /// <summary>After a popup was removed, with its name.</summary>
    public event Action<string>? OnPopupClosed;

    /// <summary>A removal left the queue empty.</summary>
    public event Action? OnLastPopupClosed;

    /// <summary>
    /// A run is being left for the front screen (from the game-over or the pause screen), before the
    /// menu stage is rebuilt: the HUD ends its double-skill effects here.
    /// </summary>
    public event Action? OnLeavingRun;

    /// <summary>Whenever a screen is activated; not for popups, not on back navigation.</summary>
    public static event Action<string>? OnNavigateToScreen
    {
        add => Shared.OnNavigateToScreen += value;
        remove => Shared.OnNavigateToScreen -= value;
    }

    /// <summary>In the first late update after the application came back to the foreground.</summary>
    public static event Action? OnApplicationResumed
    {
        add => Shared.OnApplicationResumed += value;
        remove => Shared.OnApplicationResumed -= value;
    }

    private static SharedEvents Shared => EngineContext.Current.Singleton(static () => new SharedEvents());

    // ---- templates ------------------------------------------------------------------------------

    /// <summary>
    /// Registers the template of a screen or popup under its name. The factory runs once, on the
    /// first request for the name; whether it becomes a screen or a popup depends on the request.
    /// A second registration under the same name replaces the first if nothing was loaded yet.
    /// </summary>
    public void RegisterTemplate(string name, Func<UIBaseScreen> create)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(create);
        _templates[name] = create;
    }

    public void RegisterTemplate<T>(string name) where T : UIBaseScreen, new() => RegisterTemplate(name, static () => new T());

    /// <summary>Makes <paramref name="alias"/> another name of the template <paramref name="name"/>: one instance under both.</summary>
    public void RegisterAlias(string alias, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(alias);
        ArgumentException.ThrowIfNullOrEmpty(name);
        _aliases[alias] = name;
    }

    /// <summary>True when a template is registered under the name (or an alias of it).</summary>
    public bool HasTemplate(string name) => _templates.ContainsKey(Canonical(name) + uiPrefabNameSuffix);

    /// <summary>The loaded screen or popup of that name, or null.</summary>
    public UIBaseScreen? GetScreenFromCache(string name) => _cachedScreens.GetValueOrDefault(Canonical(name));

    public T? GetScreenFromCache<T>(string name) where T : UIBaseScreen => GetScreenFromCache(name) as T;

    /// <summary>The name of the top screen, or null when the stack is empty.</summary>
    public string? GetTopScreenName() => _screenStack.Count == 0 ? null : _screenStack[^1];

    /// <summary>The name of the active popup, or "".</summary>
    public string GetCurrentPopupName() => _popupQueue.Count == 0 ? string.Empty : _popupQueue[0];

    public bool IsPopupAlreadyQueued(string name) => _popupQueue.Contains(Canonical(name));

    public bool IsPopupQueueEmpty() => _popupQueue.Count == 0;

    /// <summary>Whether the platform reports any internet reachability; this build never goes online.</summary>
    public static bool CheckNetwork() => false;

    /// <summary>The topmost layer: the active popup when one is shown, else the top screen (null before the first).</summary>
    public UIBaseScreen? TopmostLayer()
    {
        if (_popupQueue.Count > 0 && _cachedScreens.TryGetValue(_popupQueue[0], out var popup) && popup.isActive)
        {
            return popup;
        }
        var top = GetTopScreenName();
        return top == null ? null : _cachedScreens.GetValueOrDefault(top);
    }

    private string Canonical(string name) => _aliases.TryGetValue(name, out var target) ? target : name;

    private UIBaseScreen? TopScreen
    {
        get
        {
            var top = GetTopScreenName();
            return top == null ? null : _cachedScreens.GetValueOrDefault(top);
        }
    }

    // ---- lifecycle ------------------------------------------------------------------------------

    protected override void Awake()
    {
        Context.SetSingleton(this);
        // Before the first run starts, so that every run is booked when it ends.
        _booking = RunResultBooking.For(Context);
        _canvas = Context.TryGetSingleton<UiCanvas>() ?? throw new InvalidOperationException("The screen controller needs the UI canvas.");
        var root = _canvas.Root;
        backgroundAnchor = root.Add(new UiElement("BackgroundAnchor") { Anchor = Anchor.Stretch, Depth = 10 });
        screenAnchor = root.Add(new UiElement("ScreenAnchor") { Anchor = Anchor.Stretch, Depth = 20 });
        popupAnchor = root.Add(new UiElement("PopupAnchor") { Anchor = Anchor.Stretch, Depth = 30 });
        superPopupAnchor = root.Add(new UiElement("SuperPopupAnchor") { Anchor = Anchor.Stretch, Depth = 40 });
        _storageNotice = new StorageProblemNotice(Context, superPopupAnchor);
        _storageNotice.Watch();
        _background = backgroundAnchor.Add(new UiElement(NotebookPanelName) { Anchor = Anchor.Stretch, Offset = UiTheme.WideBleed, Color = UiTheme.Backdrop, Visible = false });
        _screenNodes = Context.Scene.CreateNode("Screens", Node);
        _popupNodes = Context.Scene.CreateNode("Popups", Node);
        RegisterAlias(TaskPopupOtherName, TaskPopupName);
        float dpi = Context.Screen.Dpi;
        bannerHeight = dpi / 160f * 50f;
        Context.OnApplicationFocus += OnApplicationFocus;
        Context.OnApplicationPause += OnApplicationPause;
    }

    protected override void Start()
    {
        // A set left complete (an older save, a crash before the move) moves on before the menu shows it.
        TasksManager.Of(Context)?.RepairCompletedSet();
        if (LoadMenuOnStart)
        {
            ShowMainMenu();
        }
        Profile?.BragCompleted();
    }

    /// <summary>The banner that says when the profile cannot be read or written.</summary>
    public StorageProblemNotice StorageNotice => _storageNotice;

    protected override void OnDestroy()
    {
        _storageNotice.Stop();
        Context.OnApplicationFocus -= OnApplicationFocus;
        Context.OnApplicationPause -= OnApplicationPause;
        if (Context.TryGetSingleton<UIScreenController>() == this)
        {
            Context.SetSingleton<UIScreenController>(null);
        }
    }

    protected override void Update()
    {
        RunDeferred();
        HandleKeys();
    }

    protected override void LateUpdate()
    {
        if (_isApplicationResuming)
        {
            _isApplicationResuming = false;
            ResumeFromBackground();
        }
    }

    // ---- loading --------------------------------------------------------------------------------

    /// <summary>Loads a template into the cache as a screen or a popup, runs its <c>Init</c> and returns it; null without a template.</summary>
    private UIBaseScreen? LoadScreenToCache(string name, bool isPopup)
    {
        if (!_templates.TryGetValue(name + uiPrefabNameSuffix, out var create))
        {
            // A name without a template is a fault of the caller; the stack stays as it was.
            Context.Log.Error($"No {(isPopup ? "popup" : "screen")} template is registered under \"{name}\".");
            return null;
        }
        var node = Context.Scene.CreateNode(name, isPopup ? _popupNodes : _screenNodes);
        // Inactive until the first Show, so OnEnable and Update never see a screen before its Init.
        node.SetActive(false);
        var screen = create();
        screen.ScreenName = name;
        screen.IsPopup = isPopup;
        screen.Controller = this;
        screen.Root = (isPopup ? popupAnchor : screenAnchor).Add(new UiElement(name) { Anchor = Anchor.Stretch, Visible = false });
        node.AddComponent(screen);
        _cachedScreens[name] = screen;
        screen.Init();
        return screen;
    }

    /// <summary>
    /// Builds a registered screen or popup ahead of its first request, as <paramref name="isPopup"/> says it
    /// will be asked for, so that showing it for the first time in the middle of play builds nothing.
    /// It stays hidden; a name without a template is logged as an error.
    /// </summary>
    public void Preload(string name, bool isPopup) => GetOrLoad(Canonical(name), isPopup);

    private UIBaseScreen? GetOrLoad(string name, bool isPopup) => _cachedScreens.GetValueOrDefault(name) ?? LoadScreenToCache(name, isPopup);

    /// <summary>Per engine context: the static events of the controller.</summary>
    private sealed class SharedEvents
    {
        public Action<string>? OnNavigateToScreen;
        public Action? OnApplicationResumed;
    }
}
