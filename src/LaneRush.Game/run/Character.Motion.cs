using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Run;

/// <summary>Gravity and landing, the forward motion and the walk along the piece paths.</summary>
public sealed partial class Character
{
    private const float MinSegmentLength = 0.00001f;

    /// <summary>Easing rate of the facing towards the path direction when it turns by itself.</summary>
    private const float AutoTurnRate = 15f;

    /// <summary>Scratch for the train-roof probe.</summary>
    private static readonly Vector3 Down = -Vector3.UnitY;

    // The log line for a segment set back; made once per segment so the retry each frame allocates nothing.
    private static readonly NumberedText BreakTexts = new("Break for same segment: ");

    private float _moveBackStopZ = float.NegativeInfinity;

    public event Action<Node>? OnLanding;

    public event Action? OnHangtime;

    public event Action? OnJumpOverTrain;

    /// <summary>The piece under the character changed (old piece, new piece).</summary>
    public event Action<TrackPiece?, TrackPiece>? OnChangeOnTrackPiece;

    /// <summary>Height of the character's point on the path.</summary>
    private float PathHeight => currentPosition.Y;

    // ---- gravity -----------------------------------------------------------------------------

    /// <summary>One frame of vertical bookkeeping: landing, gravity, the fall test and the train-roof probe.</summary>
    public void ApplyGravity()
    {
        float dt = Dt;
        float height = Node.Position.Y;
        bool enabled = _controller.Enabled;
        bool grounded;
        if (enabled && verticalSpeed < 0f && _controller.IsGrounded)
        {
            Land();
            verticalSpeed -= gravity * dt;
            grounded = true;
        }
        else if (!enabled)
        {
            // On the path directly (slopes, slides, sprint): the path is the ground.
            grounded = verticalSpeed < 0f && height <= PathHeight + PathContactHeight;
            if (grounded)
            {
                Land();
            }
            else if (startedJumpFromGround)
            {
                SampleTrainJump();
            }
            verticalSpeed -= (grounded ? gravity : AirGravity) * dt;
            if (height <= PathHeight)
            {
                return;
            }
        }
        else
        {
            if (startedJumpFromGround)
            {
                SampleTrainJump();
            }
            verticalSpeed -= AirGravity * dt;
            grounded = _controller.IsGrounded;
        }
        if (!grounded && !isFalling && !isRolling && verticalSpeed < verticalFallSpeedLimit)
        {
            isFalling = true;
            OnHangtime?.Invoke();
            IsGrounded.Value = false;
        }
    }

    /// <summary>Gravity in the air: a glider board softens it on the way down (never in a roll's dive).</summary>
    private float AirGravity => verticalSpeed < 0f && !isRolling ? gravity * boardMoves.fallGravityScale : gravity;

    /// <summary>
    /// Touching ground. A ground jump over a train is reported on the grounded frame after the landing,
    /// once the landing has told the running state what the character stands on.
    /// </summary>
    private void Land()
    {
        var running = RunningState;
        var position = running?.currentRunPosition ?? Running.RunPositions.ground;
        if (startedJumpFromGround && position == Running.RunPositions.ground && trainJump)
        {
            OnJumpOverTrain?.Invoke();
        }
        if (position != Running.RunPositions.air)
        {
            startedJumpFromGround = false;
        }
        verticalSpeed = 0f;
        IsGrounded.Value = true;
        isSpringJumping = false;
        _airJumpsMade = 0;
        if (isJumping || isFalling)
        {
            isJumping = false;
            isFalling = false;
            OnLanding?.Invoke(Node);
        }
    }

    /// <summary>Every <see cref="trainJumpSampleLength"/> of a ground jump, looks down for a train's roof.</summary>
    private void SampleTrainJump()
    {
        if (z <= trainJumpSampleZ)
        {
            return;
        }
        int mask = 1 << Math.Max(Layers.Instance.HIT, 0);
        if (Context.Physics.Raycast(Node.Position, Down, 40f, mask, true, out var hit) && hit.Collider.CompareTag("HitTrain"))
        {
            trainJump = true;
        }
        trainJumpSampleZ += trainJumpSampleLength;
    }

