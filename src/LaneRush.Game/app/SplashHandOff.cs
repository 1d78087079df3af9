using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.App;

/// <summary>The splash of the loading scene, as the advertising layer sees it.</summary>
public sealed class SplashHandOff : ISplashHandOff
{
    public void AppOpenAdLoaded()
    {
        if (SceneLoader.Current.ActiveSceneIndex == SceneLoader.LoadingSceneIndex)
        {
            CountDownSplash.loadNow = true;
        }
    }

    public void LetGameSceneIn()
    {
        if (SceneLoader.Current.ActiveSceneIndex == SceneLoader.LoadingSceneIndex)
        {
            CountDownSplash.instance?.LoadSceneNow();
        }
    }
}
