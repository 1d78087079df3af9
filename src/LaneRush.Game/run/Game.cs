using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Routines;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// The run controller: owns a run from the menu stage to the game-over hand-off. It never moves the
/// character itself; it steps one current routine (the active state's loop or a menu, intro or death
/// sequence), keeps the speed curve and the meters, and reacts to crashes, revives and pauses.
/// The collaborators come from the context (registered by the scene builder, or by a test).
/// </summary>
public sealed partial class Game : Component
{
    // ---- tuning (scene values) ---------------------------------------------------------------

    /// <summary>The base speed curve; its ramp length serves every curve.</summary>
    public SpeedInfo speed = new();

    /// <summary>The curve of the turbo board ability, for a board that brings no curve of its own.</summary>
    public SpeedInfo highSpeedInfo = new() { min = 150f, max = 275f };

    /// <summary>The curve of the speed board ability, for a board that brings no curve of its own.</summary>
    public SpeedInfo boardSpeedInfo = new() { min = 135f, max = 252f };

    public float highSpeedFOV = 10f;

    public float speedFOV = 5f;

    /// <summary>Seconds of the blend into and out of a hoverboard speed curve.</summary>
    public float trasitionTime = 1f;

    /// <summary>Track units per displayed meter.</summary>
    public float distancePerMeter = 8f;

    /// <summary>Seconds the death sequence waits for a touch after the save-me popup is queued.</summary>
    public float waitTimeBeforeScreen = 3f;

    public float backToCheckpointDelayTime = 0.7f;

    public float backToCheckpointZoomTime = 1f;

    public SwipeInfo swipe = new();

    /// <summary>Crash sounds: 0 for a female character model, 1 otherwise.</summary>
    public string[] DieSound = ["crash", "crash"];

    public ISky? sky;

    // ---- run state ---------------------------------------------------------------------------

    /// <summary>The curve in force: its min and max blend towards a hoverboard curve and back.</summary>
    public SpeedInfo currentSpeedInfo = new();

    /// <summary>What the curve gives for the current run time, recomputed each frame.</summary>
    public float currentLevelSpeed = 30f;

    /// <summary>The speed the character actually moves at; the active state sets it each frame.</summary>
    public float currentSpeed;

    public SpeedInfo? selectedHelmSpeedInfo;

    public float selectedHelmSpeedFOV;

    public float startTime;

    /// <summary>Game time the speed curve counts from.</summary>
    public float internalStartTime;

    /// <summary>Seconds spent in game, over all runs.</summary>
    public float elapsedGameTime;

    /// <summary>Real time since start-up at the start of the run.</summary>
    public float runStartTime;

    /// <summary>Wall-clock Unix seconds at the start of the run.</summary>
    public long newRunTime;

    public CharacterState? characterState;

    /// <summary>The one routine this controller steps each frame; assigning abandons the previous one.</summary>
    public RoutineSlot currentThread = null!;

    public Swipe? currentSwipe;

    public bool isDead;

    public bool canRevive;

    public DieType dieType = DieType.None;

    public bool goingBackToCheckpoint;

    private bool _paused;

    private bool _unHandlable;

    /// <summary>The pause flag an advertisement uses.</summary>
    public bool ingameTouchDetection = true;

    /// <summary>The character rides the tramcar: tilt steers.</summary>
    public bool isInMine;

    /// <summary>Set at the end of the intro outside the tutorial; the HUD consumes it.</summary>
    public bool isReadyForSlideinPowerups;

    public bool reviveInProgress;

    public string startCharacterName = string.Empty;

    public int startCharacterTheme;

    public DoubleSkillType CurrentSkillType = DoubleSkillType.Shield;

    // Side-running flags owned by the character animation; a revive clears them.
    public bool isRunSide;
    public bool isLeftSide;
    public bool isRightSide;
    public bool checkSideFall;
    public bool isRunHua;
    public bool userSideAnimation;

    // ---- collaborators -----------------------------------------------------------------------

