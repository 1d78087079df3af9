using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// The player's avatar in a run. It owns the character's place on the track: the lane and the lane
/// changes, jump and roll, gravity and landing, the walk along the path of the piece underfoot and the
/// hand-over to the next piece, corners and junctions, slopes, the tramcar lean, the revive placement
/// and the tutorial's move back. It does not update itself: the active state calls
/// <see cref="ApplyGravity"/>, <see cref="MoveForwardMixture"/> and <see cref="CheckInAirJump"/> each frame.
/// </summary>
public sealed partial class Character : Component, ICharacterMotion, ICharacterBody, IPieceWalker
{
    /// <summary>Below this the character counts as standing on the path (slopes, sprint, slides).</summary>
    public const float PathContactHeight = 0.68f;

    /// <summary>Layer of the character's own colliders: the controller's bumps against it are no contacts.</summary>
    public const int CharacterBodyLayer = 22;

    // ---- tuning (scene values) ---------------------------------------------------------------

    /// <summary>Downward acceleration, units/s².</summary>
    public float gravity = 200f;

    /// <summary>Jump apex height; copied into <see cref="jumpHeight"/> at every restart.</summary>
    public float jumpHeightNormal = 20f;

    /// <summary>An airborne character moving down faster than this is falling.</summary>
    public float verticalFallSpeedLimit = -1f;

    /// <summary>Peak yaw of the body, in degrees, half way through a lane change.</summary>
    public float characterAngle = 45f;

    /// <summary>Camera turn smoothing handed to the run camera on pieces that are not square.</summary>
    public float turnSmoothRotationSpeed = 4f;

    public int initialTrackIndex = 1;

    public bool canJump = true;

    /// <summary>Track distance between two looks down for a train under a jump.</summary>
    public float trainJumpSampleLength = 10f;

    /// <summary>A jump is still granted while falling slower than this (just run off an edge).</summary>
    public float verticalSpeed_jumpTolerance = -30f;

    /// <summary>
    /// Seconds a roll keeps the character squeezed when nothing ends it sooner; the renderer ends it
    /// with <see cref="EndRoll"/> when its roll clip finishes.
    /// </summary>
    public float rollDuration = 0.6f;

    /// <summary>
    /// Fallen this far below the path with nothing to catch it, the character has fallen off the track:
    /// the fall is a crash, so no run hangs in an endless fall where the level has no fall marker.
    /// </summary>
    public float fallOutDepth = 60f;

    // ---- motion state ------------------------------------------------------------------------

    /// <summary>The lane the character is in, updated when a lane change completes.</summary>
    public int trackIndex;

    /// <summary>The lane the lane change under way goes to.</summary>
    public int trackIndexTarget;

    /// <summary>Continuous lane position during a change.</summary>
    public float trackIndexPosition;

    /// <summary>Direction of the lane change under way: −1, 0 or +1.</summary>
    public int trackMovement;

    /// <summary>A further change in the same direction, queued behind the one under way.</summary>
    public int trackMovementNext;

    /// <summary>Lane tracker of the side-running areas, kept within the three lanes.</summary>
    public float currentTrackIndex = 1f;

    /// <summary>Lateral coordinate from the left lane: lane spacing times the lane.</summary>
    public float x;

    /// <summary>Distance run along the track.</summary>
    public float z;

    public float verticalSpeed;

    public float jumpHeight = 20f;

    public float lastGroundedY;

    public bool isJumping;

    public bool isFalling;

    public bool isRolling;

    /// <summary>A jump was asked for on the way down; it is made on the first grounded frame.</summary>
    public bool inAirJump;

    public bool startedJumpFromGround;

    /// <summary>The ground jump under way has passed over a train.</summary>
    public bool trainJump;

    public float trainJumpSampleZ;

    /// <summary>The character's point on the piece path.</summary>
    public Vector3 currentPosition;

    public Vector3 previousPosition;

