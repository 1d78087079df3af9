using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Tests.Doubles;

public sealed class RecordingCharacter(CallLog log) : ICharacterMotion
{
    public event Action? OnJump;
    public event Action? OnRoll;
    public event Action<Character.OnChangeTrackDirection>? OnChangeTrack;
    public event Action<Character.CriticalHitType>? OnCriticalHit;

    /// <summary>
    /// Agrees with lane index 1 on RecordingTrack, whose lanes are 20 units apart: 1 * 20 = 20.
    /// </summary>
    public float x { get; set; } = 20f;
    public float z { get; set; }
    public int trackIndex { get; set; } = 1;
    public int trackIndexTarget { get; set; } = 1;
    public bool isJumping { get; set; }
    public bool isRolling { get; set; }
    public Variable<bool> IsGrounded { get; } = new(true);
    public bool IsControllerGrounded { get; set; } = true;
    public bool immuneToCriticalHit { get; set; }
    public Vector3 Position { get; set; }

    /// <summary>
    /// Lets a test report a critical hit of a chosen type; it writes no log entry and does nothing
    /// without a subscriber.
    /// </summary>
    public void Crash(Character.CriticalHitType type) => OnCriticalHit?.Invoke(type);

    public void Initialize() => log.Add("character.Initialize");
    public void Restart() => log.Add("character.Restart");
    public void StopAllRoutines() => log.Add("character.StopAllRoutines");
    public void PlaceForMenu(float height) => log.Add("character.PlaceForMenu");
    public void ResetRootRotation() { }
    public void MoveControllerDown(float distance) { }
    public void ApplyGravity() => log.Add("character.ApplyGravity");
    public void MoveForwardMixture() => log.Add("character.MoveForwardMixture");
    public void CheckInAirJump() { }
    public void MoveWithGravity() => log.Add("character.MoveWithGravity");
    public void ChangeTrack(int movement, float duration)
    {
        // The sign alone decides: -2 is logged as -1, and 0 counts as a move to the right.
        log.Add(movement < 0 ? "character.ChangeTrack(-1)" : "character.ChangeTrack(+1)");
        OnChangeTrack?.Invoke(movement < 0 ? Character.OnChangeTrackDirection.Left : Character.OnChangeTrackDirection.Right);
    }
    public void Jump()
    {
        log.Add("character.Jump");
        OnJump?.Invoke();
    }
    public void Roll()
    {
        log.Add("character.Roll");
        OnRoll?.Invoke();
    }
    public void LeftLean() => log.Add("character.LeftLean");
    public void RightLean() => log.Add("character.RightLean");
    public void NotLean() => log.Add("character.NotLean");
    public void SetBackToCheckPoint(float duration) => log.Add("character.SetBackToCheckPoint");
}