    public ICharacterMotion character = null!;
    public ITrack track = null!;
    public Running running = null!;
    public Flypack flypack = null!;
    public Sprint sprint = null!;
    public IAttachmentCollection attachment = null!;
    public IRunStats stats = null!;
    public IRunCamera characterCamera = null!;
    public ICharacterRendering? characterRendering;
    public Node? rootTrack;

    private IScreenController? _screens;
    private IIngameHud? _hud;
    private ITaskReports? _taskReports;
    private ISaveMe? _saveMe;
    private IPowerupSpawner? _powerupSpawner;
    private IPlayerProfile? _profile;

    // ---- events ------------------------------------------------------------------------------

    public event Action? OnIntroRun;

    public event Action? OnStageMenuSequence;

    public event Action<bool>? OnPauseChange;

    /// <summary>Each step of a hoverboard speed blend, with the speed the blended curve gives.</summary>
    public event Action<float>? OnSpeedChanged;

    public event Action? OnTurboHeadstartInput;

    /// <summary>True from the start of a run to the next menu.</summary>
    public Variable<bool> IsInGame { get; } = new(false);

    /// <summary>True while the menu stage is shown.</summary>
    public Variable<bool> IsInTopMenu { get; } = new(false);

    // ---- process-wide values, kept per engine context so tests never share them -------------

    /// <summary>The controller of the running game, looked up in the scene on first use.</summary>
    public static Game Instance
    {
        get
        {
            var context = EngineContext.Current;
            var game = context.TryGetSingleton<Game>();
            if (game == null)
            {
                game = context.Scene.FindComponent<Game>(includeInactive: true)
                    ?? throw new InvalidOperationException("There is no run controller in the scene.");
                context.SetSingleton(game);
            }
            return game;
        }
    }

    /// <summary>The controller, or null while the game scene is not loaded.</summary>
    public static Game? TryGetInstance() =>
        EngineContext.HasCurrent ? EngineContext.Current.TryGetSingleton<Game>() ?? EngineContext.Current.Scene.FindComponent<Game>(true) : null;

    public static bool HasLoaded
    {
        get => Shared.HasLoaded;
        set => Shared.HasLoaded = value;
    }

    /// <summary>Raised at the end of <see cref="StartNewRun"/>.</summary>
    public static event Action? OnGameStarted
    {
        add => Shared.OnGameStarted += value;
        remove => Shared.OnGameStarted -= value;
    }

    /// <summary>Raised at a crash that ends the run (not on the tutorial track, not when the hoverboard takes it).</summary>
    public static event Action? OnGameEnded
    {
        add => RunEvents.Of(EngineContext.Current).RunEnded += value;
        remove => RunEvents.Of(EngineContext.Current).RunEnded -= value;
    }

    /// <summary>The run is made with a character on trial; the game-over screen restores the previous one.</summary>
    public static bool IsTestChar
    {
        get => Shared.IsTestChar;
        set => Shared.IsTestChar = value;
    }

    public static string preCharacter
    {
        get => Shared.PreCharacter;
        set => Shared.PreCharacter = value;
    }

    public static int preCharacterSkin
    {
        get => Shared.PreCharacterSkin;
        set => Shared.PreCharacterSkin = value;
    }

    private static GameShared Shared => EngineContext.Current.Singleton(static () => new GameShared());

    // ---- read access -------------------------------------------------------------------------

    public bool isPaused => _paused;

    public CharacterState? CharacterState => characterState;

    public ICharacterMotion Character => character;

    public Running Running => running;

    public Flypack Flypack => flypack;

    public Sprint Sprint => sprint;

    public IAttachmentCollection Attachment => attachment;

    public float ElapsedGameTime => elapsedGameTime;

    public float HighSpeedFOV => highSpeedFOV;

    public float SpeedFOV => speedFOV;

    public bool IsInFlypackMode => characterState != null && characterState == flypack;

    public bool IsInSprintMode => characterState != null && characterState == sprint;

