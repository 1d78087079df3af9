using System.Collections;
using System.Numerics;
using LaneRush.Engine.Routines;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Run;

/// <summary>Putting the character back on the track: after a revive, after a board took a fall, and the tutorial's move back.</summary>
public sealed partial class Character
{
    /// <summary>Height above the track at which a revived character is put down.</summary>
    public const float ReviveDropHeight = 3f;

    /// <summary>Vertical speed a revived character starts with, so a revive in the air lands at once.</summary>
    public const float ReviveVerticalSpeed = -20f;

    /// <summary>The tutorial move back starts (its duration in seconds).</summary>
    public event Action<float>? OnTutorialMoveBackToCheckPoint;

    /// <summary>The tutorial move back has ended and the run goes on.</summary>
    public event Action? OnTutorialStartFromCheckPoint;

    /// <summary>
    /// Places the character for a revive: in the lane of the next checkpoint ahead (on the next piece
    /// when this one has none and is about to end), 3 units above the track, and empties the track
    /// ahead. A piece without checkpoints keeps the character's piece, lane and distance.
    /// </summary>
    public void MoveCharacterToRevivePosition()
    {
        var current = OnTrackPiece;
        if (current == null)
        {
            // Nothing to walk on (the stand-in track): back up onto the line where the character is.
            var here = Node.Position;
            Node.Position = new Vector3(here.X, PathHeight + ReviveDropHeight, here.Z);
            SettleLane(Math.Clamp(trackIndexTarget, 0, NumberOfTracks - 1));
            ResetSweeps();
            return;
        }
        var piece = current;
        if (!current.HasCheckPoints && current.lastZ - z < 20f && current.NextInUse is { } next)
        {
            piece = next;
        }
        int lane;
        float localZ;
        if (piece.HasCheckPoints)
        {
            lane = Math.Clamp(piece.GetNextCheckPointLane(z), 0, NumberOfTracks - 1);
            localZ = piece.GetNextCheckPointZ(z);
        }
        else
        {
            piece = current;
            lane = Math.Clamp(trackIndexTarget, 0, NumberOfTracks - 1);
            localZ = z - current.StartZ;
        }
        SettleLane(lane);
        float trackZ = localZ + piece.lastZ - piece.EstimateLength;
        var before = Node.Position;
        // The piece measures sideways from its path, which is the middle lane.
        var placed = piece.GetPosition(x - Spacing, trackZ, Node, piece.UseAlternaterGeneratedPath);
        var forward = Node.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() > 1e-12f)
        {
            flat = Vector3.Normalize(flat);
            Node.Rotation = MathUtil.LookRotation(flat, Vector3.UnitY);
        }
        var point = new Vector3(placed.X, placed.Y, placed.Z);
        currentPosition = point - Node.Right * (x - Spacing);
        previousPosition = currentPosition;
        currentDirection = forward;
        dirctionFlag = 1;
        Node.Position = point + Vector3.UnitY * ReviveDropHeight;
        ChangeOnTrackPiece(piece);
        int segment = (int)placed.W;
        CurrentSegment = segment;
        if (piece.IsSquare && segment == 1)
        {
            // Put down on the approach to a square corner: it is announced again, so a swipe turns there.
            piece.CurrentSegment = segment;
        }
        else
        {
            piece.currentSegment = segment;
        }
        z += Vector3.Dot(Node.Position - before, flat);
        ResetSweeps();
        _pieceTrack?.LayEmptyPieces(z, Speed);
    }

    /// <summary>In a lane with no change under way.</summary>
    private void SettleLane(int lane)
    {
        StopLaneChange();
        trackIndex = lane;
        trackIndexTarget = lane;
        trackIndexPosition = lane;
        trackMovement = 0;
        trackMovementNext = 0;
        x = GetTrackX(lane);
    }

    private void ResetSweeps()
    {
        _bodyTrigger.ResetSweep();
        _tramcarTrigger.ResetSweep();
    }

    /// <summary>
    /// A board took a fall and the run goes on: the character is put back at the revive position and
    /// follows the path again instead of falling for good.
    /// </summary>
    private void PutBackOnTrack()
    {
        MoveCharacterToRevivePosition();
        IsOverGround = true;
        LandAfterRevive();
        EnableControllerForPiece();
    }

    /// <summary>Out of any jump or fall, falling at the revive speed so a revive in the air lands at once.</summary>
    public void LandAfterRevive()
    {
        isJumping = false;
        isFalling = false;
        verticalSpeed = ReviveVerticalSpeed;
    }

    /// <summary>
    /// Tutorial: walks the character back to the last checkpoint behind it, blending it into the start
    /// lane, then runs on. A character that fell is first put back on its path.
    /// </summary>
    public void SetBackToCheckPoint(float zoomTime)
    {
        currentTrackIndex = 1f;
        _moveBackStopZ = _pieceTrack?.GetLastCheckPoint(z) ?? 0f;
        StopLaneChange();
        trackIndex = initialTrackIndex;
        trackIndexTarget = initialTrackIndex;
        trackIndexPosition = initialTrackIndex;
        trackMovement = 0;
        trackMovementNext = 0;
        if (!IsOverGround)
        {
            // Fell into a gap: with the controller off the walk puts the character back on its path.
            IsOverGround = true;
            isJumping = false;
            isFalling = false;
            verticalSpeed = 0f;
        }
        RunRoutine(MoveBackToCheckPoint(zoomTime));
    }

    private IEnumerator MoveBackToCheckPoint(float zoomTime)
    {
        var game = _game;
        game?.ChangeState(null);
        immuneToCriticalHit = true;
        moveBack = true;
        stopColliding = true;
        SetControllerEnabled(false);
        OnTutorialMoveBackToCheckPoint?.Invoke(zoomTime);
        float startX = x;
        float endX = GetTrackX(initialTrackIndex);
        float t0 = Now;
        while (Now - t0 < zoomTime)
        {
            x = MathUtil.SmoothStep(startX, endX, (Now - t0) / zoomTime);
            yield return null;
        }
        x = endX;
        yield return WaitForSeconds.Of(0.8f);
        immuneToCriticalHit = false;
        moveBack = false;
        _moveBackStopZ = float.NegativeInfinity;
        EnableControllerForPiece();
        OnTutorialStartFromCheckPoint?.Invoke();
        stopColliding = false;
        if (game != null)
        {
            game.ChangeState(game.running);
            game.isRunSide = false;
            game.checkSideFall = false;
            game.userSideAnimation = false;
        }
    }
}
