using System.Collections;
using LaneRush.Engine.Routines;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Run;

/// <summary>What the player asks of the character: lane changes, jump, roll and the tramcar lean.</summary>
public sealed partial class Character
{
    private LaneChangeRoutine? _laneChange;
    private Routine? _laneRoutine;
    private float _rollEnd;

    public event Action? OnJump;

    /// <summary>A jump made in the air (after <see cref="OnJump"/>), which a double-jump board allows.</summary>
    public event Action? OnAirJump;

    public event Action? OnRoll;

    public event Action<OnChangeTrackDirection>? OnChangeTrack;

    public event Action? OnLeftLean;

    public event Action? OnRightLean;

    public event Action? OnNotLean;

    /// <summary>The tramcar leans: −1 left, 0 upright, +1 right.</summary>
    public event Action<float>? OnSlope;

    /// <summary>Ran off the side into a side-running area (enter, direction −1 left / +1 right) or left it.</summary>
    public event Action<bool, int>? OnEnterRunSide;

    /// <summary>Entered (or left) the middle of a slide area.</summary>
    public event Action<bool>? OnEnterRunHua;

    // ---- lane changes ------------------------------------------------------------------------

    /// <summary>
    /// Starts a lane change, or queues it behind one under way in the same direction;
    /// <paramref name="duration"/> is seconds per lane.
    /// </summary>
    public void ChangeTrack(int movement, float duration)
    {
        var game = _game;
        currentTrackIndex += movement;
        if (game != null && game.isRunSide)
        {
            if (currentTrackIndex < 0f)
            {
                currentTrackIndex = 0f;
                if (!isFalling)
                {
                    OnEnterRunSide?.Invoke(true, -1);
                    lTol = true;
                    game.userSideAnimation = true;
                }
            }
            else if (currentTrackIndex > 2f)
            {
                currentTrackIndex = 2f;
                if (!isFalling)
                {
                    OnEnterRunSide?.Invoke(true, 1);
                    rTor = true;
                    game.userSideAnimation = true;
                }
            }
            if ((game.isLeftSide && movement == 1) || (game.isRightSide && movement == -1))
            {
                SetControllerEnabled(true);
            }
        }
        else
        {
            currentTrackIndex = Math.Clamp(currentTrackIndex, 0f, 2f);
        }
        if (game != null && game.isRunHua)
        {
            if (currentTrackIndex == 1f)
            {
                SetControllerEnabled(false);
                OnEnterRunHua?.Invoke(true);
            }
            else
            {
                SetControllerEnabled(true);
            }
        }
        if (isTurning && OnTrackPiece is { IsJunction: true, IsSquare: false })
        {
            // A branch has been chosen: the character keeps its lane until the turn ends.
            return;
        }
        var reports = Context.TryGetSingleton<ITaskReports>();
        if (reports != null)
        {
            // The stretch in the lane counts once, then the mission starts over: only an unbroken stay adds up.
            reports.PlayerDidThis(TaskTarget.StayInOneLane, (int)(Now - sameLaneTimeStamp));
            reports.RemoveProgressForThis(TaskTarget.StayInOneLane);
        }
        sameLaneTimeStamp = Now;
        if (trackMovement == movement)
        {
            trackMovementNext = movement;
            return;
        }
        ForceChangeTrack(movement, duration);
    }

    /// <summary>Starts a lane change now, cancelling the one under way.</summary>
    public void ForceChangeTrack(int movement, float duration)
    {
        StopLaneChange();
        StartLaneChange(movement, duration);
    }

    /// <summary>Into the middle lane (the tramcar).</summary>
    public void ChangeTrackForCar(float duration) => ForceChangeTrack(1 - trackIndexTarget, duration);

    private void StartLaneChange(int movement, float duration)
    {
        _laneChange ??= new LaneChangeRoutine(this);
        _laneChange.Begin(movement, duration);
        // The finished handle of the last change is reused, so steering allocates nothing.
        _laneRoutine = Context.Scheduler.Start(this, _laneChange, _laneRoutine);
    }

    /// <summary>No lane change under way any more (the lane fields are set by the caller).</summary>
    private void StopLaneChange()
    {
        StopRoutine(_laneRoutine);
    }

    /// <summary>
    /// One lane change to its end, and the queued one after it. Reused from change to change so that
    /// steering allocates no iterator.
    /// </summary>
    private sealed class LaneChangeRoutine(Character character) : IEnumerator
    {
        private int _move;
        private float _duration;
        private bool _begun;
        private int _lane;
        private float _startPosition;
        private float _startX;
        private float _endX;
        private float _side;
        private float _startYaw;
        private float _t0;
        private float _length;

        public object? Current => null;

        public void Begin(int move, float duration)
        {
            _move = move;
            _duration = duration;
            _begun = false;
        }

        public bool MoveNext()
        {
            var c = character;
            if (!_begun)
            {
                _begun = true;
                if (!Setup(c))
                {
                    return false;
                }
            }
            float p = _length <= 0f ? 1f : MathUtil.Clamp01((c.Now - _t0) / _length);
            c.trackIndexPosition = MathUtil.LerpUnclamped(_startPosition, _lane, p);
            c.x = MathUtil.LerpUnclamped(_startX, _endX, p);
            float u = 1f - 2f * MathF.Abs(p - 0.5f);
            float bell = 3f * u * u - 2f * u * u * u;
            c.SetBodyYaw(_startYaw * (1f - p) + bell * _side * c.characterAngle);
            if (p < 1f)
            {
                return true;
            }
            c.trackMovement = 0;
            c.trackIndex = _lane;
            if (c.trackMovementNext == 0)
            {
                return false;
            }
            // The queued change follows at once, in the same direction and at the same pace.
            _move = c.trackMovementNext;
            return Setup(c);
        }