    /// <summary>Direction of travel along the path.</summary>
    public Vector3 currentDirection = Vector3.UnitZ;

    /// <summary>The path segment the point is on.</summary>
    public int CurrentSegment;

    /// <summary>The character follows the path; false once it has left the track.</summary>
    public bool IsOverGround = true;

    /// <summary>+1, or −1 when the path is walked backwards (a corner taken to the wrong side).</summary>
    public int dirctionFlag = 1;

    /// <summary>The facing turns by itself towards the path direction.</summary>
    public bool autoTurn = true;

    public bool DoTurnLeftNextSegment;

    public bool DoTurnRightNextSegment;

    /// <summary>A square turn is armed and is taken when the corner comes near.</summary>
    public bool canTurnAtSqureTurn;

    public int afterTurnTrackIndex = 1;

    /// <summary>A smooth turn or junction branch has been chosen and is being followed.</summary>
    public bool isTurning;

    /// <summary>Body yaw in degrees applied to the character's root.</summary>
    public float characterRotation;

    /// <summary>Tutorial: the path point walks backwards.</summary>
    public bool moveBack;

    /// <summary>Crashes are ignored (tutorial move back; the benchmarks run with it).</summary>
    public bool immuneToCriticalHit;

    /// <summary>Pickups and hazards are ignored.</summary>
    public bool stopColliding;

    public bool isInsideCave;

    public bool isInsideUnderpass;

    public bool isSlopping;

    /// <summary>Game time of the last lane change.</summary>
    public float sameLaneTimeStamp;

    /// <summary>The last lean offset of the tramcar.</summary>
    public float lastXOffset;

    /// <summary>The character ran off the left (right) side into a side-running area; the renderer reads it.</summary>
    public bool lTol;

    public bool rTor;

    // ---- scene parts -------------------------------------------------------------------------

    /// <summary>The body under the facing: the lane-change yaw turns it.</summary>
    public Node? root;

    /// <summary>The effect a pickup plays when the character takes it.</summary>
    public Node? pickupEffect;

    private CharacterController _controller = null!;
    private BoxCollider _bodyCollider = null!;
    private TriggerBody _bodyTrigger = null!;
    private BoxCollider _tramcarCollider = null!;
    private TriggerBody _tramcarTrigger = null!;
    private Vector3 _controllerRestCenter;
    private float _controllerRestHeight;
    private Vector3 _bodyRestCenter;
    private Vector3 _bodyRestSize;
    private Vector3 _tramcarRestCenter;
    private Vector3 _tramcarRestSize;

    private Game? _game;
    private Track.Track? _pieceTrack;
    private ITrack? _track;
    private IRandomSource _random = null!;
    private bool _initialized;

    /// <summary>The character of the running game, found in its scene (the game itself takes it as <see cref="ICharacterMotion"/>).</summary>
    public static Character Instance =>
        EngineContext.Current.Scene.FindComponent<Character>(includeInactive: true)
        ?? throw new InvalidOperationException("There is no character in the scene.");

    // ---- observable state --------------------------------------------------------------------

    /// <summary>The character stands on something.</summary>
    public Variable<bool> IsGrounded { get; } = new(false);

    /// <summary>Held while something shrinks the colliders (a roll).</summary>
    public VariableBool squeezeCollider { get; } = new();

    /// <summary>What the board under the character changes in its jumps, falls and lane changes.</summary>
    public BoardMoves boardMoves { get; } = new();

    // Jumps made in the air since the last landing (a double-jump board allows some).
    private int _airJumpsMade;

    /// <summary>The piece under the character.</summary>
    public TrackPiece? OnTrackPiece { get; set; }

    /// <summary>Colliders of the caves the character is in.</summary>
    public readonly List<Collider> caveColliders = new(4);

    /// <summary>Colliders of the underpasses the character is in.</summary>
    public readonly List<Collider> underpassColliders = new(4);

    public CharacterController characterController => _controller;

