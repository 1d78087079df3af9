/*
 * Runs the content validation on a straight holding one coin placer and checks whether its coins
 * are accepted or refused. A row of the theory gives the obstacles, the placer's JSON and a piece
 * of the expected message, where an empty string means that no problem may be reported.
 */
using LaneRush.Gameplay.Tests.TrackContent;
using LaneRush.Gameplay.Track.Content;

namespace LaneRush.Gameplay.Tests.Coins;

public class CoinPlacementCheckTests
{
    /// <summary>
    /// Serves both as the key the test content is stored under and as the filter that picks out its
    /// problems.
    /// </summary>
    private const string File = "track/test/coins";

    /// <summary>
    /// Obstacle rows list lanes 0, 1 and 2 from left to right. In the first case the line runs in
    /// lane 1 from z 40 to 340 and passes the barrier at z 120 unharmed, because that stands in
    /// lane 0; in the second the barrier is in lane 1 and the line goes through it.
    /// </summary>
    [Theory]
    [InlineData("line in a free lane", "\"z=120: J . .\"", "{\"id\": \"c\", \"lane\": 1, \"z\": 40, \"components\": [{\"kind\": \"ObjLine\", \"length\": 300}]}", "")]
    [InlineData("line through a jump barrier", "\"z=120: . J .\"", "{\"id\": \"c\", \"lane\": 1, \"z\": 45, \"components\": [{\"kind\": \"ObjLine\", \"length\": 300}]}", "is inside the obstacle")]
    [InlineData("line into a train", "\"z=100: . . T2\"", "{\"id\": \"c\", \"lane\": 2, \"z\": 150, \"components\": [{\"kind\": \"ObjLine\", \"length\": 45}]}", "is inside the obstacle")]
    [InlineData("line along a train roof", "\"z=100: . . T2\"", "{\"id\": \"c\", \"position\": [20, 24, 110], \"components\": [{\"kind\": \"ObjLine\", \"length\": 90}]}", "")]
    [InlineData("line past the piece end", "", "{\"id\": \"c\", \"lane\": 0, \"z\": 400, \"components\": [{\"kind\": \"ObjLine\", \"length\": 100}]}", "stands off the piece")]
    [InlineData("arc centred over a jump barrier", "\"z=200: J . .\"", "{\"id\": \"c\", \"lane\": 0, \"z\": 202, \"components\": [{\"kind\": \"ObjJumpCurve\", \"curveOffset\": 0.5}]}", "")]
    [InlineData("arc landing on a jump barrier", "\"z=200: J . .\"", "{\"id\": \"c\", \"lane\": 0, \"z\": 100, \"components\": [{\"kind\": \"ObjJumpCurve\"}]}", "is inside the obstacle")]
    [InlineData("spot inside a roll barrier's bar", "\"z=200: . R .\"", "{\"id\": \"c\", \"position\": [0, 12, 201], \"components\": [{\"kind\": \"ObjPlaceholder\"}]}", "is inside the obstacle")]
    [InlineData("line over a pickup", "", "{\"id\": \"c\", \"lane\": 1, \"z\": 100, \"components\": [{\"kind\": \"ObjLine\"}]}, {\"id\": \"spawn\", \"lane\": 1, \"z\": 160, \"components\": [{\"kind\": \"ShieldPickup\"}]}", "stands on the pickup")]
    [InlineData("line beside a pickup", "", "{\"id\": \"c\", \"lane\": 0, \"z\": 100, \"components\": [{\"kind\": \"ObjLine\"}]}, {\"id\": \"spawn\", \"lane\": 1, \"z\": 160, \"components\": [{\"kind\": \"ShieldPickup\"}]}", "")]
    public void Coins_may_not_stand_inside_obstacles_on_pickups_or_off_a_straight(string what, string rows, string node, string expected)
    {
        var json = ContentFixture.Straight(rows: rows, extra: ", \"nodes\": [" + node + "]");

        // Only problems about this file are kept, so findings on the other content cannot change
        // the result.
        var problems = ContentFixture.About(ContentValidation.Validate(ContentFixture.With((File, json))), File);

        if (expected.Length == 0)
        {
            Assert.True(problems.Count == 0, what + ":\n" + string.Join("\n", problems));
        }
        else
        {
            // Exactly one problem is allowed, even where a line might meet an obstacle with
            // several coins, and it must name the placer 'c' rather than the pickup node 'spawn'.
            Assert.True(problems.Count == 1 && problems[0].Contains(expected, StringComparison.Ordinal) && problems[0].Contains("node 'c'", StringComparison.Ordinal),
                what + ":\n" + string.Join("\n", problems));
        }
    }
}
