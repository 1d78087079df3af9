using System.Collections;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Services;

/// <summary>
/// No advertising network: no video is ever available, and every request fails exactly once, on
/// the next frame, as a network that has nothing loaded would answer.
/// </summary>
public sealed class NoRewardedVideo : IRewardedVideo
{
    public const string NotAvailableMessage = "Video AD Not Available";

    private readonly EngineContext _context;

    public NoRewardedVideo(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        _context = context;
    }

    public string toastSuccessMsg { get; set; } = string.Empty;

    /// <summary>Requests made so far (for tests and the report).</summary>
    public int Requests { get; private set; }

    public bool IsRewardedAvailable() => false;

    public void ShowRewardedAd(Action grantReward, Action failReward)
    {
        var request = new RewardedVideoRequest(grantReward, failReward);
        Requests++;
        _context.Log.Info(NotAvailableMessage);
        _context.Scheduler.Run(this, FailNextFrame(request));
    }

    private static IEnumerator FailNextFrame(RewardedVideoRequest request)
    {
        yield return null;
        request.Fail();
    }
}