    /// <summary>Jumps now if a jump was asked for in the air and the controller has touched ground.</summary>
    public void CheckInAirJump()
    {
        if (inAirJump && IsControllerGrounded)
        {
            inAirJump = false;
            Jump();
        }
    }

    /// <summary>One frame of falling only, after a crash.</summary>
    public void MoveWithGravity()
    {
        float dt = Dt;
        if (!_controller.Enabled)
        {
            return;
        }
        verticalSpeed = MathF.Min(verticalSpeed - gravity * dt, 0f);
        _controller.Move(new Vector3(0f, verticalSpeed * dt, 0f));
    }

    // ---- forward motion ----------------------------------------------------------------------

    /// <summary>One frame of forward and lateral motion: the path point advances and the character follows it in its lane.</summary>
    public void MoveForwardMixture()
    {
        float dt = Dt;
        var oldForward = Node.Forward;
        previousPosition = currentPosition;
        if (moveBack)
        {
            CalcPointBackAlongTrackPiece(dt);
        }
        else
        {
            CalcPointAlongTrackPiece(dt);
        }

        var piece = OnTrackPiece;
        float v = verticalSpeed * dt;
        var right = piece != null && piece.IsSlope ? Node.Right : RightOf(currentDirection);
        var target = currentPosition + right * (x - Spacing);
        var position = Node.Position;
        if (_controller.Enabled)
        {
            _controller.Move(new Vector3(target.X - position.X, v, target.Z - position.Z));
            if (_controller.IsGrounded)
            {
                lastGroundedY = Node.Position.Y;
            }
        }
        else
        {
            if (isJumping)
            {
                target.Y = position.Y + v + (currentPosition.Y - previousPosition.Y);
            }
            Node.Position = target;
            if (target.Y <= currentPosition.Y + PathContactHeight)
            {
                lastGroundedY = target.Y;
            }
        }

        if (autoTurn)
        {
            var flat = new Vector3(currentDirection.X, 0f, currentDirection.Z);
            if (flat.LengthSquared() > 1e-12f)
            {
                Node.Rotation = Quaternion.Slerp(Node.Rotation, MathUtil.LookRotation(flat, Vector3.UnitY), MathUtil.EaseShare(AutoTurnRate, dt));
            }
        }

        piece = OnTrackPiece;
        if (piece != null)
        {
            z = piece.GetCharacterZ(currentPosition);
        }
        _pieceTrack?.MoveCharacterOriginPoint(oldForward, Node.Forward, z);

        if (isRolling && Now >= _rollEnd)
        {
            EndRoll();
        }
        CheckFallenOff();
    }

    /// <summary>The path direction turned a quarter to the right about the vertical.</summary>
    private static Vector3 RightOf(Vector3 d) => new(d.Z, d.Y, -d.X);

    /// <summary>A character far below its path with nothing under it has fallen off the track.</summary>
    private void CheckFallenOff()
    {
        if (!isFalling || Node.Position.Y > PathHeight - fallOutDepth || OnTrackPiece == null)
        {
            return;
        }
        if (_game == null || _game.IsInSpringJumpMode || _game.IsInSprintMode || _game.IsInFlypackMode)
        {
            return;
        }
        lastHitTag = FallCliffTag;
        HandleFall(FallName);
    }

    // ---- the path walk -----------------------------------------------------------------------

    /// <summary>The path the character walks on a piece, generated first when it is missing.</summary>
    private static List<Vector3> PathOf(TrackPiece piece)
    {
        var path = piece.PathInUse;
        if (path.Count < 2)
        {
            piece.CreateSpline();
            path = piece.PathInUse;
        }
        return path;
    }

