namespace LaneRush.Engine.UI;

/// <summary>Easing curves for tweens.</summary>
public enum UiEase
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    /// <summary>3t² − 2t³.</summary>
    SmoothStep,
    /// <summary>Pulls back a little before going.</summary>
    InBack,
    /// <summary>Overshoots a little and settles: popups landing.</summary>
    OutBack,
    OutBounce,
    OutElastic,
}
