using System.Collections;
using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Routines;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Powerups;

/// <summary>
/// The hoverboard ride. While it lasts the first crash does not end the run: the board explodes,
/// the track ahead is cleared, the character hops and runs on, and crashes in the short sequence
/// after are absorbed too. A crash leaves a cool-down that the run statistics end. The board's model
/// and abilities come from the equipped board type and its themes.
/// </summary>
public sealed partial class Helmet : CharacterAttachment
{
    public const string NoSelectionMessage = "There are more helmets assigned to the helmet selection";

    /// <summary>Scale of a board under the character.</summary>
    public const float BoardScale = 1.2f;

    /// <summary>How far a ride lifts the figure, onto the board's deck.</summary>
    public float rideLift = 1.2f;

    /// <summary>Hop height after a crash.</summary>
    public const float CrashHopHeight = 10f;

    /// <summary>How much higher a jumper board jumps.</summary>
    public float jumperJumpScale = 1.5f;

    /// <summary>Share of gravity a glider board leaves on the way down.</summary>
    public float gliderFallGravity = 0.4f;

    /// <summary>Share of a lane change's time a teleport board takes: none, it blinks across.</summary>
    public float teleportLaneTime = 0f;

    /// <summary>How low a low-profile board's rider crouches (share of its height).</summary>
    public float lowProfileCrouch = 0.72f;

    public HelmetSelection[] HelmetSelector = DefaultSelector();

    public readonly Dictionary<Helmets.HelmType, BoardModel?> helmetThatMatchHelmType = new();
    public readonly Dictionary<Helmets.HelmType, HelmetSelection.CustomSet[]> HelmtypeCustomSets = new();

    /// <summary>Length of track cleared after a crash, before scaling by speed.</summary>
    public float RemoveObstaclesDistance = 250f;

    /// <summary>Distance run after the crash hop before the crash sequence ends, before scaling by speed.</summary>
    public float slowMotionDistance = 90f;

    /// <summary>Seconds between the explosion and the clearing of the track; part of the cool-down too.</summary>
    public float WaitForParticlesDelay = 0.4f;

    public bool isActive;
    public bool isInCooldown;
    public bool isAllowed = true;

    public ActiveProp? Powerup;

    public bool isJumper;
    public bool isLowProfile;
    public bool isHighSpeedHelm;
    public bool isSpeedHelm;
    public bool isDoubleJump;
    public bool isGlider;
    public bool isTeleporter;
    public bool isVanity;

    /// <summary>The board bone under the character's feet, shown during a ride.</summary>
    public Node? helmetRoot;

    /// <summary>The board of the ride under way.</summary>
    public Node? helm;

    /// <summary>The board's explosion.</summary>
    public Node? crashEffect;

    /// <summary>The obstacle the board crashed into, breaking apart as the track ahead is cleared.</summary>
    public ObstacleBreakup? obstacleBreakup;

    public LongMagnet? longMagnet;

    public string StartSound = "hoverboard";
    public string CrashSound = "hoverboardcrash";
    public string powerDownSound = "powerdown";

    /// <summary>A ride starts: the board and the abilities switched on.</summary>
    public event Action<Node?, IReadOnlyList<HelmAbility>>? OnSwitchToHelmet;

    /// <summary>A ride ends, in every way.</summary>
    public event Action? OnEndHelmet;

    /// <summary>The board crashed, or the ride ran out in the air.</summary>
    public event Action? OnJump;

    /// <summary>The ride ran out on the ground.</summary>
    public event Action? OnRun;

    public event Action? OnSpeedStart;

    public event Action? OnSpeedEnd;

    private readonly List<HelmAbility> _abilities = new(4);
    private readonly Dictionary<Helmets.HelmType, Node> _boards = new();
    private readonly Dictionary<Helmets.HelmType, HelmetSelection> _selections = new();
    private readonly Dictionary<BoardModel, Node> _moduleParts = new(ReferenceEqualityComparer.Instance);
    private readonly List<Node> _shownModules = new(4);
    private bool _built;
    private Node? _model;
    private Helmets.HelmType _rideType = Helmets.HelmType.notset;
    private Helmets.HelmType _announcedType = Helmets.HelmType.notset;

    public static Helmet? Instance => EngineContext.HasCurrent ? EngineContext.Current.Scene.FindComponent<Helmet>(includeInactive: true) : null;

    public override bool ShouldPauseInFlypack => true;