    /// <summary>The body's trigger collider; the renderer switches it off and on around crashes.</summary>
    public BoxCollider bodyCollider => _bodyCollider;

    /// <summary>The tramcar bone's trigger collider; inactive until a tramcar ride puts the character on it.</summary>
    public BoxCollider tramcarCollider => _tramcarCollider;

    // ---- read access -------------------------------------------------------------------------

    public int TrackIndex => trackIndex;

    public bool IsJumping
    {
        get => isJumping;
        set => isJumping = value;
    }

    public bool IsRolling => isRolling;

    public bool IsFalling
    {
        get => isFalling;
        set => isFalling = value;
    }

    public bool CanJump
    {
        get => canJump;
        set => canJump = value;
    }

    public bool IsInsideCave => isInsideCave;

    public bool IsInsideUnderpass => isInsideUnderpass;

    public bool SqueezeCollider => squeezeCollider.Value;

    public Vector3 CurrentPosition => currentPosition;

    public Vector3 CurrentDirection => currentDirection;

    /// <summary>Height above which the character counts as in the air (coins taken up there, for one).</summary>
    public const float AboveGroundHeight = 20f;

    /// <summary>The character's height is above <see cref="AboveGroundHeight"/>.</summary>
    public bool IsAboveGround => Node.Position.Y > AboveGroundHeight;

    /// <summary>World position of the character's root.</summary>
    public Vector3 Position => Node.Position;

    public Vector3 Forward => Node.Forward;

    /// <summary>The movement controller is off while the character is placed on the path directly.</summary>
    public bool IsControllerEnabled => _controller.Enabled;

    /// <summary>The movement controller touched ground in its last move; off, whether the character stands on the path.</summary>
    public bool IsControllerGrounded => _controller.Enabled ? _controller.IsGrounded : IsGrounded.Value;

    float ICharacterMotion.x => x;

    float ICharacterMotion.z => z;

    int ICharacterMotion.trackIndex => trackIndex;

    int ICharacterMotion.trackIndexTarget => trackIndexTarget;

    bool ICharacterMotion.isJumping => isJumping;

    bool ICharacterMotion.isRolling => isRolling;

    bool ICharacterMotion.immuneToCriticalHit
    {
        get => immuneToCriticalHit;
        set => immuneToCriticalHit = value;
    }

    ICharacterBody ICharacterMotion.Body => this;

    IPieceWalker ICharacterMotion.Walker => this;

    bool ICharacterBody.isJumping
    {
        get => isJumping;
        set => isJumping = value;
    }

    bool ICharacterBody.isFalling
    {
        get => isFalling;
        set => isFalling = value;
    }

    Collider? ICharacterBody.lastHitCollider => lastHitCollider;

    float ICharacterBody.verticalSpeed
    {
        get => verticalSpeed;
        set => verticalSpeed = value;
    }

    float ICharacterBody.lastGroundedY
    {
        get => lastGroundedY;
        set => lastGroundedY = value;
    }

    bool ICharacterBody.inAirJump => inAirJump;

    float ICharacterBody.jumpHeightNormal => jumpHeightNormal;

    float ICharacterBody.gravity => gravity;

    bool ICharacterBody.isInsideCave => isInsideCave;

    IReadOnlyList<Collider> ICharacterBody.caveColliders => caveColliders;

    int ICharacterBody.trackMovement => trackMovement;

    float ICharacterBody.lastXOffset => lastXOffset;

    float ICharacterBody.sameLaneTimeStamp
    {
        get => sameLaneTimeStamp;
        set => sameLaneTimeStamp = value;
    }

    /// <summary>Lateral distance between two lanes.</summary>
    public float Spacing => _pieceTrack?.trackSpacing ?? _track?.trackSpacing ?? Track.Track.DefaultTrackSpacing;

    private int NumberOfTracks => _pieceTrack?.numberOfTracks ?? 3;

    private float Now => Context.Time.Time;

    private float Dt => Context.Time.DeltaTime;

