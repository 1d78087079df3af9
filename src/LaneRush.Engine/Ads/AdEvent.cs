namespace LaneRush.Engine.Ads;

/// <summary>One report of an advertising client: the format, what happened and, for failures, why.</summary>
public readonly record struct AdEvent(AdFormat Format, AdEventKind Kind, string Detail = "");
