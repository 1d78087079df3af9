using LaneRush.Engine.Rendering;

namespace LaneRush.Gameplay.Run;

/// <summary>The chase camera of a run, as the run controller and the states drive it.</summary>
public interface IRunCamera
{
    /// <summary>The camera whose field of view the intro and the speed blends move.</summary>
    Camera Camera { get; }

    RunCameraState state { get; set; }

    /// <summary>The camera follows the character; off while the menu stage is shown.</summary>
    bool FollowEnabled { get; set; }

    /// <summary>Puts the animation node the camera hangs from at the origin with no rotation.</summary>
    void ResetAnimationNode();

    void PlayAnimation(string name, float speed);

    void CrossFadeAnimation(string name, float fadeSeconds);

    /// <summary>Places the camera at once (menu stage).</summary>
    void StartReset();

    /// <summary>Jumps the eased values to their targets (between states).</summary>
    void BetweenReset();

    /// <summary>As <see cref="BetweenReset"/>, but the view swings round a square corner instead of cutting.</summary>
    void CornerReset();

    /// <summary>One frame of following; called by the running state after the character moved.</summary>
    void OnLateUpdate(bool reset);

    void Shake(float magnitude, float duration, float frequencyMultiplier, float delay);
}