    /// <summary>
    /// Advances the path point by this frame's step: lays track ahead, hands over to the next piece at
    /// the end of a path, raises the segment events and takes an armed square turn near its corner.
    /// </summary>
    private void CalcPointAlongTrackPiece(float dt)
    {
        var piece = OnTrackPiece;
        var track = _pieceTrack;
        if (piece == null || track == null)
        {
            return;
        }
        track.LayTrackChunks(piece, z, track.aheadDistance, 0, 0);
        var path = PathOf(piece);
        if (CurrentSegment + 1 >= path.Count)
        {
            if (!FinishPiece(ref piece))
            {
                return;
            }
            path = PathOf(piece);
        }
        if (path.Count < 2)
        {
            return;
        }

        float step = Speed * dt;
        var position = Node.Position;
        var candidate = new Vector3(position.X, currentPosition.Y, position.Z) + currentDirection * step;
        autoTurn = AutoTurnOn(piece);
        if (!IsOverGround)
        {
            return;
        }

        int segment = Math.Clamp(CurrentSegment, 0, path.Count - 2);
        Segment(path, segment, out var a, out var u, out float length);
        float d = Vector3.Dot(u, candidate - a);
        for (int guard = 0; (d > length || length < MinSegmentLength) && guard < 4096; guard++)
        {
            var before = piece;
            int previous = segment;
            segment++;
            if (segment + 1 >= path.Count)
            {
                if (!FinishPiece(ref piece))
                {
                    // The chain ends here: the character stands at the end of the last path.
                    segment = path.Count - 2;
                    Segment(path, segment, out a, out u, out length);
                    d = length;
                    break;
                }
                path = PathOf(piece);
                if (path.Count < 2)
                {
                    return;
                }
                segment = 0;
            }
            CurrentSegment = segment;
            piece.CurrentSegment = segment;
            // The segment events may have switched the path, set the segment back or moved the character on.
            piece = OnTrackPiece ?? piece;
            path = PathOf(piece);
            if (path.Count < 2)
            {
                return;
            }
            if (piece == before && CurrentSegment <= previous)
            {
                Context.Log.Info(BreakTexts.For(CurrentSegment));
                segment = Math.Clamp(CurrentSegment, 0, path.Count - 2);
                Segment(path, segment, out a, out u, out length);
                d = Vector3.Dot(u, candidate - a);
                break;
            }
            segment = Math.Clamp(CurrentSegment, 0, path.Count - 2);
            Segment(path, segment, out a, out u, out length);
            d = Vector3.Dot(u, candidate - a);
        }
        currentDirection = u * dirctionFlag;
        currentPosition = a + u * d;

        if (!autoTurn && canTurnAtSqureTurn && (DoTurnLeftNextSegment || DoTurnRightNextSegment))
        {
            TakeArmedSquareTurn(piece);
        }
    }

    /// <summary>The square turn armed by the player, once the corner is less than 1.1 lanes ahead.</summary>
    private void TakeArmedSquareTurn(TrackPiece piece)
    {
        var path = PathOf(piece);
        if (path.Count < 4)
        {
            return;
        }
        var corner = path[2];
        var approach = Direction(path[1], corner);
        if (Vector3.Dot(approach, corner - Node.Position) >= Spacing * 1.1f)
        {
            return;
        }
        canTurnAtSqureTurn = false;
        if (DoTurnLeftNextSegment)
        {
            SqureTurnLeft(piece);
        }
        else
        {
            SqureTurnRight(piece);
        }
        path = PathOf(piece);
        CurrentSegment = 2;
        piece.CurrentSegment = 2;
        path = PathOf(piece);
        if (path.Count < 4)
        {
            return;
        }
        var a = path[2];
        var u = Direction(a, path[3]);
        currentDirection = u * dirctionFlag;
        currentPosition = a + u * Vector3.Dot(u, Node.Position - a);
    }

    /// <summary>
    /// Tutorial: the same walk backwards, the previous piece taking over at the start of a path. It
    /// stops at the checkpoint the move back was sent to.
    /// </summary>
    private void CalcPointBackAlongTrackPiece(float dt)
    {
        var piece = OnTrackPiece;
        if (piece == null)
        {
            return;
        }
        var path = PathOf(piece);
        if (path.Count < 2)
        {
            return;
        }
        float step = MathF.Min(Speed * dt, MathF.Max(z - _moveBackStopZ, 0f));
        var position = Node.Position;
        var candidate = new Vector3(position.X, currentPosition.Y, position.Z) - currentDirection * step;
        int segment = Math.Clamp(CurrentSegment, 0, path.Count - 2);
        Segment(path, segment, out var a, out var u, out float length);
        float d = Vector3.Dot(u, candidate - a);
        for (int guard = 0; d < 0f && guard < 4096; guard++)
        {
            segment--;
            if (segment < 0)
            {
                var previous = piece.PreviousTrackPiece;
                if (previous == null || (_pieceTrack != null && !_pieceTrack.IsPieceInActivePieces(previous)))
                {
                    segment = 0;
                    d = 0f;
                    break;
                }
                ChangeOnTrackPiece(previous);
                piece = previous;
                path = PathOf(piece);
                if (path.Count < 2)
                {
                    return;
                }
                segment = path.Count - 2;
            }
            // Set quietly: walking back through a turn decides nothing.
            CurrentSegment = segment;
            piece.currentSegment = segment;
            Segment(path, segment, out a, out u, out length);
            d = Vector3.Dot(u, candidate - a);
        }
        currentDirection = u * dirctionFlag;
        currentPosition = a + u * d;
    }

