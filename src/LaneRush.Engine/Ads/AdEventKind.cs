namespace LaneRush.Engine.Ads;

/// <summary>What an advertising client reports about one of its advertisements.</summary>
public enum AdEventKind
{
    Loaded = 0,
    FailedToLoad = 1,
    Opened = 2,
    Impression = 3,
    RewardEarned = 4,
    Closed = 5,
    FailedToShow = 6,
}
