using System.Numerics;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// The chasing pair, a guard and his dog, running behind the runner. It copies the runner's jumps,
/// rolls and lane changes with the delay it takes to reach the same spot, closes in and falls back,
/// and catches the runner at a crash. It is only for show: nothing in a run ever asks where it is.
/// </summary>
public sealed partial class FollowingGuard : Component
{
    /// <summary>Distance behind the runner when close.</summary>
    public float distanceToCharacterMin = 10f;

    /// <summary>Distance behind the runner when fallen back (out of sight behind the camera).</summary>
    public float distanceToCharacterMax = 50f;

    public float catchUpDuration = 0.7f;
    public float resetCatchUpDuration = 1.5f;
    public float lastGroundedSmoothTime = 0.3f;
    public float xSmoothTime = 0.1f;
    public float gravity = 200f;

    /// <summary>Share of the runner's jump speed the guard jumps with.</summary>
    public float jumpShare = 0.7f;

    /// <summary>Sound of the pair closing in.</summary>
    public string proximitySound = "guardclose";

    /// <summary>The loop heard while the pair is close behind the runner.</summary>
    public string proximityLoop = "chaserloop";

    public bool closeToCharacter;
    public float distanceToCharacter;
    public bool caught;
    public bool isShowing;

    /// <summary>Raised when the catch starts: the runner's clip, its delay, and the wait before the screen.</summary>
    public event Action<string, float, float>? OnCatchPlayer;

    private const int MaxPendingReactions = 8;

    private readonly PendingReaction[] _pending = new PendingReaction[MaxPendingReactions];
    private int _pendingCount;
    private SmoothDampFloat _x = null!;
    private float _y;
    private float _verticalSpeed;
    private float _lastGroundedSmooth;
    private float _lastGroundedVelocity;
    private float _time;
    private DistanceTween _distanceTween;
    private Node _root = null!;
    private ICharacterMotion? _character;
    private ICharacterBody? _walker;
    private Game? _game;
    private Action? _onJump;
    private Action? _onRoll;
    private Action? _onRollGuard;
    private Action<Character.OnChangeTrackDirection>? _onChangeTrack;

    public ChaserClip Clip => _clip;

    /// <summary>The pair is drawn this frame.</summary>
    public bool Visible => _root.ActiveSelf;

    /// <summary>The guard and the dog, in that order.</summary>
    public Node Guard => _guard;

    public Node Dog => _dog;

    /// <summary>
    /// Seconds the pair needs to reach the runner's present spot: the distance over the speed, or at
    /// once when the run stands still (a zero or broken speed would otherwise delay it for ever).
    /// </summary>
    public static float ReactionDelay(float distance, float speed) =>
        speed > 0.01f && float.IsFinite(speed) && float.IsFinite(distance) ? MathF.Max(distance, 0f) / speed : 0f;

    protected override void Awake()
    {
        _root = FigureParts.Child(Node, "Enemies", Vector3.Zero);
        BuildGuard(_root);
        BuildDog(_root);
        _x = new SmoothDampFloat(0f, xSmoothTime);
        distanceToCharacter = distanceToCharacterMax;
        ShowEnemies(false);
    }

    protected override void Start()
    {
        var character = _character = Context.TryGetSingleton<ICharacterMotion>();
        _walker = character?.Body;
        if (character == null)
        {
            return;
        }
        _onJump = () => Queue(ChaserClip.Jump);
        _onRoll = () => Queue(ChaserClip.Roll);
        _onRollGuard = () => Play(ChaserClip.Roll);
        _onChangeTrack = OnChangeTrack;
        character.OnJump += _onJump;
        character.OnRoll += _onRoll;
        character.OnChangeTrack += _onChangeTrack;
        if (_walker != null)
        {
            _walker.OnRollGuard += _onRollGuard;
        }
        SubscribeDirector();
    }

    protected override void OnDestroy()
    {
        var character = _character;
        if (character == null)
        {
            return;
        }
        character.OnJump -= _onJump;
        character.OnRoll -= _onRoll;
        character.OnChangeTrack -= _onChangeTrack;
        if (_walker != null)
        {
            _walker.OnRollGuard -= _onRollGuard;
        }
        UnsubscribeDirector();
    }

    // ---- commands -----------------------------------------------------------------------------

    public void CatchUp() => CatchUp(catchUpDuration);

    /// <summary>Closes in from wherever the pair is; nothing when it is already close.</summary>
    public void CatchUp(float duration)
    {
        if (closeToCharacter)
        {
            return;
        }
        ShowEnemies(true);
        _pendingCount = 0;
        Play(ChaserClip.CatchUp);
        Context.Audio.Play(proximitySound);
        // Footsteps and panting loop for as long as the pair stays close behind.
        Context.Audio.AmbientLoop = proximityLoop;
        _distanceTween.Start(distanceToCharacter, distanceToCharacterMin, _time, duration, hideAtEnd: false);
        closeToCharacter = true;
    }

    public void ResetCatchUp() => ResetCatchUp(resetCatchUpDuration);

