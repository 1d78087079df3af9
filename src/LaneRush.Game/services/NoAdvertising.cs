using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Services;

/// <summary>
/// No advertising network: an app-open advertisement fails at once and interstitials show nothing.
/// What a failed app-open advertisement lets happen is the start-up's to say.
/// </summary>
public sealed class NoAdvertising : IAdvertising
{
    private readonly Action _appOpenAdFailed;

    public NoAdvertising(Action appOpenAdFailed) => _appOpenAdFailed = appOpenAdFailed;

    public void ShowAppOpenAd() => _appOpenAdFailed();

    public void ShowInterstitial(bool fromGameOver)
    {
    }
}
