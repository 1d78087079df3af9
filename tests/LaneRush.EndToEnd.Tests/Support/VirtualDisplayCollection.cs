namespace LaneRush.EndToEnd.Tests.Support;

/// <summary>
/// Test classes that open windows on virtual displays run one after another: virtual displays started
/// side by side by the test runner now and then fail to start or to clean up after themselves.
/// </summary>
[CollectionDefinition(Name)]
public sealed class VirtualDisplayCollection
{
    public const string Name = "virtual display";
}
