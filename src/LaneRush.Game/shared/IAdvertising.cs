namespace LaneRush.Gameplay.Shared;

/// <summary>The advertising layer, as start-up uses it.</summary>
public interface IAdvertising
{
    /// <summary>Shows the loaded app-open advertisement; the game scene is activated when it closes or fails.</summary>
    void ShowAppOpenAd();

    /// <summary>Shows a loaded interstitial: always from the game over (and the splash), every second time from elsewhere.</summary>
    void ShowInterstitial(bool fromGameOver);
}