    public bool IsJumper => isJumper;
    public bool IsLowProfile => isLowProfile;
    public bool IsHighSpeedHelm => isHighSpeedHelm;
    public bool IsSpeedHelm => isSpeedHelm;
    public bool IsDoubleJump => isDoubleJump;
    public bool IsGlider => isGlider;
    public bool IsTeleporter => isTeleporter;
    public bool IsVanity => isVanity;

    /// <summary>The abilities the ride under way switched on (empty between rides).</summary>
    public IReadOnlyList<HelmAbility> Abilities => _abilities;

    private ICharacterBody? Character => Context.TryGetSingleton<ICharacterMotion>()?.Body;

    private Run.Game? Game => Context.TryGetSingleton<Run.Game>();

    private BoardMoves? Moves => Character?.boardMoves;

    private HelmetManager Manager => HelmetManager.Of(Context);

    private IPlayerProfile? Profile => Context.TryGetSingleton<IPlayerProfile>();

    protected override void Awake()
    {
        longMagnet ??= GetComponent<LongMagnet>();
        BuildSelection();
    }

    /// <summary>
    /// The equipped board and the ride's bodies are made while the game loads, not at the first ride in
    /// the middle of a run (a board bought or switched later is built at its first ride).
    /// </summary>
    protected override void Start()
    {
        base.Start();
        _rides ??= NewRides();
        _ = BoardOf(GetCurrentEquippedHelmet());
    }

    /// <summary>Maps each board type to its model and sets; a type listed twice is a scene fault.</summary>
    public void BuildSelection()
    {
        helmetThatMatchHelmType.Clear();
        HelmtypeCustomSets.Clear();
        _selections.Clear();
        for (int i = 0; i < HelmetSelector.Length; i++)
        {
            var entry = HelmetSelector[i];
            if (helmetThatMatchHelmType.ContainsKey(entry.helmType))
            {
                throw new InvalidOperationException(NoSelectionMessage);
            }
            helmetThatMatchHelmType[entry.helmType] = entry.helmetPrefab;
            _selections[entry.helmType] = entry;
            HelmtypeCustomSets[entry.helmType] = entry.customSets ?? [];
            TakeThemePowers(entry);
        }
    }

    /// <summary>The theme table names each theme's ability; set i + 1 of a board belongs to its theme in slot i.</summary>
    private static void TakeThemePowers(HelmetSelection entry)
    {
        var sets = entry.customSets;
        if (sets == null)
        {
            return;
        }
        for (int slot = 0; slot + 1 < sets.Length; slot++)
        {
            if (HelmetThemes.TryGetTheme(entry.helmType, slot, out var theme))
            {
                sets[slot + 1].ability = theme.power;
            }
        }
    }

    /// <summary>Builds the board bone and the crash effect under the character's model node.</summary>
    public void BuildBoardNodes(Node model)
    {
        if (_built)
        {
            return;
        }
        _built = true;
        _model = model;
        var scene = Context.Scene;
        helmetRoot ??= model.Find("BoneHelmet") ?? scene.CreateNode("BoneHelmet", model);
        helmetRoot.SetActive(false);
        var crash = scene.CreateNode("BoardCrash", model);
        crash.LocalPosition = new Vector3(0f, 2f, 2f);
        AddShape(crash, MeshShape.Sphere, new Vector3(9f, 6f, 9f), Vector3.Zero, new Color32(255, 170, 60, 150));
        AddShape(crash, MeshShape.Sphere, new Vector3(5f, 4f, 5f), new Vector3(0f, 0.5f, 0f), new Color32(255, 240, 160, 210));
        AddShape(crash, MeshShape.Box, new Vector3(1.6f, 0.4f, 3f), new Vector3(-4f, 2f, 3f), new Color32(236, 84, 60));
        AddShape(crash, MeshShape.Box, new Vector3(1.4f, 0.4f, 2.4f), new Vector3(4.5f, 3f, -1f), new Color32(236, 84, 60));
        crash.SetActive(false);
        crashEffect = crash;
        // The parts fly in the world, not with the character.
        obstacleBreakup ??= scene.CreateNode("ObstacleBreakup").AddComponent<ObstacleBreakup>();
    }

    // ---- queries ----------------------------------------------------------------------------

    public Helmets.HelmType GetCurrentEquippedHelmet() => Profile?.currentHelmet ?? Helmets.HelmType.normal;