    private float Speed => _game?.currentSpeed ?? 0f;

    private bool InSprint => _game != null && _game.IsInSprintMode;

    private Running? RunningState => _game?.running;

    protected override bool WantsFrameCalls => false;

    // ---- lifecycle ---------------------------------------------------------------------------

    protected override void Awake()
    {
        if (Context.TryGetSingleton<ICharacterMotion>() == null)
        {
            Context.SetSingleton<ICharacterMotion>(this);
        }
        _random = Context.Random.Derive("character");
        root ??= Node.Find("Root") ?? Node.Find("Model");
        pickupEffect ??= Node.Find("PickupEffect");
        BuildColliders();
        ResetOwnState();
    }

    protected override void OnDestroy()
    {
        if (_initialized)
        {
            TrackPiece.onDoTurn -= OnDoTurn;
            TrackPiece.onDoTurnEnd -= OnDoTurnEnd;
            if (_game != null)
            {
                _game.IsInGame.OnChange -= OnInGameChanged;
            }
        }
        if (ReferenceEquals(Context.TryGetSingleton<ICharacterMotion>(), this))
        {
            Context.SetSingleton<ICharacterMotion>(null);
        }
    }

    /// <summary>
    /// Once, by the run controller at its creation: take the controller and the track, and listen to
    /// the run, the squeeze, the body's contacts and the pieces' turn events.
    /// </summary>
    public void Initialize()
    {
        if (_initialized)
        {
            return;
        }
        _initialized = true;
        _game = Game.Instance;
        _track = Context.TryGetSingleton<ITrack>();
        _pieceTrack = Context.TryGetSingleton<Track.Track>();
        if (_pieceTrack != null)
        {
            _pieceTrack.character = this;
        }
        _game.IsInGame.OnChange += OnInGameChanged;
        squeezeCollider.OnChange += OnSqueezeChanged;
        _bodyTrigger.OnTriggerEnter += OnBodyEnter;
        _bodyTrigger.OnTriggerExit += OnCharacterColliderExit;
        _tramcarTrigger.OnTriggerEnter += OnCharacterColliderEnter;
        _tramcarTrigger.OnTriggerExit += OnCharacterColliderExit;
        _controller.OnControllerColliderHit += OnControllerColliderHit;
        TrackPiece.onDoTurn += OnDoTurn;
        TrackPiece.onDoTurnEnd += OnDoTurnEnd;
    }

    /// <summary>Back to the start of a run (or the menu stage).</summary>
    public void Restart()
    {
        ResetOwnState();
        StopLaneChange();
        squeezeCollider.Clear();
        Slope(0f);
        lastXOffset = 0f;
        _controller.Enabled = true;
        Node.Rotation = Quaternion.Identity;
        Node.Position = new Vector3(0f, 1f, 0f);
        ResetRootRotation();
        currentPosition = Node.Position;
        previousPosition = currentPosition;
        sameLaneTimeStamp = Now;
        caveColliders.Clear();
        isInsideCave = false;
        _bodyTrigger.ResetSweep();
        _tramcarTrigger.ResetSweep();
    }

    private void ResetOwnState()
    {
        trackIndex = initialTrackIndex;
        trackIndexTarget = initialTrackIndex;
        trackIndexPosition = initialTrackIndex;
        currentTrackIndex = initialTrackIndex;
        x = Spacing * initialTrackIndex;
        z = 0f;
        IsOverGround = true;
        trackMovement = 0;
        trackMovementNext = 0;
        currentDirection = Vector3.UnitZ;
        canTurnAtSqureTurn = false;
        DoTurnLeftNextSegment = false;
        DoTurnRightNextSegment = false;
        verticalSpeed = 0f;
        moveBack = false;
        inAirJump = false;
        isJumping = false;
        isFalling = false;
        isRolling = false;
        isSlopping = false;
        isTurning = false;
        startedJumpFromGround = false;
        trainJump = false;
        jumpHeight = jumpHeightNormal;
        isSpringJumping = false;
        _airJumpsMade = 0;
        IsGrounded.Value = false;
        lastGroundedY = 0f;
        dirctionFlag = 1;
        autoTurn = true;
        CurrentSegment = 0;
        lTol = false;
        rTor = false;
        _rollEnd = 0f;
        _moveBackStopZ = float.NegativeInfinity;
        OnTrackPiece = null;
    }

