using System.Collections;
using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Powerups;

/// <summary>
/// The mine car ride. Taking a car's trigger moves the character into the middle lane and up to the
/// car; it hops in and rides, leaning to steer, until something stops the ride: another car, a
/// jetpack, the start of a run or the menu, the end-of-ride marker, or the ride running too long.
/// There is one car for the whole game; it stands in for the parked car the character boards.
/// </summary>
public sealed class Tramcar : CharacterAttachment
{
    /// <summary>Where the car waits, hidden, while nobody rides it.</summary>
    public static readonly Vector3 ParkingPosition = new(0f, 1000f, 0f);

    /// <summary>The one car instance.</summary>
    public Node? currentTramcar;

    public bool isActive;

    /// <summary>Played when the character gets off (not when the ride is cut short).</summary>
    public string exitClip = "tramcarExit";

    public string boardClip = "tramcarBoard";

    /// <summary>The wheels' rumble, repeated while the ride goes on.</summary>
    public string rollClip = "tramcarRoll";

    public float rollClipInterval = 0.42f;

    /// <summary>Seconds the run-up to the car may take; after that the ride is given up and input is back.</summary>
    public float boardingTimeout = 4f;

    /// <summary>Seconds of the hop into the car when no renderer answers <see cref="OnEnterTramcar"/>.</summary>
    public float defaultBoardingDelay = 0.2f;

    /// <summary>Seconds of the lane change into the middle lane.</summary>
    public float laneChangeDuration = 0.5f;

    /// <summary>
    /// Longest ride in seconds: the character cannot roll in the car, so a ride never runs on into
    /// track that asks for a roll because no end marker or car came.
    /// </summary>
    public float maxRideSeconds = 12f;

    /// <summary>Tilt of the car, in degrees, at a full lean.</summary>
    public float leanTiltAngle = 12f;

    /// <summary>Raised when the character reaches the car; the answer is the hop's length in seconds.</summary>
    public event Func<Node, float>? OnEnterTramcar;

    /// <summary>Raised when the character gets off after an ordinary stop.</summary>
    public event Action? OnExitTramcar;

    private Game? _game;
    private TramcarPickup? _boarding;
    private bool _boarded;
    private bool _riding;
    private float _rideStart;
    private float _tilt;
    private float _nextRoll;

    public bool IsActive => isActive;

    /// <summary>The character is in the car (from the hop to the end of the ride).</summary>
    public bool IsRiding => _riding;

    /// <summary>Seconds the ride has left before it ends by itself; 0 while nobody rides.</summary>
    public float RideTimeLeft => _riding ? MathF.Max(maxRideSeconds - (Now - _rideStart), 0f) : 0f;

    /// <summary>The car the character is running up to or riding in.</summary>
    public TramcarPickup? BoardingPickup => _boarding;

    /// <summary>The car of the running game, made on first use.</summary>
    public static Tramcar Instance
    {
        get
        {
            var context = EngineContext.Current;
            var found = context.TryGetSingleton<Tramcar>() ?? context.Scene.FindComponent<Tramcar>(includeInactive: true);
            if (found == null)
            {
                found = context.Scene.CreateNode("Tramcar").AddComponent<Tramcar>();
            }
            context.SetSingleton(found);
            return found;
        }
    }

    private float Now => Context.Time.Time;

    private Game? RunController => _game ??= Game.TryGetInstance();

    protected override void Awake()
    {
        if (Context.TryGetSingleton<Tramcar>() == null)
        {
            Context.SetSingleton(this);
        }
        currentTramcar ??= TramcarModel.Build(Context.Scene.CreateNode("TramcarCar"));
        SetTramcarDeActive();
        Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (Context.TryGetSingleton<Tramcar>() == this)
        {
            Context.SetSingleton<Tramcar>(null);
        }
    }

    // ---- the car -----------------------------------------------------------------------------

    /// <summary>The car takes the place of a parked car on the track and is shown.</summary>
    public void SetTramcarActive(Node node)
    {
        var car = currentTramcar;
        if (car == null)
        {
            return;
        }
        car.SetParent(null);
        car.SetPositionAndRotation(node.Position, node.Rotation);
        car.SetActive(true);
    }

