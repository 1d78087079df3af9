namespace LaneRush.Gameplay.Services;

/// <summary>One free-reward offer, made anew for every opening of the offer popup.</summary>
public sealed record FreeRewardPopupData(
    FreeRewardType rewardType,
    int num,
    bool showAd,
    bool showAdDelay,
    bool useCloseBtn,
    Action? getCallback,
    Action? closeCallback);
