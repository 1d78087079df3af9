/*
 * ShowRewardedAd counts the request and stores its two callbacks, so nothing happens in the game
 * until the test calls Grant or Fail, both of which go through Take.
 */
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Tests.ScreensRun;

/// <summary>A rewarded video the test answers: it keeps the last request until <see cref="Grant"/> or <see cref="Fail"/>.</summary>
public sealed class ManualRewardedVideo : IRewardedVideo
{
    private RewardedVideoRequest? _pending;

    public bool Available { get; set; }

    public int Requests { get; private set; }

    public string toastSuccessMsg { get; set; } = string.Empty;

    public bool IsRewardedAvailable() => Available;

    public void ShowRewardedAd(Action grantReward, Action failReward)
    {
        Requests++;
        _pending = new RewardedVideoRequest(grantReward, failReward);
    }

    public void Grant() => Take().Grant();

    public void Fail() => Take().Fail();

    /// <summary>
    /// Clears the request before its callback runs, so each request is answered once and a further
    /// answer throws.
    /// </summary>
    private RewardedVideoRequest Take()
    {
        var request = _pending ?? throw new InvalidOperationException("No video was asked for.");
        _pending = null;
        return request;
    }
}
