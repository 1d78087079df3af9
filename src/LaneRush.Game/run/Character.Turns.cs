using System.Globalization;
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Run;

/// <summary>Turns: the branch chosen at a turn piece, and square corners taken by the player's swipe.</summary>
public sealed partial class Character
{
    /// <summary>A square turn was taken (true to the left).</summary>
    public event Action<bool>? OnTurn;

    /// <summary>
    /// The character entered segment 2 of a turn piece: choose the branch. Smooth turns and side lanes
    /// draw a side at random (with a lane shift); the middle lane of a junction decides nothing and the
    /// question comes back at the next segment change; square corners wait for the player's swipe.
    /// </summary>
    private void OnDoTurn(TrackPiece piece, int segment)
    {
        if (!IsOverGround || moveBack || piece != OnTrackPiece)
        {
            return;
        }
        if (autoTurn && !piece.IsSquare)
        {
            if (_random.Range(0, 100) > 49)
            {
                ChangeTrack(-1, 0.3f);
                RequestTurn(left: true);
            }
            else
            {
                ChangeTrack(1, 0.3f);
                RequestTurn(left: false);
            }
        }
        else if (autoTurn)
        {
            // A self-steering runner (sprint, flight) has no swipe to wait for: it takes the corner here,
            // along the branch its lane is on (the middle lane draws one), so the branch dropped below
            // is never the one it runs on.
            bool left = piece.IsJunction ? SelfSteeredJunctionSide() : piece.IsTurnLeft;
            RequestTurn(left);
            afterTurnTrackIndex = 1;
            if (!left)
            {
                UseAlternatePath(piece);
            }
        }
        else if (!piece.IsSquare && piece.IsJunction)
        {
            int lane = CurrentLane;
            if (lane == 2)
            {
                RequestTurn(left: false);
            }
            else if (lane == 0)
            {
                RequestTurn(left: true);
            }
        }

        var path = PathOf(piece);
        if (path.Count >= 4)
        {
            var exit = Direction(path[2], path[3]);
            var origin = _pieceTrack?.origin;
            if (exit != Vector3.Zero && origin != null)
            {
                _pieceTrack!.MoveCharacterOriginPoint(origin.Forward, exit, z);
            }
        }

        if (DoTurnLeftNextSegment)
        {
            if (!piece.IsSquare)
            {
                DoTurnLeftNextSegment = false;
                isTurning = true;
            }
            if (piece.IsJunction)
            {
                _pieceTrack?.CleanupWhenTurnOnJunction(piece, true);
            }
        }
        else if (DoTurnRightNextSegment)
        {
            if (!piece.IsSquare)
            {
                UseAlternatePath(piece);
                DoTurnRightNextSegment = false;
                isTurning = true;
            }
            if (piece.IsJunction)
            {
                _pieceTrack?.CleanupWhenTurnOnJunction(piece, false);
            }
        }
        else if (!autoTurn)
        {
            Context.Log.Debug("DoTurn");
            // Quietly back one segment: the decision is asked again at the next segment change.
            CurrentSegment = Math.Max(segment - 1, 0);
            piece.currentSegment = CurrentSegment;
        }
    }

    private void OnDoTurnEnd(TrackPiece piece, int segment)
    {
        if (piece == OnTrackPiece)
        {
            isTurning = false;
        }
    }

    /// <summary>The side a self-steering runner takes at a square junction: its side lane's, or a draw from the middle.</summary>
    private bool SelfSteeredJunctionSide()
    {
        int lane = CurrentLane;
        return lane == 1 ? _random.Range(0, 100) > 49 : lane == 0;
    }

    private void RequestTurn(bool left)
    {
        DoTurnLeftNextSegment = left;
        DoTurnRightNextSegment = !left;
    }

    /// <summary>Switches a piece to its right branch's path when it has one; a flight replans its end along it.</summary>
    private void UseAlternatePath(TrackPiece piece)
    {
        if (piece.Alternate_GeneratedPath.Count > 0 || piece.Alternate_PathLocations.Count >= 2)
        {
            piece.UseAlternaterGeneratedPath = true;
            if (_game != null && _game.IsInFlypackMode)
            {
                _game.flypack.ResetDistance();
            }
        }
    }

    // ---- square corners by swipe -------------------------------------------------------------

    /// <summary>
    /// The player turns left at a square corner: more than half a lane before the corner the character
    /// comes out in the left lane, within half a lane in the middle, past it in the right lane.
    /// </summary>
    public void doTurnLeft() => ArmSquareTurn(0, 2);

    /// <summary>The player turns right at a square corner: the mirror of <see cref="doTurnLeft"/>.</summary>
    public void doTurnRight() => ArmSquareTurn(2, 0);

    /// <summary>A swipe before a square corner: the turn is taken there, to the side swiped.</summary>
    public void TurnAtNextSegment(bool left)
    {
        DoTurnLeftNextSegment = left;
        DoTurnRightNextSegment = !left;
        if (left)
        {
            doTurnLeft();
        }
        else
        {
            doTurnRight();
        }
    }

    private void ArmSquareTurn(int laneEarly, int laneLate)
    {
        var piece = OnTrackPiece;
        if (piece == null)
        {
            return;
        }
        var path = PathOf(piece);
        if (path.Count < 3)
        {
            return;
        }
        float d = Vector3.Dot(Direction(path[1], path[2]), path[2] - currentPosition);
        float half = Spacing * 0.5f;
        int lane = MathF.Abs(d) < half ? 1 : d > half ? laneEarly : laneLate;
        afterTurnTrackIndex = lane;
        currentTrackIndex = lane;
        canTurnAtSqureTurn = true;
    }

    /// <summary>Takes a square turn to the left; on a corner that turns right the exit is walked backwards.</summary>
    public void SqureTurnLeft(TrackPiece piece) => SqureTurn(piece, left: true);

    /// <summary>Takes a square turn to the right, onto the right branch's path where there is one.</summary>
    public void SqureTurnRight(TrackPiece piece) => SqureTurn(piece, left: false);

    private void SqureTurn(TrackPiece piece, bool left)
    {
        // Constant text: the log's own time stamp says when, and a turn taken mid-run allocates nothing.
        Context.Log.Info(left ? "Turn Left" : "Turn Right");
        if (!left)
        {
            UseAlternatePath(piece);
        }
        var path = PathOf(piece);
        dirctionFlag = (left ? piece.IsTurnLeft : piece.IsTurnRight) ? 1 : -1;
        if (path.Count >= 4)
        {
            var exit = Direction(path[2], path[3]) * dirctionFlag;
            var flat = new Vector3(exit.X, 0f, exit.Z);
            if (flat.LengthSquared() > 1e-12f)
            {
                Node.Rotation = MathUtil.LookRotation(flat, Vector3.UnitY);
            }
        }
        StopLaneChange();
        int lane = afterTurnTrackIndex;
        trackIndex = lane;
        trackIndexTarget = lane;
        trackIndexPosition = lane;
        trackMovement = 0;
        trackMovementNext = 0;
        x = GetTrackX(lane);
        // A lane change cut short by the corner leaves no lean behind.
        ResetRootRotation();
        _game?.characterCamera?.CornerReset();
        OnTurn?.Invoke(left);
    }
}
