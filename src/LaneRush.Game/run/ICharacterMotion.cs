using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// What the run controller and the character states ask of the character: its place on the track,
/// one frame of motion at a time, and the events the statistics, the sound and the bot follow.
/// </summary>
public interface ICharacterMotion
{
    event Action? OnJump;

    event Action? OnRoll;

    event Action<Character.OnChangeTrackDirection>? OnChangeTrack;

    /// <summary>A crash the run may not survive; the run controller decides.</summary>
    event Action<Character.CriticalHitType>? OnCriticalHit;

    /// <summary>Lateral coordinate from the left lane: lane spacing times the lane.</summary>
    float x { get; }

    /// <summary>Distance run along the track.</summary>
    float z { get; }

    /// <summary>The lane the character is in (0 left, 1 middle, 2 right).</summary>
    int trackIndex { get; }

    /// <summary>The lane the lane change under way goes to.</summary>
    int trackIndexTarget { get; }

    bool isJumping { get; }

    bool isRolling { get; }

    /// <summary>A spring's arc is under way.</summary>
    bool IsSpringJumping => false;

    /// <summary>The character stands on something (observable for the renderer and the states).</summary>
    Variable<bool> IsGrounded { get; }

    /// <summary>The movement controller touched ground in its last move.</summary>
    bool IsControllerGrounded { get; }

    /// <summary>While set, crashes are not reported (sprint, revive placement).</summary>
    bool immuneToCriticalHit { get; set; }

    /// <summary>World position of the character's root.</summary>
    Vector3 Position { get; }

    /// <summary>The colliders, controller and jump the states and powerups work on; none for a stand-in without a body.</summary>
    ICharacterBody? Body => null;

    /// <summary>The character as the track and the camera see it on its piece; none for a stand-in off the track.</summary>
    IPieceWalker? Walker => null;

    /// <summary>Once, by the run controller at its creation.</summary>
    void Initialize();

    /// <summary>Back to the start of a run (or the menu stage).</summary>
    void Restart();

    void StopAllRoutines();

    /// <summary>Stands the character at a height on the start piece, facing down the track.</summary>
    void PlaceForMenu(float height);

    void ResetRootRotation();

    /// <summary>Moves the controller down (the running state's first frame settles it on the ground).</summary>
    void MoveControllerDown(float distance);

    void ApplyGravity();

    void MoveForwardMixture();

    void CheckInAirJump();

    /// <summary>One frame of falling only, after a crash.</summary>
    void MoveWithGravity();

    /// <summary>Starts or queues a lane change; <paramref name="duration"/> is seconds per lane.</summary>
    void ChangeTrack(int movement, float duration);

    void Jump();

    void Roll();

    void LeftLean();

    void RightLean();

    void NotLean();

    /// <summary>A roll's clip has ended: the character stands up again.</summary>
    void EndRoll()
    {
    }

    /// <summary>Revive after a fall or a crash into scenery: onto the lane of the next checkpoint.</summary>
    void MoveCharacterToRevivePosition()
    {
    }

    /// <summary>Revived: stops its own routines and counts as over ground again.</summary>
    void HandleRevive()
    {
    }

    /// <summary>Tutorial: walks back to the last checkpoint over <paramref name="duration"/> seconds.</summary>
    void SetBackToCheckPoint(float duration);
}