    /// <summary>The car goes back to its parking place, hidden.</summary>
    public void SetTramcarDeActive()
    {
        var car = currentTramcar;
        if (car == null)
        {
            return;
        }
        car.SetParent(null);
        car.LocalRotation = Quaternion.Identity;
        car.Position = ParkingPosition;
        car.SetActive(false);
    }

    // ---- taking a car ------------------------------------------------------------------------

    /// <summary>
    /// A parked car's trigger was touched: during a ride the ride ends; otherwise a ride towards that car
    /// starts. Returns whether a ride started.
    /// </summary>
    public bool Take(TramcarPickup pickup)
    {
        if (isActive)
        {
            stop = StopFlag.Stop;
            return false;
        }
        _boarding = pickup;
        // Set now, so a second car touched before the collection steps the ride ends it instead of queueing another.
        isActive = true;
        stop = StopFlag.NoStop;
        SetTramcarActive(pickup.Node);
        pickup.SetVisible(false);
        var collection = Context.TryGetSingleton<IAttachmentCollection>();
        if (collection is { StepsAttachments: true })
        {
            collection.Add(this);
        }
        else
        {
            // No collection steps attachments here: the ride steps itself.
            Current = Begin();
            Enabled = true;
        }
        return true;
    }

    protected override bool WantsFrameCalls => true;

    /// <summary>Steps the ride only while no attachment collection does.</summary>
    protected override void Update()
    {
        if (Current == null || Context.TryGetSingleton<IAttachmentCollection>() is { StepsAttachments: true })
        {
            return;
        }
        var game = RunController;
        if (game != null && game.characterState == null)
        {
            return;
        }
        if (!isPaused && !Current.MoveNext())
        {
            Current = null;
        }
    }

    public override void Refresh() => isActive = false;

    // ---- the ride ----------------------------------------------------------------------------

    public override IEnumerator Begin()
    {
        var game = RunController;
        isPaused = false;
        isActive = true;
        stop = StopFlag.NoStop;
        Enabled = true;
        _boarded = false;
        _riding = false;
        if (game == null)
        {
            Finish(null);
            yield break;
        }
        var character = game.character.Body;
        // Swipes are ignored on the way to the car.
        game.HandlePause(true);
        float deadline = Now + boardingTimeout;
        if (character != null)
        {
            while (stop == StopFlag.NoStop && !character.isCharacterInMidTrack())
            {
                character.ChangeTrackForCar(laneChangeDuration);
                // At least one frame per try, whenever the lane change takes its first step.
                do
                {
                    yield return null;
                }
                while (stop == StopFlag.NoStop && character.trackMovement != 0 && Now < deadline);
                if (Now >= deadline)
                {
                    stop = StopFlag.Stop;
                }
            }
        }
        while (stop == StopFlag.NoStop && !ShouldBoard(game, DistanceAhead(game)))
        {
            if (Now >= deadline)
            {
                stop = StopFlag.Stop;
                break;
            }
            yield return null;
        }
        if (stop == StopFlag.NoStop)
        {
            _boarded = true;
            game.isInMine = true;
            Context.Audio.Play(boardClip);
            float delay = RaiseEnter();
            float hopEnd = Now + delay;
            while (delay > 0f && Now < hopEnd && stop == StopFlag.NoStop)
            {
                yield return null;
            }
        }
        // In the car: input is back, and the car's collider stands in for the body's.
        game.HandlePause(false);
        Board(character);
        if (_boarded && stop == StopFlag.NoStop)
        {
            _riding = true;
            _rideStart = Now;
            _nextRoll = Now;
            _boarding?.AnnounceBoarded();
            RunEvents.Of(Context).AnnounceRideStarted(RideKind.Tramcar);
        }
        while (stop == StopFlag.NoStop)
        {
            Ride(game, character);
            if (stop != StopFlag.NoStop)
            {
                break;
            }
            yield return null;
        }
        Finish(game);
    }

