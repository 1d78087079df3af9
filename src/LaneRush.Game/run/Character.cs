using System.Collections;
using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Routines;
using LaneRush.Engine.Scene;
using LaneRush.Game.Track;

namespace LaneRush.Game.Run;

/// <summary>
/// The player's avatar on a straight three-lane track: lanes, jump, roll, gravity and crashes into the
/// obstacles in its way. Turns, slopes, junctions and the full collision rules come with the real track;
/// until then this keeps the run playable end to end behind <see cref="ICharacterMotion"/>.
/// </summary>
public sealed partial class Character : Component, ICharacterMotion
{
    /// <summary>Downward acceleration, units/s².</summary>
    public float gravity = 200f;

    /// <summary>Jump apex height; copied into <see cref="jumpHeight"/> at every restart.</summary>
    public float jumpHeightNormal = 20f;

    public float jumpHeight = 20f;

    public int initialTrackIndex = 1;

    /// <summary>Seconds a roll keeps the character low.</summary>
    public float rollDuration = 0.6f;

    /// <summary>Speed of a dive when a roll is asked for in the air.</summary>
    public float rollDiveSpeed = 250f;

    public float bodyHeight = 14f;

    public float rollHeight = 5f;

    public float bodyRadius = 4f;

    /// <summary>Height of the ground under every lane.</summary>
    public float groundHeight;

    public int trackIndexTarget;

    public float verticalSpeed;

    public bool inAirJump;

    public bool stopColliding;

    private float _x;
    private float _y;
    private float _z;
    private int _trackIndex;
    private float _laneSpeed = 1f;
    private float _rollEnd;
    private bool _controllerGrounded;
    private bool _isJumping;
    private bool _isRolling;
    private TrackObstacle _lastHit;
    private bool _hasLastHit;
    private ITrack? _track;
    private IObstacleProbe? _probe;
    private Game? _game;
    private Node? _model;

    public event Action? OnJump;

    public event Action? OnRoll;

    public event Action<OnChangeTrackDirection>? OnChangeTrack;

    public event Action<CriticalHitType>? OnCriticalHit;

    /// <summary>The character of the running game, looked up in the scene on first use.</summary>
    public static Character Instance
    {
        get
        {
            var context = EngineContext.Current;
            var found = context.TryGetSingleton<Character>();
            if (found == null)
            {
                found = context.Scene.FindComponent<Character>(includeInactive: true)
                    ?? throw new InvalidOperationException("There is no character in the scene.");
                context.SetSingleton(found);
            }
            return found;
        }
    }

    public float x => _x;

    public float z => _z;

    public int trackIndex => _trackIndex;

    int ICharacterMotion.trackIndexTarget => trackIndexTarget;

    public bool isJumping => _isJumping;

    public bool isRolling => _isRolling;

    public Variable<bool> IsGrounded { get; } = new(false);

    public bool IsControllerGrounded => _controllerGrounded;

    public bool immuneToCriticalHit { get; set; }

    public Vector3 Position => Node.Position;

    private float Spacing => _track?.trackSpacing ?? 20f;

    private float Now => Context.Time.Time;

    private float Dt => Context.Time.DeltaTime;

    protected override bool WantsFrameCalls => false;

    protected override void Awake()
    {
        Context.SetSingleton(this);
        _model = Node.Find("Model");
    }

    public void Initialize()
    {
        _game = Game.Instance;
        _track = Context.TryGetSingleton<ITrack>();
        _probe = Context.TryGetSingleton<IObstacleProbe>();
    }

    public void Restart()
    {
        _z = 0f;
        _trackIndex = initialTrackIndex;
        trackIndexTarget = initialTrackIndex;
        _x = Spacing * initialTrackIndex;
        verticalSpeed = 0f;
        _isJumping = false;
        _isRolling = false;
        inAirJump = false;
        stopColliding = false;
        immuneToCriticalHit = false;
        _hasLastHit = false;
        jumpHeight = jumpHeightNormal;
        ApplyPose();
    }

    public void PlaceForMenu(float height)
    {
        _y = height;
        _controllerGrounded = false;
        Node.LocalRotation = Quaternion.Identity;
        ApplyPose();
    }

    public void ResetRootRotation()
    {
        if (_model != null)
        {
            _model.LocalRotation = Quaternion.Identity;
        }
    }

    public void MoveControllerDown(float distance)
    {
        _y -= distance;
        Land();
        ApplyPose();
    }

    public void ApplyGravity()
    {
        if (_controllerGrounded && verticalSpeed <= 0f)
        {
            verticalSpeed = 0f;
            return;
        }
        verticalSpeed -= gravity * Dt;
    }