    private void OnInGameChanged(bool inGame)
    {
        if (inGame)
        {
            return;
        }
        StopAllRoutines();
        immuneToCriticalHit = false;
        stopColliding = false;
        EnableControllerForPiece();
    }

    /// <summary>Stands the character at a height with no rotation (the menu stage).</summary>
    public void PlaceForMenu(float height)
    {
        var p = Node.Position;
        Node.Position = new Vector3(p.X, height, p.Z);
        Node.Rotation = Quaternion.Identity;
    }

    public void ResetRootRotation()
    {
        characterRotation = 0f;
        if (root != null)
        {
            root.LocalRotation = Quaternion.Identity;
        }
    }

    /// <summary>Moves an enabled controller down (the running state's first frame settles it on the ground).</summary>
    public void MoveControllerDown(float distance)
    {
        if (_controller.Enabled)
        {
            _controller.Move(new Vector3(0f, -distance, 0f));
        }
    }

    /// <summary>Switches the movement controller; off, the character is placed on the path directly.</summary>
    public void SetControllerEnabled(bool enabled) => _controller.Enabled = enabled;

    /// <summary>The controller back on, unless the piece underfoot is walked on its path directly (slopes).</summary>
    public void EnableControllerForPiece() => SetControllerEnabled(OnTrackPiece == null || !OnTrackPiece.IsSlope);

    /// <summary>The revive event: the character's own routines stop and it follows the path again.</summary>
    public void HandleRevive()
    {
        StopAllRoutines();
        if (trackMovement != 0 || trackMovementNext != 0)
        {
            // Stopping the routines cut a lane change short: finish in the nearest lane, or swipes the
            // same way would queue behind a change that never ends.
            SettleLane(Math.Clamp((int)MathF.Round(trackIndexPosition), 0, NumberOfTracks - 1));
        }
        IsOverGround = true;
        isFalling = false;
    }

    // ---- IPieceWalker ------------------------------------------------------------------------

    public bool TryGetCameraPosition(out Vector3 position)
    {
        var camera = _game?.characterCamera?.Camera;
        if (camera == null)
        {
            position = default;
            return false;
        }
        position = camera.Node.Position;
        return true;
    }

    // ---- queries -----------------------------------------------------------------------------

    /// <summary>In the middle lane with no change under way, or changing into it.</summary>
    public bool isCharacterInMidTrack() => (trackIndex == 1 && trackMovement == 0) || trackIndexTarget == 1;

    /// <summary>The running state runs on the ground (not on top of something, not in the air).</summary>
    public bool IsRunningOnGround() => RunningState is { currentRunPosition: Running.RunPositions.ground };

    public float CalculateJumpVerticalSpeed() => CalculateJumpVerticalSpeed(jumpHeight);

    public float CalculateJumpVerticalSpeed(float height) => MathF.Sqrt(2f * height * gravity);

    /// <summary>Horizontal length of a jump of <paramref name="height"/> at <paramref name="speed"/>.</summary>
    public float JumpLength(float speed, float height) => 2f * speed * MathF.Sqrt(2f * height * gravity) / gravity;

    /// <summary>Moves <see cref="x"/> part of the way towards <paramref name="xOffset"/> (powerup states steer with it).</summary>
    public void SetX(float xOffset) => x += (xOffset - x) * MathUtil.Clamp01(5f * Dt);

    /// <summary>Lateral coordinate of a lane.</summary>
    public float GetTrackX(int lane) => Spacing * lane;
}