    /// <summary>
    /// Along-track distance from the character to the car: the gap along the way the character runs,
    /// negative once it has passed the car (a sideways offset never keeps it from boarding).
    /// </summary>
    public float DistanceAhead(Game game)
    {
        var car = currentTramcar;
        if (car == null)
        {
            return 0f;
        }
        var character = game.character;
        var direction = character.Body?.CurrentDirection ?? Vector3.UnitZ;
        float length = direction.Length();
        if (length < 1e-5f)
        {
            return 0f;
        }
        return Vector3.Dot(car.Position - character.Position, direction / length);
    }

    /// <summary>Close enough to hop in: within two frames of running, or already past the car.</summary>
    public bool ShouldBoard(Game game, float distanceAhead) =>
        distanceAhead <= MathF.Max(game.currentSpeed * Context.Time.DeltaTime * 2f, 0.5f);

    private float RaiseEnter()
    {
        var handler = OnEnterTramcar;
        if (handler == null || currentTramcar == null)
        {
            return defaultBoardingDelay;
        }
        return handler(currentTramcar);
    }

    private void Board(ICharacterBody? character)
    {
        var rendering = Context.TryGetSingleton<ICharacterRendering>();
        if (rendering != null)
        {
            rendering.ridingTramcar = _boarded;
        }
        if (character == null)
        {
            return;
        }
        var bone = character.tramcarCollider.Node;
        bone.SetActive(true);
        var car = currentTramcar;
        if (car != null)
        {
            car.SetActive(true);
            car.SetParent(bone, keepWorld: false);
            car.LocalPosition = Vector3.Zero;
            car.LocalRotation = Quaternion.Identity;
        }
        character.bodyCollider.Enabled = false;
        character.tramcarCollider.Enabled = true;
        _tilt = 0f;
    }

    /// <summary>One frame in the car: the car tilts with the lean, the wheels rumble, the ride may run out.</summary>
    private void Ride(Game game, ICharacterBody? character)
    {
        float now = Now;
        if (_riding && !game.isInMine)
        {
            // The end-of-ride marker switched the steering off: the character gets off here.
            stop = StopFlag.Stop;
            return;
        }
        if (_riding && now - _rideStart >= maxRideSeconds)
        {
            stop = StopFlag.Stop;
            return;
        }
        if (character == null)
        {
            return;
        }
        // The renderer and a revive switch the body collider back on; in the car it stays off.
        if (character.bodyCollider.Enabled)
        {
            character.bodyCollider.Enabled = false;
        }
        character.tramcarCollider.Enabled = !game.isDead;
        float dt = Context.Time.DeltaTime;
        _tilt += (character.lastXOffset - _tilt) * MathUtil.Clamp01(dt * 8f);
        var car = currentTramcar;
        if (car != null)
        {
            car.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 0f, -_tilt * leanTiltAngle));
        }
        if (_riding && !game.isDead && game.currentSpeed > 0f && now >= _nextRoll)
        {
            _nextRoll = now + rollClipInterval;
            Context.Audio.Play(rollClip);
        }
    }

    /// <summary>The end of a ride, however it ends.</summary>
    private void Finish(Game? game)
    {
        isActive = false;
        _riding = false;
        _boarded = false;
        Enabled = false;
        var rendering = Context.TryGetSingleton<ICharacterRendering>();
        if (rendering != null)
        {
            rendering.ridingTramcar = false;
        }
        if (game != null)
        {
            game.HandlePause(false);
            // Tilt steering ends with the ride, also when it is cut short.
            game.isInMine = false;
            if (game.character.Body is { } character)
            {
                character.NotLean();
                character.Slope(0f);
                character.ResetRootRotation();
                character.tramcarCollider.Enabled = false;
                character.tramcarCollider.Node.SetActive(false);
                character.bodyCollider.Enabled = !game.isDead;
                character.CanJump = true;
            }
        }
        SetTramcarDeActive();
        _boarding = null;
        if (stop == StopFlag.StopNow)
        {
            return;
        }
        Context.Audio.Play(exitClip);
        OnExitTramcar?.Invoke();
    }
}