    public BoardModel? GetHelmet() => helmetThatMatchHelmType.TryGetValue(GetCurrentEquippedHelmet(), out var model) ? model : null;

    public HelmetSelection.CustomSet[]? GetCustomSets(Helmets.HelmType type) => HelmtypeCustomSets.TryGetValue(type, out var sets) ? sets : null;

    /// <summary>The running speed of a board type's speed ability; none: the game's own speed-board curve.</summary>
    public Run.Game.SpeedInfo? SpeedCurveOf(Helmets.HelmType type) => _selections.TryGetValue(type, out var entry) ? entry.speedCurve : null;

    /// <summary>The running speed of a board type's turbo ability; none: the game's own turbo curve.</summary>
    public Run.Game.SpeedInfo? TurboCurveOf(Helmets.HelmType type) => _selections.TryGetValue(type, out var entry) ? entry.highSpeedCurve : null;

    public BoardModel? GetCustomModel(Helmets.HelmType type, int set)
    {
        var sets = GetCustomSets(type);
        return sets != null && (uint)set < (uint)sets.Length ? sets[set].modelPrefab : null;
    }

    // ---- the ride ---------------------------------------------------------------------------

    /// <summary>A ride from its start; the body is reused from ride to ride.</summary>
    public override IEnumerator Begin() => (_rides ??= NewRides()).Next();

    private RoutineBodies<Ride> NewRides() => new(() => new Ride(this));

    private void Prepare()
    {
        var profile = Profile;
        profile?.UseUpgrade(PropType.helmet);
        RunEvents.Of(Context).AnnounceRideStarted(RideKind.Hoverboard);
        Powerup = GameStats.Of(Context).RegisterPowerup(PropType.helmet);
        isPaused = false;
        isActive = true;
        helmetRoot?.SetActive(true);
        _rideType = GetCurrentEquippedHelmet();
        helm = ShowBoard(_rideType);
        SetUpAbilities(_rideType);
        AnnouncePowers();
        OnSwitchToHelmet?.Invoke(helm, _abilities);
        Context.Audio.Play(StartSound);
        stop = StopFlag.NoStop;
    }

    /// <summary>Which sets of the board are in use, their parts added and their abilities switched on.</summary>
    private void SetUpAbilities(Helmets.HelmType type)
    {
        _abilities.Clear();
        var sets = GetCustomSets(type);
        if (sets == null)
        {
            Context.Log.Warning("The hoverboard " + EnumText.Name(type) + " has no board in the selection; it rides with no model and no ability.");
            return;
        }
        if (sets.Length == 0)
        {
            return;
        }
        var manager = Manager;
        bool first = manager.IsCustomSetEquippedForHelm(type, 0);
        bool second = manager.IsCustomSetEquippedForHelm(type, 1);
        bool useBase;
        if (sets.Length == 1)
        {
            useBase = true;
        }
        else
        {
            useBase = !first || sets[1].useDefaultmodel;
            if (sets.Length >= 3 && second)
            {
                useBase = useBase && sets[2].useDefaultmodel;
            }
        }
        int count = Math.Min(sets.Length, 3);
        for (int i = 0; i < count; i++)
        {
            bool used = i switch
            {
                0 => useBase,
                1 => first,
                _ => second,
            };
            if (!used)
            {
                continue;
            }
            var set = sets[i];
            _abilities.Add(set.ability);
            ShowModule(set.modelPrefab);
            ShowModule(set.VanityFxPrefab);
            SwitchOn(set.ability);
        }
    }

    /// <summary>
    /// The first ride of a board in a run says on the HUD what its abilities do; later rides of the
    /// same board in that run say nothing again.
    /// </summary>
    private void AnnouncePowers()
    {
        if (_announcedType == _rideType)
        {
            return;
        }
        _announcedType = _rideType;
        var hud = Context.TryGetSingleton<IIngameHud>();
        if (hud == null)
        {
            return;
        }
        for (int i = 0; i < _abilities.Count; i++)
        {
            var hint = HintOf(_abilities[i]);
            if (hint != LanguageKey.NULL)
            {
                hud.ShowSlideInText(ControlPrompts.Text(hint, Context.Input));
            }
        }
    }

