/*
 * Stands in for the character in the camera and figure tests, implementing both the motion and the
 * piece-walker interfaces on one node. Tests move it with Place and change its state through
 * Airborne, Land, StartRoll, ChangeLane and Crash, which set flags or raise the matching events.
 * Nothing here simulates physics or time, so a state lasts until a test changes it.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Tests.ChaseCamera;

/// <summary>A character the tests place by hand: its node, its lane coordinate, its flags and the piece under it.</summary>
internal sealed class CameraSubject(Node node) : ICharacterMotion, IPieceWalker
{
    /// <summary>
    /// Events are raised by the helper methods below; setting a flag such as isJumping directly
    /// raises none.
    /// </summary>
    public event Action? OnJump;
    public event Action? OnRoll;
    public event Action<Character.OnChangeTrackDirection>? OnChangeTrack;
    public event Action<Character.CriticalHitType>? OnCriticalHit;

    public Node Node { get; } = node;

    /// <summary>
    /// Starts at 20, the middle lane, which matches trackIndex 1.
    /// </summary>
    public float x { get; set; } = 20f;

    /// <summary>
    /// Read from the node, so distance changes only when the node moves.
    /// </summary>
    public float z => Node.Position.Z;

    public int trackIndex { get; set; } = 1;

    public int trackIndexTarget { get; set; } = 1;

    public bool isJumping { get; set; }

    public bool isRolling { get; set; }

    public Variable<bool> IsGrounded { get; } = new(true);

    public bool IsControllerGrounded { get; set; } = true;

    public bool immuneToCriticalHit { get; set; }

    public Vector3 Position => Node.Position;

    public TrackPiece? OnTrackPiece { get; set; }

    public Vector3 Forward => Node.Forward;

    public IPieceWalker Walker => this;

    /// <summary>Puts the character in a lane (x from the left lane) at a height and distance, the middle lane on world x = 0.</summary>
    public void Place(float laneX, float height, float distance)
    {
        // Lane x and world x differ by 20: lane x 40 puts the node at world x = 20.
        x = laneX;
        Node.Position = new Vector3(laneX - 20f, height, distance);
    }

    /// <summary>Leaves the ground (a jump when <paramref name="jumping"/>).</summary>
    public void Airborne(bool jumping)
    {
        isJumping = jumping;
        // All flags change before OnJump fires, so a handler sees the character already off the
        // ground.
        IsGrounded.Value = false;
        IsControllerGrounded = false;
        if (jumping)
        {
            OnJump?.Invoke();
        }
    }

    /// <summary>
    /// Height and isRolling are left alone; a test places the node on the landing surface itself.
    /// </summary>
    public void Land()
    {
        isJumping = false;
        IsGrounded.Value = true;
        IsControllerGrounded = true;
    }

    public void StartRoll()
    {
        isRolling = true;
        OnRoll?.Invoke();
    }

    public void ChangeLane(int movement)
    {
        // Only the target index moves: -1 takes it from 1 to 0 and reports Left. The current index
        // and x stay until the test sets them.
        trackIndexTarget += movement;
        OnChangeTrack?.Invoke(movement < 0 ? Character.OnChangeTrackDirection.Left : Character.OnChangeTrackDirection.Right);
    }

    public void Crash(Character.CriticalHitType type) => OnCriticalHit?.Invoke(type);

    public bool TryGetCameraPosition(out Vector3 position)
    {
        // Reports no camera position of its own, with a zero vector in the out parameter.
        position = default;
        return false;
    }

    public void ChooseNextTrackPiece(TrackPiece piece) => OnTrackPiece = piece;

    /// <summary>
    /// Movement calls do nothing, so the node stays where Place put it.
    /// </summary>
    public void Initialize() { }
    public void Restart() { }
    public void StopAllRoutines() { }
    public void PlaceForMenu(float height) { }
    public void ResetRootRotation() { }
    public void MoveControllerDown(float distance) { }
    public void ApplyGravity() { }
    public void MoveForwardMixture() { }
    public void CheckInAirJump() { }
    public void MoveWithGravity() { }
    /// <summary>
    /// The duration is ignored; the lane target changes at once.
    /// </summary>
    public void ChangeTrack(int movement, float duration) => ChangeLane(movement);
    public void Jump() => Airborne(true);
    public void Roll() => StartRoll();
    public void LeftLean() { }
    public void RightLean() { }
    public void NotLean() { }
    public void SetBackToCheckPoint(float duration) { }
}