    /// <summary>The end of a path: the next piece on the branch in use takes over.</summary>
    private bool FinishPiece(ref TrackPiece piece)
    {
        CurrentSegment = 0;
        DoTurnLeftNextSegment = false;
        DoTurnRightNextSegment = false;
        // An arm left over from a corner taken on its own (sprint) must not turn at the next corner.
        canTurnAtSqureTurn = false;
        var next = piece.UseAlternaterGeneratedPath ? piece.Alternate_NextTrackPiece : piece.NextTrackPiece;
        if (next == null)
        {
            return false;
        }
        ChooseNextTrackPiece(next);
        piece = next;
        return true;
    }

    /// <summary>
    /// Whether the facing turns by itself: always in a sprint, at square corners only in a sprint or a
    /// flight, at a junction only outside the middle lane.
    /// </summary>
    private bool AutoTurnOn(TrackPiece piece)
    {
        if (InSprint)
        {
            return true;
        }
        if (piece.IsSquare)
        {
            // No swipe takes a corner in flight (side swipes change lane there): the flight follows it on its own.
            return _game != null && _game.IsInFlypackMode;
        }
        if (piece.IsJunction)
        {
            return CurrentLane != 1;
        }
        return true;
    }

    /// <summary>The lane that counts for decisions: the target of a change under way, else the lane.</summary>
    private int CurrentLane => trackMovement != 0 ? trackIndexTarget : trackIndex;

    private static void Segment(List<Vector3> path, int segment, out Vector3 a, out Vector3 u, out float length)
    {
        a = path[segment];
        var delta = path[segment + 1] - a;
        length = delta.Length();
        u = length < MinSegmentLength ? Vector3.Zero : delta / length;
    }

    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var delta = to - from;
        float length = delta.Length();
        return length < MinSegmentLength ? Vector3.Zero : delta / length;
    }

    // ---- changing piece ----------------------------------------------------------------------

    /// <summary>
    /// Puts the character on a piece: the camera's turn smoothing, the controller (off on slopes), a lane
    /// for a junction met in flight, and the recycling of pieces far behind.
    /// </summary>
    public void ChooseNextTrackPiece(TrackPiece piece)
    {
        var old = OnTrackPiece;
        OnTrackPiece = piece;
        OnChangeOnTrackPiece?.Invoke(old, piece);
        if (_game?.characterCamera is GameCamera camera)
        {
            camera.SmoothRotationSpeed = piece.IsSquare ? 15f : turnSmoothRotationSpeed;
        }
        if (!InSprint)
        {
            SetControllerEnabled(!piece.IsSlope);
        }
        if (piece.IsJunction && _game != null && _game.IsInFlypackMode && isCharacterInMidTrack())
        {
            // Flying into a junction in the middle lane: a branch is drawn, as a lane to one side.
            int draw = _random.Range(0, 100);
            float length = _game.flypack?.characterChangeTrackLength ?? 60f;
            ChangeTrack(draw > 59 ? 1 : -1, length / MathF.Max(Speed, 1f));
        }
        _pieceTrack?.CleanupTrackPieces(z);
    }

    /// <summary>Makes another piece current without the rest of the hand-over.</summary>
    public void ChangeOnTrackPiece(TrackPiece? piece)
    {
        if (piece == null || piece == OnTrackPiece)
        {
            return;
        }
        var old = OnTrackPiece;
        OnTrackPiece = piece;
        OnChangeOnTrackPiece?.Invoke(old, piece);
    }
}
