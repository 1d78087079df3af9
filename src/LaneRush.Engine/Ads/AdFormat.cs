namespace LaneRush.Engine.Ads;

/// <summary>The kinds of advertisement a client loads and shows.</summary>
public enum AdFormat
{
    Rewarded = 0,
    Interstitial = 1,
    AppOpen = 2,
}
