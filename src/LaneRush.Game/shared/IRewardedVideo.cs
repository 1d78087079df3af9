namespace LaneRush.Gameplay.Shared;

/// <summary>
/// Rewarded videos as the game sees them. Every request ends in exactly one of its two callbacks,
/// once: the grant when the video was watched to the end, the fail otherwise (none ready, closed
/// early, failed to show). Callbacks never run inside <see cref="ShowRewardedAd"/> itself, always on
/// a later frame, so an opener can finish its own bookkeeping first.
/// </summary>
public interface IRewardedVideo
{
    /// <summary>The notice shown after a granted reward; every opener sets its own before showing a video.</summary>
    string toastSuccessMsg { get; set; }

    /// <summary>True when a video is loaded and may be shown now.</summary>
    bool IsRewardedAvailable();

    /// <summary>Plays a video; later calls exactly one of the two callbacks, exactly once.</summary>
    void ShowRewardedAd(Action grantReward, Action failReward);
}
