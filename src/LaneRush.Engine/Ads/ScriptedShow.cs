namespace LaneRush.Engine.Ads;

/// <summary>How the scripted client plays one show.</summary>
public enum ScriptedShow
{
    /// <summary>Opened, impression, reward earned, closed.</summary>
    WatchToEnd = 0,
    /// <summary>Opened, impression, closed: no reward.</summary>
    CloseEarly = 1,
    /// <summary>Failed to show.</summary>
    FailToShow = 2,
    /// <summary>Opened and impression, then nothing: the advertisement never ends.</summary>
    Hang = 3,
    /// <summary>Watched to the end, and the network reports the close twice.</summary>
    CloseTwice = 4,
    /// <summary>Opened, impression, closed, and only then the reward report.</summary>
    EarnAfterClose = 5,
}