    /// <summary>Falls back out of sight; the pair is hidden once it is there, unless the runner lies crashed.</summary>
    public void ResetCatchUp(float duration)
    {
        if (!closeToCharacter)
        {
            return;
        }
        closeToCharacter = false;
        Context.Audio.AmbientLoop = null;
        _distanceTween.Start(distanceToCharacter, distanceToCharacterMax, _time, duration, hideAtEnd: true);
    }

    public void Restart(bool close)
    {
        _pendingCount = 0;
        _distanceTween.Stop();
        closeToCharacter = close;
        Context.Audio.AmbientLoop = close ? proximityLoop : null;
        distanceToCharacter = close ? distanceToCharacterMin : distanceToCharacterMax;
    }

    /// <summary>The start-of-run scene: the pair bursts in behind the runner.</summary>
    public void PlayIntro()
    {
        var character = _character;
        _x.value = _x.target = character?.x ?? 0f;
        _x.valueSpeed = 0f;
        _y = _lastGroundedSmooth = _walker?.lastGroundedY ?? character?.Position.Y ?? 0f;
        _verticalSpeed = _lastGroundedVelocity = 0f;
        Play(ChaserClip.Intro);
    }

    public void ShowEnemies(bool visible)
    {
        isShowing = visible;
        caught = false;
        _root.SetActive(visible);
    }

    /// <summary>Runs in over <paramref name="delay"/> seconds and grabs the crashed runner.</summary>
    public void CatchPlayer(float delay)
    {
        _pendingCount = 0;
        ShowEnemies(true);
        caught = true;
        closeToCharacter = true;
        Play(ChaserClip.Catch);
        _distanceTween.Start(distanceToCharacter, catchDistance, _time, delay, hideAtEnd: false);
        OnCatchPlayer?.Invoke("caught", delay, catchWaitBeforeScreen);
    }

    // ---- reactions ----------------------------------------------------------------------------

    private void Queue(ChaserClip clip)
    {
        if (caught || _pendingCount >= MaxPendingReactions)
        {
            return;
        }
        float delay = ReactionDelay(distanceToCharacter, _game?.currentSpeed ?? 0f);
        _pending[_pendingCount++] = new PendingReaction(clip, _time + delay);
    }

    private void OnChangeTrack(Character.OnChangeTrackDirection direction)
    {
        if (caught)
        {
            return;
        }
        if (_character == null || _character.IsControllerGrounded)
        {
            Play(direction == Character.OnChangeTrackDirection.Left ? ChaserClip.DodgeLeft : ChaserClip.DodgeRight);
        }
    }

    private void RunDueReactions()
    {
        int kept = 0;
        for (int i = 0; i < _pendingCount; i++)
        {
            var r = _pending[i];
            if (r.due > _time)
            {
                _pending[kept++] = r;
                continue;
            }
            float jumpSpeed = _walker?.CalculateJumpVerticalSpeed() ?? 60f;
            if (r.clip == ChaserClip.Jump)
            {
                Play(ChaserClip.Jump);
                _verticalSpeed = jumpShare * jumpSpeed;
            }
            else
            {
                // The roll pulls the guard back to the ground.
                _verticalSpeed = -jumpSpeed;
            }
        }
        _pendingCount = kept;
    }

    // ---- every late frame ---------------------------------------------------------------------

    protected override void LateUpdate()
    {
        float dt = Context.Time.DeltaTime;
        _time += dt;
        _game ??= Context.TryGetSingleton<Game>();
        Direct();
        if (!_root.ActiveSelf)
        {
            return;
        }
        if (_distanceTween.Step(_time, ref distanceToCharacter) && !(_game?.isDead ?? false))
        {
            ShowEnemies(false);
            return;
        }
        RunDueReactions();
        Follow(dt);
        AdvancePose(dt);
    }

    /// <summary>Behind the runner along the track's direction at its feet, not along world z: the track turns.</summary>
    private void Follow(float dt)
    {
        var character = _character;
        if (character == null || dt <= 0f)
        {
            return;
        }
        _x.target = character.x;
        _x.smoothTime = xSmoothTime;
        _x.Update(dt);
        float ground = _walker?.lastGroundedY ?? character.Position.Y;
        _lastGroundedSmooth = SmoothDampFloat.Step(_lastGroundedSmooth, ground, ref _lastGroundedVelocity, lastGroundedSmoothTime, dt);
        if (!float.IsFinite(_lastGroundedSmooth))
        {
            _lastGroundedSmooth = 0f;
        }
        if (_y > _lastGroundedSmooth)
        {
            _verticalSpeed -= gravity * dt;
        }
        _y = MathF.Max(_y + _verticalSpeed * dt, _lastGroundedSmooth);
        if (_y <= _lastGroundedSmooth && _verticalSpeed < 0f)
        {
            _verticalSpeed = 0f;
        }

        var forward = _walker?.Forward ?? Vector3.UnitZ;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var at = character.Position - forward * distanceToCharacter + right * (_x.value - character.x);
        Node.Position = new Vector3(at.X, _y, at.Z);
        Node.Rotation = MathUtil.LookRotation(forward, Vector3.UnitY);
    }

    private readonly record struct PendingReaction(ChaserClip clip, float due);
}
