using LaneRush.Engine.Rendering;
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Tests.Doubles;

public sealed class RecordingCamera(CallLog log, Camera camera) : IRunCamera
{
    public Camera Camera => camera;
    public RunCameraState state { get; set; }
    public bool FollowEnabled { get; set; }
    public void ResetAnimationNode() { }
    public void PlayAnimation(string name, float speed) => log.Add("camera.Play(" + name + ")");
    public void CrossFadeAnimation(string name, float fadeSeconds) => log.Add("camera.CrossFade(" + name + ")");
    public void StartReset() => log.Add("camera.StartReset");
    public void BetweenReset() => log.Add("camera.BetweenReset");
    public void CornerReset() => log.Add("camera.CornerReset");
    public void OnLateUpdate(bool reset) { }
    public void Shake(float magnitude, float duration, float frequencyMultiplier, float delay) => log.Add("camera.Shake");
}
