using System.Numerics;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// Screen shakes: one running, one waiting for its delay. They play only while a state places the camera,
/// and never while the player asked for reduced motion.
/// </summary>
public sealed partial class GameCamera
{
    public bool IsCameraShaking;
    public float TimeSinceCameraShakeStart;
    public float CameraShakeDuration;
    public float CameraShakeMagnitude;
    public float CameraShakeDamperRate;
    public float CameraShakeFrequencyMultiplier;

    public bool ShakeAfterDelay;
    public float ShakeDelay;
    public float ShakeMagnitudeAfterDelay;
    public float ShakeDurationAfterDelay;
    public float ShakeFrequencyMultiplierAfterDelay;

    /// <summary>
    /// Starts a shake at once, or after <paramref name="delay"/> seconds; the magnitude falls linearly
    /// to 0 over the duration. A new shake replaces the running one; one without size or length is ignored.
    /// </summary>
    public void Shake(float magnitude, float duration, float frequencyMultiplier, float delay)
    {
        if (!(magnitude > 0f) || !(duration > 0f) || GameOptions.Of(Context).ReducedMotion)
        {
            return;
        }
        if (delay > 0f)
        {
            ShakeAfterDelay = true;
            ShakeDelay = delay;
            ShakeMagnitudeAfterDelay = magnitude;
            ShakeDurationAfterDelay = duration;
            ShakeFrequencyMultiplierAfterDelay = frequencyMultiplier;
            return;
        }
        IsCameraShaking = true;
        ShakeAfterDelay = false;
        TimeSinceCameraShakeStart = 0f;
        CameraShakeMagnitude = magnitude;
        CameraShakeDuration = duration;
        CameraShakeFrequencyMultiplier = frequencyMultiplier;
        CameraShakeDamperRate = magnitude / duration;
    }

    private void ClearShake()
    {
        IsCameraShaking = false;
        ShakeAfterDelay = false;
        ShakeDelay = 0f;
        TimeSinceCameraShakeStart = 0f;
        CameraShakeDuration = 0f;
        CameraShakeMagnitude = 0f;
        CameraShakeDamperRate = 0f;
        CameraShakeFrequencyMultiplier = 0f;
    }

    /// <summary>Counts a waiting shake down, runs the current one and moves the camera in its own axes.</summary>
    private void UpdateShake()
    {
        float dt = SmoothDeltaTime(Context.Time.DeltaTime);
        if (ShakeAfterDelay)
        {
            ShakeDelay -= dt;
            if (ShakeDelay <= 0f)
            {
                Shake(ShakeMagnitudeAfterDelay, ShakeDurationAfterDelay, ShakeFrequencyMultiplierAfterDelay, 0f);
            }
        }
        if (!IsCameraShaking)
        {
            return;
        }
        TimeSinceCameraShakeStart += dt;
        CameraShakeMagnitude -= dt * CameraShakeDamperRate;
        if (CameraShakeMagnitude <= 0f || TimeSinceCameraShakeStart > CameraShakeDuration)
        {
            IsCameraShaking = false;
            return;
        }
        float m = CameraShakeMagnitude;
        float t = TimeSinceCameraShakeStart;
        float k = CameraShakeFrequencyMultiplier;
        var local = new Vector3(m * MathF.Sin(t * 50f * k), m * MathF.Sin(t * 35f * k), 0f);
        Node.Position += Vector3.Transform(local, Node.Rotation);
    }
}