    /// <summary>
    /// No crash counts: no character state is active (menu, intro, fall and death sequences), or a
    /// spring's arc is under way. The run camera takes its high set meanwhile.
    /// </summary>
    public bool IsInSpringJumpMode => characterState == null || character is { IsSpringJumping: true };

    public float NormalizedGameSpeed => currentSpeed / speed.min;

    /// <summary>Drives the running animation's speed; a flat curve (max = min) adds nothing.</summary>
    public float RunNormalizedGameSpeed
    {
        get
        {
            float range = speed.max - speed.min;
            float boost = range == 0f ? 0f : 0.2f * (currentSpeed - speed.min) / range;
            return currentSpeed / speed.min * (1f + boost);
        }
    }

    private float Now => Context.Time.Time;

    private IScreenController? Screens => _screens ??= Context.TryGetSingleton<IScreenController>();

    private IIngameHud? Hud => _hud ??= Context.TryGetSingleton<IIngameHud>();

    private ITaskReports? TaskReports => _taskReports ??= Context.TryGetSingleton<ITaskReports>();

    private ISaveMe? SaveMe => _saveMe ??= Context.TryGetSingleton<ISaveMe>();

    private IPowerupSpawner? PowerupSpawner => _powerupSpawner ??= Context.TryGetSingleton<IPowerupSpawner>();

    private IPlayerProfile? Profile => _profile ??= Context.TryGetSingleton<IPlayerProfile>();

    // ---- lifecycle ---------------------------------------------------------------------------

    protected override void Awake()
    {
        HasLoaded = true;
        currentThread = new RoutineSlot(Context);
        Context.SetSingleton(this);
        character = Require<ICharacterMotion>();
        character.Initialize();
        characterRendering = Context.TryGetSingleton<ICharacterRendering>();
        track = Require<ITrack>();
        characterCamera = Require<IRunCamera>();
        running = FindOrAdd<Running>();
        flypack = FindOrAdd<Flypack>();
        sprint = FindOrAdd<Sprint>();
        attachment = Require<IAttachmentCollection>();
        sprint.OnSprintStart += OnSprintStart;
        sprint.OnSprintEnd += OnSprintEnd;
        character.OnCriticalHit += OnCriticalHit;
        currentLevelSpeed = Speed(0f, currentSpeedInfo);
        stats = Require<IRunStats>();
    }

    protected override void Start()
    {
        // Start-up muted the game; from here on the player's sound option holds.
        Settings.ApplySoundOption();
        track.Restart();
        currentThread.Current = GameIntro();
        currentThread.Step();
    }

    protected override void OnDestroy()
    {
        character.OnCriticalHit -= OnCriticalHit;
        sprint.OnSprintStart -= OnSprintStart;
        sprint.OnSprintEnd -= OnSprintEnd;
        if (Context.TryGetSingleton<Game>() == this)
        {
            Context.SetSingleton<Game>(null);
        }
    }

    /// <summary>One frame: run clock, speed curve, the current routine, attachments, powerup timers.</summary>
    protected override void Update()
    {
        float dt = Context.Time.DeltaTime;
        if (IsInGame.Value)
        {
            elapsedGameTime += dt;
        }
        if (track.IsRunningOnTutorialTrack)
        {
            // The tutorial holds the clock: neither the run time nor the speed advances.
            startTime += dt;
            internalStartTime += dt;
        }
        else
        {
            currentLevelSpeed = Speed(Now - internalStartTime, currentSpeedInfo);
        }
        currentThread.Step();
        if (characterState != null)
        {
            attachment.UpdateAttachments();
        }
        stats.UpdatePowerupTimes(dt);
    }

    // ---- speed -------------------------------------------------------------------------------

    /// <summary>The speed curve at run time <paramref name="t"/>; the ramp length always comes from the base curve.</summary>
    public float Speed(float t, SpeedInfo info)
    {
        if (t < speed.rampUpDuration)
        {
            return info.min + (info.max - info.min) * t / speed.rampUpDuration;
        }
        return info.max;
    }