        public void Reset() => _begun = false;

        /// <summary>Starts one change; false when it would leave the track (the direction is kept, so it stays blocked).</summary>
        private bool Setup(Character c)
        {
            _lane = c.trackIndexTarget + _move;
            c.trackMovementNext = 0;
            c.trackMovement = _move;
            _startPosition = c.trackIndexPosition;
            _startX = c.x;
            _endX = c.GetTrackX(_lane);
            _side = _lane >= c.trackIndexTarget ? 1f : -1f;
            _startYaw = c.characterRotation;
            if (_lane < 0 || _lane >= c.NumberOfTracks)
            {
                return false;
            }
            c.OnChangeTrack?.Invoke(_move >= 0 ? OnChangeTrackDirection.Right : OnChangeTrackDirection.Left);
            c.trackIndexTarget = _lane;
            _length = MathF.Abs(_lane - _startPosition) * _duration * c.boardMoves.laneTimeScale;
            _t0 = c.Now;
            return true;
        }
    }

    private void SetBodyYaw(float yaw)
    {
        characterRotation = yaw;
        if (root != null)
        {
            root.LocalRotation = MathUtil.Yaw(yaw);
        }
    }

    // ---- jump and roll -----------------------------------------------------------------------

    /// <summary>
    /// Jumps when standing (or just off an edge); asked for on the way down, the jump is kept for the
    /// landing; asked for on the way up, it is dropped.
    /// </summary>
    public void Jump()
    {
        if (!canJump || isInsideUnderpass)
        {
            return;
        }
        var piece = OnTrackPiece;
        bool standing;
        if (piece != null && piece.IsSlope)
        {
            standing = Node.Position.Y <= PathHeight + PathContactHeight;
        }
        else
        {
            standing = !InSprint && _controller.Enabled && _controller.IsGrounded;
        }
        bool comingDown = RunningState is { transitionFromHeight: true };
        bool grace = !isJumping && verticalSpeed > verticalSpeed_jumpTolerance && verticalSpeed <= 0f && !comingDown;
        if (!standing && !grace)
        {
            if (TryAirJump())
            {
                return;
            }
            if (verticalSpeed < 0f)
            {
                inAirJump = true;
            }
            return;
        }
        isJumping = true;
        isFalling = false;
        IsGrounded.Value = false;
        OnJump?.Invoke();
        verticalSpeed = CalculateJumpVerticalSpeed(JumpHeightNow);
        if (IsRunningOnGround())
        {
            startedJumpFromGround = true;
            trainJump = false;
            trainJumpSampleZ = z + trainJumpSampleLength;
        }
    }

    /// <summary>
    /// A jump off nothing, which a double-jump board allows once per time in the air (not in a
    /// spring's arc or a roll, nor while the controller is off the character).
    /// </summary>
    private bool TryAirJump()
    {
        if (_airJumpsMade >= boardMoves.airJumps || isSpringJumping || isRolling || !_controller.Enabled)
        {
            return false;
        }
        _airJumpsMade++;
        inAirJump = false;
        isJumping = true;
        isFalling = false;
        OnJump?.Invoke();
        OnAirJump?.Invoke();
        verticalSpeed = CalculateJumpVerticalSpeed(JumpHeightNow);
        return true;
    }

    /// <summary>A roll: the colliders shrink, and in the air the character dives as fast as a jump rises.</summary>
    public void Roll()
    {
        if (isRolling)
        {
            return;
        }
        squeezeCollider.Add(this);
        bool comingDown = RunningState is { transitionFromHeight: true };
        verticalSpeed = comingDown ? -250f : -CalculateJumpVerticalSpeed();
        isRolling = true;
        _rollEnd = Now + rollDuration;
        OnRoll?.Invoke();
    }

    /// <summary>The roll is over (the renderer calls this when its roll clip ends).</summary>
    public void EndRoll()
    {
        if (!isRolling)
        {
            return;
        }
        squeezeCollider.Remove(this);
        MoveControllerDown(2f);
        isRolling = false;
    }

    // ---- tramcar lean ------------------------------------------------------------------------

    public void LeftLean() => OnLeftLean?.Invoke();

    public void RightLean() => OnRightLean?.Invoke();

    public void NotLean() => OnNotLean?.Invoke();

    /// <summary>The tramcar leans: the three colliders shift sideways with it.</summary>
    public void Slope(float xOffset)
    {
        _controller.Center = _controller.Center with { X = _controllerRestCenter.X + 3f * xOffset };
        _bodyCollider.Center = _bodyCollider.Center with { X = _bodyRestCenter.X + 3f * xOffset };
        _tramcarCollider.Center = _tramcarCollider.Center with { X = _tramcarRestCenter.X + 3f * xOffset };
        lastXOffset = xOffset;
        OnSlope?.Invoke(xOffset);
    }
}
