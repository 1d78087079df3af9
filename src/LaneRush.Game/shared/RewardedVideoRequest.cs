namespace LaneRush.Gameplay.Shared;

/// <summary>
/// One request's pair of callbacks, answered once: the first of <see cref="Grant"/> or
/// <see cref="Fail"/> runs its callback, every later answer is ignored.
/// </summary>
public sealed class RewardedVideoRequest
{
    private Action? _grant;
    private Action? _fail;

    public RewardedVideoRequest(Action grantReward, Action failReward)
    {
        ArgumentNullException.ThrowIfNull(grantReward);
        ArgumentNullException.ThrowIfNull(failReward);
        _grant = grantReward;
        _fail = failReward;
    }

    /// <summary>True once the request has been answered.</summary>
    public bool IsAnswered => _grant == null;

    /// <summary>Runs the grant callback unless the request was answered; true when it ran.</summary>
    public bool Grant() => Answer(ref _grant);

    /// <summary>Runs the fail callback unless the request was answered; true when it ran.</summary>
    public bool Fail() => Answer(ref _fail);

    private bool Answer(ref Action? chosen)
    {
        var callback = chosen;
        if (callback == null)
        {
            return false;
        }
        // Cleared before the call, so a callback that asks again cannot be answered twice.
        _grant = null;
        _fail = null;
        callback();
        return true;
    }
}