    /// <summary>The HUD line that tells a player what an ability does.</summary>
    public static LanguageKey HintOf(HelmAbility ability) => ability switch
    {
        HelmAbility.Jumper => LanguageKey.BOARD_HINT_JUMPER,
        HelmAbility.LowProfile => LanguageKey.BOARD_HINT_LOWPROFILE,
        HelmAbility.HighSpeed => LanguageKey.BOARD_HINT_HIGHSPEED,
        HelmAbility.Speed => LanguageKey.BOARD_HINT_SPEED,
        HelmAbility.DoubleJump => LanguageKey.BOARD_HINT_DOUBLEJUMP,
        HelmAbility.Glider => LanguageKey.BOARD_HINT_GLIDER,
        HelmAbility.Teleport => LanguageKey.BOARD_HINT_TELEPORT,
        HelmAbility.Vanity => LanguageKey.BOARD_HINT_VANITY,
        _ => LanguageKey.NULL,
    };

    private void SwitchOn(HelmAbility ability)
    {
        switch (ability)
        {
            case HelmAbility.Jumper:
                isJumper = true;
                longMagnet?.Activate();
                ApplyMoves(true);
                break;
            case HelmAbility.LowProfile:
                isLowProfile = true;
                Character?.squeezeCollider.Add(this);
                Crouch(true);
                break;
            case HelmAbility.HighSpeed:
                OnSpeedStart?.Invoke();
                isHighSpeedHelm = true;
                Game?.ActivateHighSpeed(Run.Game.HighSpeedHelm, TurboCurveOf(_rideType));
                break;
            case HelmAbility.Speed:
                OnSpeedStart?.Invoke();
                isSpeedHelm = true;
                Game?.ActivateHighSpeed(Run.Game.SpeedHelm, SpeedCurveOf(_rideType));
                break;
            case HelmAbility.DoubleJump:
                isDoubleJump = true;
                ApplyMoves(true);
                break;
            case HelmAbility.Glider:
                isGlider = true;
                longMagnet?.Activate();
                ApplyMoves(true);
                break;
            case HelmAbility.Teleport:
                isTeleporter = true;
                ApplyMoves(true);
                break;
            case HelmAbility.Vanity:
                isVanity = true;
                break;
        }
    }

    /// <summary>
    /// Undoes what the ride's abilities switched on: flags, the long magnet (unless the glider board
    /// keeps it), the squeezed colliders, the speed curve and the board's extra parts. Every end of a
    /// ride and every new run call it, so no ability outlasts its ride.
    /// </summary>
    public void WindBackAbilities()
    {
        if (isJumper)
        {
            isJumper = false;
            ReleaseLongMagnet();
        }
        if (isLowProfile)
        {
            isLowProfile = false;
        }
        Character?.squeezeCollider.Remove(this);
        Crouch(false);
        ApplyMoves(false);
        if (isHighSpeedHelm)
        {
            OnSpeedEnd?.Invoke();
            Game?.DeactivateHighSpeed();
            isHighSpeedHelm = false;
        }
        if (isSpeedHelm)
        {
            OnSpeedEnd?.Invoke();
            Game?.DeactivateHighSpeed();
            isSpeedHelm = false;
        }
        if (isGlider)
        {
            isGlider = false;
            ReleaseLongMagnet();
        }
        isTeleporter = false;
        isDoubleJump = false;
        isVanity = false;
        _abilities.Clear();
        for (int i = 0; i < _shownModules.Count; i++)
        {
            _shownModules[i].SetActive(false);
        }
        _shownModules.Clear();
    }

    private void ReleaseLongMagnet()
    {
        if (longMagnet != null && !longMagnet.ShouldBeActive)
        {
            longMagnet.Deactivate();
        }
    }

    // ---- pause, resume, refresh -------------------------------------------------------------

    /// <summary>A flight or a sprint: the board hides; the speed board's speed blends back meanwhile.</summary>
    public override void Pause()
    {
        helmetRoot?.SetActive(false);
        Lift(false);
        Crouch(false);
        // A flight or a sprint moves by its own rules; the board's moves come back with the board.
        ApplyMoves(false);
        if (GetCurrentEquippedHelmet() == Helmets.HelmType.speedhelm)
        {
            Game?.DeactivateHighSpeed();
        }
    }

    public override void Resume()
    {
        helmetRoot?.SetActive(true);
        Lift(helm != null);
        Crouch(isLowProfile);
        ApplyMoves(true);
        if (isHighSpeedHelm)
        {
            Game?.ActivateHighSpeed(Run.Game.HighSpeedHelm, TurboCurveOf(_rideType));
        }
        if (isSpeedHelm)
        {
            Game?.ActivateHighSpeed(Run.Game.SpeedHelm, SpeedCurveOf(_rideType));
        }
    }

