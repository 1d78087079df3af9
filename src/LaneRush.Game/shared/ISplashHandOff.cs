namespace LaneRush.Gameplay.Shared;

/// <summary>What the advertising layer may ask of the splash: wait for an app-open advertisement, or let the game scene in.</summary>
public interface ISplashHandOff
{
    /// <summary>An app-open advertisement is ready: the splash shows it when it runs out.</summary>
    void AppOpenAdLoaded();

    /// <summary>The app-open advertisement closed or failed: the game scene comes in, if the splash is still up.</summary>
    void LetGameSceneIn();
}
