using LaneRush.Gameplay.App;

namespace LaneRush.Gameplay.Services;

/// <summary>No advertising network: an app-open advertisement fails at once and interstitials show nothing.</summary>
public sealed class NoAdvertising : IAdvertising
{
    public void ShowAppOpenAd()
    {
        // A failed app-open advertisement lets the game scene in, as a closed one would.
        if (SceneLoader.Current.ActiveSceneIndex == SceneLoader.LoadingSceneIndex)
        {
            CountDownSplash.instance?.LoadSceneNow();
        }
    }

    public void ShowInterstitial(bool fromGameOver)
    {
    }
}
