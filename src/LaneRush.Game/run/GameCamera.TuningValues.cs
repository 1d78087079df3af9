namespace LaneRush.Gameplay.Run;

public sealed partial class GameCamera
{
    /// <summary>One tuning set: where the focus and the camera sit, and how fast they ease.</summary>
    public readonly record struct TuningValues(
        float FocusHeight,
        float FocusDistance,
        float FollowHeight,
        float FollowDistance,
        float SmoothZoomSpeed,
        float SmoothCameraXSpeed,
        float SmoothCameraYSpeed,
        float SmoothFocusHeightSpeed);
}