    public void MoveForwardMixture()
    {
        float dt = Dt;
        _z += (_game?.currentSpeed ?? 0f) * dt;
        float targetX = Spacing * trackIndexTarget;
        _x = MathUtil.MoveTowards(_x, targetX, _laneSpeed * dt);
        if (_x == targetX)
        {
            _trackIndex = trackIndexTarget;
        }
        _y += verticalSpeed * dt;
        Land();
        if (_isRolling && Now >= _rollEnd)
        {
            _isRolling = false;
        }
        ApplyPose();
        CheckObstacles();
    }

    public void CheckInAirJump()
    {
        if (inAirJump && _controllerGrounded)
        {
            inAirJump = false;
            Jump();
        }
    }

    public void MoveWithGravity()
    {
        verticalSpeed -= gravity * Dt;
        _y += verticalSpeed * Dt;
        Land();
        ApplyPose();
    }

    public void ChangeTrack(int movement, float duration)
    {
        int target = trackIndexTarget + movement;
        if (movement == 0 || target < 0 || target > 2)
        {
            return;
        }
        trackIndexTarget = target;
        _laneSpeed = duration <= 0f ? float.MaxValue : Spacing / duration;
        OnChangeTrack?.Invoke(movement < 0 ? OnChangeTrackDirection.Left : OnChangeTrackDirection.Right);
    }

    public void Jump()
    {
        if (!_controllerGrounded)
        {
            // Asked for in the air: jump as soon as the feet touch down.
            inAirJump = true;
            return;
        }
        verticalSpeed = MathF.Sqrt(2f * gravity * jumpHeight);
        _isJumping = true;
        _isRolling = false;
        _controllerGrounded = false;
        IsGrounded.Value = false;
        OnJump?.Invoke();
    }

    public void Roll()
    {
        if (!_controllerGrounded)
        {
            verticalSpeed = -rollDiveSpeed;
            _isJumping = false;
            inAirJump = false;
        }
        _isRolling = true;
        _rollEnd = Now + rollDuration;
        OnRoll?.Invoke();
    }

    public void LeftLean()
    {
    }

    public void RightLean()
    {
    }

    public void NotLean()
    {
    }

    public void SetBackToCheckPoint(float duration) => StartRoutine(BackToCheckPoint(duration));

    private IEnumerator BackToCheckPoint(float duration)
    {
        float from = _z;
        float to = MathF.Max(0f, _z - 100f);
        float t0 = Now;
        while (Now - t0 < duration)
        {
            _z = MathUtil.Lerp(from, to, (Now - t0) / duration);
            ApplyPose();
            yield return null;
        }
        _z = to;
        ApplyPose();
        var game = _game;
        if (game != null && game.IsInGame.Value)
        {
            game.ChangeState(game.running);
        }
    }

    private void Land()
    {
        if (_y > groundHeight)
        {
            _controllerGrounded = false;
            IsGrounded.Value = false;
            return;
        }
        _y = groundHeight;
        if (verticalSpeed < 0f)
        {
            verticalSpeed = 0f;
        }
        _controllerGrounded = true;
        _isJumping = false;
        IsGrounded.Value = true;
    }

    private void ApplyPose()
    {
        // Lane 1 runs on the track's centre line; the track runs along world z.
        Node.LocalPosition = new Vector3(_x - Spacing, _y, _z);
        if (_model != null)
        {
            float squash = _isRolling ? rollHeight / bodyHeight : 1f;
            _model.LocalScale = new Vector3(1f, squash, 1f);
        }
    }

    private void CheckObstacles()
    {
        // A sprint runs through everything.
        if (_probe == null || immuneToCriticalHit || stopColliding || (_game?.IsInSprintMode ?? false))
        {
            return;
        }
        float spacing = Spacing;
        int low = (int)MathF.Floor(_x / spacing);
        int high = (int)MathF.Ceiling(_x / spacing);
        if (TestLane(low, spacing) || (high != low && TestLane(high, spacing)))
        {
            OnCriticalHit?.Invoke(CriticalHitType.Gear);
        }
    }

    private bool TestLane(int lane, float spacing)
    {
        if (lane is < 0 or > 2 || MathF.Abs(_x - lane * spacing) > spacing * 0.4f + bodyRadius)
        {
            return false;
        }
        if (!_probe!.FindObstacle(lane, _z - bodyRadius, _z + bodyRadius, out var obstacle))
        {
            return false;
        }
        float top = _y + (_isRolling ? rollHeight : bodyHeight);
        if (_y >= obstacle.Top || top <= obstacle.Bottom)
        {
            return false;
        }
        if (_hasLastHit && obstacle == _lastHit)
        {
            // One crash per obstacle: a run that goes on (board, tutorial) runs through it.
            return false;
        }
        _lastHit = obstacle;
        _hasLastHit = true;
        return true;
    }
}