    public override void Refresh()
    {
        var character = Character;
        if (character != null)
        {
            character.SetControllerEnabled(true);
            character.bodyCollider.Enabled = true;
        }
        helmetRoot?.SetActive(true);
        Context.Time.TimeScale = 1f;
        crashEffect?.SetActive(false);
    }

    /// <summary>The menu stage: idle and allowed, with nothing of a ride left on.</summary>
    public void ResetForRun()
    {
        isActive = false;
        isInCooldown = false;
        isAllowed = true;
        HideBoard();
        crashEffect?.SetActive(false);
        obstacleBreakup?.Stop();
        WindBackAbilities();
        _announcedType = Helmets.HelmType.notset;
    }

    /// <summary>The cool-down has passed (or there was none): rides may start again.</summary>
    public void EndCooldown()
    {
        isActive = false;
        isInCooldown = false;
        isAllowed = true;
    }

    // ---- board models -----------------------------------------------------------------------

    private Node? ShowBoard(Helmets.HelmType type)
    {
        var board = BoardOf(type);
        if (board == null)
        {
            return null;
        }
        board.SetActive(true);
        Lift(true);
        return board;
    }

    /// <summary>The board of a type, built on first use and kept: a ride shows it, the end of the ride hides it.</summary>
    private Node? BoardOf(Helmets.HelmType type)
    {
        if (helmetRoot == null || !helmetThatMatchHelmType.TryGetValue(type, out var model) || model == null)
        {
            return null;
        }
        if (!_boards.TryGetValue(type, out var board))
        {
            board = model.Instantiate(helmetRoot);
            board.LocalPosition = Vector3.Zero;
            board.LocalRotation = Quaternion.Identity;
            board.LocalScale = new Vector3(BoardScale);
            board.SetActive(false);
            _boards[type] = board;
        }
        return board;
    }

    /// <summary>The figure stands on the deck while a board is shown.</summary>
    private void Lift(bool onBoard)
    {
        if (_model != null)
        {
            _model.LocalPosition = onBoard ? new Vector3(0f, rideLift, 0f) : Vector3.Zero;
        }
    }

    /// <summary>The character's moves as the abilities switched on change them (<paramref name="onBoard"/>), or plain ones.</summary>
    private void ApplyMoves(bool onBoard)
    {
        if (Moves is not { } moves)
        {
            return;
        }
        moves.Clear();
        if (!onBoard)
        {
            return;
        }
        if (isJumper)
        {
            moves.jumpScale = jumperJumpScale;
        }
        if (isDoubleJump)
        {
            moves.airJumps = 1;
        }
        if (isGlider)
        {
            moves.fallGravityScale = gliderFallGravity;
        }
        if (isTeleporter)
        {
            moves.laneTimeScale = teleportLaneTime;
        }
    }

    /// <summary>
    /// A low-profile board's rider rides crouched, the figure squashed towards its feet; the board
    /// bone is stretched back so the deck keeps its shape.
    /// </summary>
    private void Crouch(bool low)
    {
        if (_model == null)
        {
            return;
        }
        float y = low ? lowProfileCrouch : 1f;
        _model.LocalScale = new Vector3(1f, y, 1f);
        if (helmetRoot != null)
        {
            helmetRoot.LocalScale = new Vector3(1f, 1f / y, 1f);
        }
    }

    private void HideBoard()
    {
        if (helm != null)
        {
            helm.SetActive(false);
            helm = null;
        }
        helmetRoot?.SetActive(false);
        Lift(false);
    }

    private void ShowModule(BoardModel? part)
    {
        if (part == null || helm == null)
        {
            return;
        }
        if (!_moduleParts.TryGetValue(part, out var node))
        {
            node = part.Instantiate(helm);
            _moduleParts[part] = node;
        }
        node.SetActive(true);
        _shownModules.Add(node);
    }

    private static void AddShape(Node node, MeshShape shape, Vector3 size, Vector3 offset, Color32 color)
    {
        var child = node.Context.Scene.CreateNode("Shape", node);
        var mesh = child.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Size = size;
        mesh.Offset = offset;
        mesh.Color = color;
        mesh.Emissive = true;
    }
}