    /// <summary>Moves the speed curve forward by <paramref name="timeOffset"/> seconds.</summary>
    public void ChangeCurrentSpeed(float timeOffset) => internalStartTime -= timeOffset;

    /// <summary>Run duration so far.</summary>
    public float GetDuration() => Now - startTime;

    /// <summary>
    /// Whole meters from the distance run, halves to even, and the distance achievements that
    /// count only while no coin was taken or no revive was ever used.
    /// </summary>
    public void UpdateMeters()
    {
        int meters = (int)MathF.Round(character.z / distancePerMeter, MidpointRounding.ToEven);
        stats.meters = meters;
        var reports = TaskReports;
        if (reports == null)
        {
            return;
        }
        if (stats.coins == 0)
        {
            reports.DidAchivements(AchieveType.Stingy, meters / 10);
            reports.DidAchivements(AchieveType.MiserRun, meters / 10);
            reports.DidAchivements(AchieveType.AllergictoGold, meters / 10);
        }
        if ((SaveMe?.NumberOfUsedSaveMe ?? 0) == 0)
        {
            reports.DidAchivements(AchieveType.NoTripRunner, meters / 10);
        }
    }

    // ---- states ------------------------------------------------------------------------------

    /// <summary>
    /// Makes a state active with its loop as the current routine. With none, only the state is
    /// cleared: the previous loop keeps moving the character, but swipes and crashes are not handled.
    /// </summary>
    public void ChangeState(CharacterState? state)
    {
        var dropped = characterState;
        characterState = state;
        if (state != null)
        {
            currentThread.Current = state.Begin();
        }
        AbandonDropped(dropped, state);
    }

    /// <summary>Sets the state and the routine without starting the state's loop.</summary>
    public void ChangeState(CharacterState? state, System.Collections.IEnumerator? thread)
    {
        var dropped = characterState;
        characterState = state;
        currentThread.Current = thread;
        AbandonDropped(dropped, state);
    }

    /// <summary>A state replaced before its loop ended undoes what its loop set up.</summary>
    private static void AbandonDropped(CharacterState? dropped, CharacterState? state)
    {
        if (dropped != null && dropped != state)
        {
            dropped.Abandon();
        }
    }

    /// <summary>Sets <see cref="_unHandlable"/>: touches are ignored while it is set.</summary>
    public void HandlePause(bool unhandlable) => _unHandlable = unhandlable;

    /// <summary>Touches and keys are ignored (the run-up to the mine car).</summary>
    public bool unHandlable => _unHandlable;

    /// <summary>Pauses or resumes; an advertisement keeps its own flag.</summary>
    public void TriggerPause(bool pauseGame, bool ad)
    {
        if (ad)
        {
            ingameTouchDetection = pauseGame;
        }
        else
        {
            _paused = pauseGame;
        }
        Context.Time.TimeScale = pauseGame ? 0f : 1f;
        Context.Audio.ScenePaused = pauseGame;
        OnPauseChange?.Invoke(pauseGame);
    }

    /// <summary>Sound: the start clip.</summary>
    public void PlayStartClip() => PlayLoop("start", 0);

    private void PlayLoop(string loopType, int backgroundChange)
    {
        // The desktop's sound bank knows the loop types; the menu plays the second background.
        Context.Audio.Loop = backgroundChange == 0 ? loopType : MenuLoopName;
    }

    private const string MenuLoopName = "menu";

    private T Require<T>() where T : class =>
        Context.TryGetSingleton<T>() ?? throw new InvalidOperationException($"The run controller needs a {typeof(T).Name} registered before it is created.");

    private T FindOrAdd<T>() where T : Component, new() =>
        Node.GetComponent<T>() ?? Context.Scene.FindComponent<T>(includeInactive: true) ?? Node.AddComponent<T>();

    /// <summary>Values the whole process shares, one set per engine context.</summary>
    private sealed class GameShared
    {
        public bool HasLoaded;
        public bool IsTestChar;
        public string PreCharacter = string.Empty;
        public int PreCharacterSkin;
        public Action? OnGameStarted;
    }
}
