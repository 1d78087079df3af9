/*
 * Feeds small layouts to the content check and compares the problems it reports. Most tests write
 * a piece as JSON, usually a straight from ContentFixture with one thing changed, and pass it to
 * ProblemsOf, which keeps the findings about that piece. AssertOnly also demands that nothing else
 * was found, while tests whose layout may break further rules look for one message among several.
 * The pool tests at the end call the validator directly, because their findings are reported under
 * track/index and not under the piece.
 */
using LaneRush.Gameplay.Track.Content;

namespace LaneRush.Gameplay.Tests.TrackContent;

/// <summary>Each rule of the content check, caught on a small layout that breaks it (and only it).</summary>
public sealed class ValidatorRuleTests
{
    private const string File = "track/test/piece";

    /// <summary>
    /// Findings about the pools are filtered out here; a lone test piece cannot fill them, so they
    /// would otherwise turn up beside the rule being tested.
    /// </summary>
    private static List<string> ProblemsOf(string json)
    {
        var problems = ContentValidation.Validate(ContentFixture.With((File, json)));
        return ContentFixture.About(problems, File);
    }

    /// <summary>
    /// Needs at least one problem, and the expected text in each one found. A rule that reports the
    /// same fault more than once still passes, but a second kind of fault does not.
    /// </summary>
    private static void AssertOnly(string json, string expected)
    {
        var problems = ProblemsOf(json);
        Assert.True(problems.Count >= 1 && problems.TrueForAll(p => p.Contains(expected, StringComparison.Ordinal)),
            "expected only '" + expected + "', got:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void ASoundStraightHasNoProblems()
    {
        // The baseline for the other tests: rows, ramps and checkpoints as they should be give an
        // empty list, so a problem elsewhere comes from what that test changed.
        var problems = ProblemsOf(ContentFixture.Straight(rows: "\"z=100: T2 . J\", \"z=300: . R H\"", checkpoints: "{\"z\": 10, \"lanes\": [0, 1, 2]}, {\"z\": 250, \"lanes\": [0, 1, 2]}"));

        Assert.Empty(problems);
    }

    [Fact]
    public void ZSizeMustEqualThePathLength() =>
        AssertOnly(ContentFixture.Straight(zSize: 480f).Replace("[0, 0, 480]", "[0, 0, 470]", StringComparison.Ordinal), "path: is 470 long but zSize is 480; they must be equal");

    [Fact]
    public void APieceEndsAtHeightZero()
    {
        // Along the slope the path is 50 + 50.5 = 100.5 long against a zSize of 100, so the height
        // problem is looked for among the findings instead of being required as the only one.
        var problems = ProblemsOf("{\"piece\": \"ZForestSlope\", \"zSize\": 100, \"path\": [[0, 0, 0], [0, 0, 50], [0, 10, 99.5]], \"checkpoints\": [{\"z\": 10, \"lanes\": [0, 1, 2]}]}");

        Assert.Contains(File + ": path: ends at height 10; pieces start and end at height 0", problems);
    }

    [Fact]
    public void ASquarePieceHasItsCornerAtPathPointTwo()
    {
        // The corner is at point 1: the piece turns one point early.
        var problems = ProblemsOf("{\"piece\": \"ZForestSquareTurnLeft\", \"zSize\": 180, \"path\": [[0, 0, 0], [0, 0, 120], [-30, 0, 120], [-60, 0, 120]], \"checkpoints\": [{\"z\": 10, \"lanes\": [0, 1, 2]}]}");

        // The length agrees with zSize (120 + 30 + 30 = 180), which leaves the early corner as the
        // fault in the path.
        Assert.Contains(File + ": path: a square piece runs straight from point 0 through point 1 to its corner at point 2", problems);
    }

    [Fact]
    public void ASquareCornerTurnsTheWayItsTypeSays()
    {
        // The last point lies at x=60, to the right of the corner. The length is still 4 + 156 +
        // 60 = 220, so the path breaks the direction rule and not the length rule.
        var problems = ProblemsOf("{\"piece\": \"ZForestSquareTurnLeft\", \"zSize\": 220, \"path\": [[0, 0, 0], [0, 0, 4], [0, 0, 160], [60, 0, 160]], \"checkpoints\": [{\"z\": 10, \"lanes\": [0, 1, 2]}]}");

        Assert.Contains(File + ": path: turns right at point 2 but the piece turns left", problems);
    }

    [Fact]
    public void AJunctionsBranchesAreEquallyLong()
    {
        // The left branch is 4 + 156 + 60 = 220 and matches zSize; the right one is 4 + 156 + 80 =
        // 240. Comparing the whole list shows that the difference is reported once and nothing
        // else with it.
        var problems = ProblemsOf("{\"piece\": \"ZForestSquareJunction\", \"zSize\": 220, \"path\": [[0, 0, 0], [0, 0, 4], [0, 0, 160], [-60, 0, 160]],"
            + " \"alternatePath\": [[0, 0, 0], [0, 0, 4], [0, 0, 160], [80, 0, 160]], \"checkpoints\": [{\"z\": 10, \"lanes\": [0, 1, 2]}]}");

        Assert.Equal(new[] { File + ": alternatePath: is 240 long but the left branch is 220; both branches must be equally long" }, problems);
    }

    [Fact]
    public void EveryLaneThePieceCanBeEnteredInHasACheckpoint() =>
        AssertOnly(ContentFixture.Straight(checkpoints: "{\"z\": 10, \"lanes\": [0, 2]}"), "checkpoints: no checkpoint in lane 1, where the piece can be entered");

    [Fact]
    public void ACheckpointMustBeAFreePlace() =>
        AssertOnly(ContentFixture.Straight(rows: "\"z=100: T2 . .\"", checkpoints: "{\"z\": 10, \"lanes\": [0, 1, 2]}, {\"z\": 150, \"lanes\": [0]}"),
            "checkpoint in lane 0 at z=150 is not a free place on the ground");

    [Fact]
    public void ARowThatWallsOffEveryLaneIsCaughtByTheRowRuleAndTheSearch()
    {
        // Two separate checks must see the wall: one judges the row by its own entries, the other
        // looks for a way along the piece at a given speed.
        var problems = ProblemsOf(ContentFixture.Straight(rows: "\"z=200: H T2 H\""));

        Assert.Contains(File + ": row 0 'z=200: H T2 H': blocks all three lanes: no jump, roll or ramp gets past it", problems);
        // Matches the beginning of the message for one lane and one speed; the search may report
        // other lanes and speeds as well.
        Assert.Contains(problems, p => p.StartsWith(File + ": passability: entering in lane 0 at 120 units/s there is no way through; no attempt got past z=19", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSearchFindsRowsThatAreFineAloneButImpassableTogether()
    {
        // Each row can be passed, but a jump over the first comes down beyond the start of the roll
        // barriers, and jumping over a roll barrier is not possible: at top speed there is no way.
        var problems = ProblemsOf(ContentFixture.Straight(rows: "\"z=100: J J J\", \"z=200: R R R\"", checkpoints: "{\"z\": 10, \"lanes\": [0, 1, 2]}"));

        // Nothing is reported at lower speeds. Time in the air does not depend on forward speed,
        // so a slower jump covers less ground and comes down with room left to roll.
        Assert.Equal(3, problems.Count);
        Assert.All(problems, p => Assert.Contains("at 230 units/s there is no way through", p, StringComparison.Ordinal));
    }

    [Fact]
    public void TheSearchAcceptsARampAsTheOnlyWayPastAWall()
    {
        // The same wall as "H T2 H" except for the ramp mark on the train, so an empty list shows
        // that the search runs up the ramp and over the roof.
        var problems = ProblemsOf(ContentFixture.Straight(rows: "\"z=200: H ^T2 H\"", checkpoints: "{\"z\": 10, \"lanes\": [0, 1, 2]}"));

        Assert.Empty(problems);
    }

    [Fact]
    public void AGapMustBeJumpedAndHasAFallTriggerBelowIt()
    {
        // Three gaps side by side leave no lane to run through, so passing here means that the
        // search jumps them.
        Assert.Empty(ProblemsOf(ContentFixture.Straight(rows: "\"z=200: G G G\"")));
        var noTrigger = ContentFixture.Straight(rows: "\"z=200: G G G\"").Replace("\"bed\"", "\"nodes\": [], \"bed\"", StringComparison.Ordinal);
        var resources = ContentFixture.With((File, noTrigger));
        // The trigger is recognised by the name "fall". Renaming it in the shared template leaves
        // the collider in place but makes the gap count as having no trigger.
        resources.Texts["track/templates/obstacles"] = resources.Texts["track/templates/obstacles"].Replace("\"name\": \"fall\"", "\"name\": \"hole\"", StringComparison.Ordinal);

        var problems = ContentFixture.About(ContentValidation.Validate(resources), File);

        Assert.Contains(File + ": row 0 'z=200: G G G': leaves a gap in lane 1 with no fall trigger below it", problems);
    }

    [Fact]
    public void ObstaclesOnTheLanesCanBeClearedAndStayInTheirLane()
    {
        // The first of four nodes that each break one placement rule. This crate stands at x=0, in
        // the middle lane, with no FlagObject to clear it.
        string unflagged = ", \"nodes\": [{\"id\": \"crate\", \"layer\": \"Hit\", \"position\": [0, 0, 200], \"collider\": {\"center\": [0, 3, 0], \"size\": [8, 6, 8]}}]";
        AssertOnly(ContentFixture.Straight(extra: unflagged), "node 'crate': is on the lanes but not under a FlagObject");

        // A width of 26 reaches 13 to each side of the lane's centre, past the lane edge at 10.
        string wide = ", \"nodes\": [{\"id\": \"crate\", \"lane\": 1, \"z\": 200, \"layer\": \"Hit\", \"components\": [{\"kind\": \"FlagObject\"}], \"collider\": {\"center\": [0, 3, 0], \"size\": [26, 6, 8]}}]";
        AssertOnly(ContentFixture.Straight(extra: wide), "node 'crate': sticks out of lane 1 into its neighbour");

        // The rule measures the near face and not the centre: 26 minus half the depth of 8 gives
        // z=22, short of 30.
        string early = ", \"nodes\": [{\"id\": \"crate\", \"lane\": 2, \"z\": 26, \"layer\": \"Hit\", \"components\": [{\"kind\": \"FlagObject\"}], \"collider\": {\"center\": [0, 3, 0], \"size\": [8, 6, 8]}}]";
        AssertOnly(ContentFixture.Straight(extra: early), "node 'crate': starts at z=22, within the first 30 of the piece");

        // Spans x=24 to 32 and so crosses the outer edge of the lanes at 30: neither fully on them
        // nor fully beside them.
        string fence = ", \"nodes\": [{\"id\": \"fence\", \"layer\": \"Hit\", \"tag\": \"HitReal\", \"position\": [28, 0, 200], \"collider\": {\"center\": [0, 3, 0], \"size\": [8, 6, 8]}}]";
        AssertOnly(ContentFixture.Straight(extra: fence), "node 'fence': straddles the edge of the lanes");
    }

    [Fact]
    public void AFallTriggerMustNotBeHiddenWithTheObstacles()
    {
        // The trigger has the right name, layer and size; what is wrong is the FlagObject on its
        // parent, which would switch it off together with the obstacles.
        string flaggedFall = ", \"nodes\": [{\"id\": \"pit\", \"lane\": 1, \"z\": 200, \"components\": [{\"kind\": \"FlagObject\"}], \"children\": [{\"id\": \"fall\", \"layer\": \"Hit\", \"collider\": {\"center\": [0, -16, 20], \"size\": [20, 28, 40], \"trigger\": true}}]}]";

        AssertOnly(ContentFixture.Straight(extra: flaggedFall), "node 'pit/fall': a fall trigger under a FlagObject is hidden on revive");
    }

    [Fact]
    public void TagsAndLayersAreOnesTheCollisionRulesKnow()
    {
        // Placed at x=60, clear of the lanes, and without a collider, so the obstacle rules have
        // nothing to say and the misspelt tag is the one fault.
        string typo = ", \"nodes\": [{\"id\": \"sign\", \"tag\": \"HitTrian\", \"position\": [60, 0, 100]}]";
        AssertOnly(ContentFixture.Straight(extra: typo), "node 'sign': tag 'HitTrian' means nothing to the collision rules");

        string body = ", \"nodes\": [{\"id\": \"sign\", \"layer\": \"CharacterBody\", \"position\": [60, 0, 100]}]";
        AssertOnly(ContentFixture.Straight(extra: body), "node 'sign': layer 'CharacterBody' is the character's own");
    }

    [Fact]
    public void AJetpackCorridorPieceIsAsLongAsTheTrackPlansFor()
    {
        // Path and zSize agree at 200, so the length rule is met; the fault is that the track's
        // plan counts on 180 for each corridor piece.
        var problems = ProblemsOf("{\"piece\": \"ForestJetpack\", \"zSize\": 200, \"path\": [[0, 0, 0], [0, 0, 200]], \"checkpoints\": [{\"z\": 10, \"lanes\": [0, 1, 2]}], \"bed\": {\"style\": \"ForestBed\"}}");

        Assert.Contains(File + ": piece: zSize 200: the track plans jetpack flights with corridor pieces 180 long", problems);
    }

    [Fact]
    public void ObstaclesOnATurnAreReportedBecauseTurnsAreNotSearched()
    {
        // A single jump barrier in one lane would be no trouble on a straight. Here the type of
        // piece makes it a problem, because the search for a way through does not cover turns.
        var problems = ProblemsOf("{\"piece\": \"ZForestSquareTurnRight\", \"zSize\": 220, \"path\": [[0, 0, 0], [0, 0, 4], [0, 0, 160], [60, 0, 160]],"
            + " \"checkpoints\": [{\"z\": 10, \"lanes\": [0, 1, 2]}], \"nodes\": [{\"id\": \"block\", \"template\": \"JumpBarrier\", \"lane\": 1, \"z\": 100}]}");

        Assert.Contains(File + ": node 'block/Block': stands on the lanes of a turn or slope piece, where no way through is checked; keep obstacles to straights", problems);
    }

    [Fact]
    public void AMirroredGroupIsCheckedInBothPlacements()
    {
        // Mirrored, the train moves from lane 0 into lane 2, where it closes the only way round the high barrier.
        string mirrored = ", \"nodes\": [{\"id\": \"flip\", \"components\": [{\"kind\": \"Mirror\"}], \"children\": [{\"id\": \"t\", \"template\": \"Train1\", \"lane\": 0, \"z\": 200}]},"
            + " {\"id\": \"wall\", \"template\": \"HighBarrier\", \"lane\": 1, \"z\": 200}]";
        // The train stands in lane 0 or, mirrored, in lane 2, and the barrier holds lane 1. One
        // outer lane stays open in both placements, so no problem is expected.
        var problems = ProblemsOf(ContentFixture.Straight(extra: mirrored));

        Assert.Empty(problems.FindAll(p => !p.Contains("passability", StringComparison.Ordinal)));
        Assert.Empty(problems);

        // Adds a barrier in lane 0. As written, lane 2 is still open; mirrored, the train fills
        // lane 2 and the three lanes are closed, so placement 1 alone must be reported.
        string closed = mirrored.Replace("{\"id\": \"wall\"", "{\"id\": \"left\", \"template\": \"HighBarrier\", \"lane\": 0, \"z\": 200}, {\"id\": \"wall\"", StringComparison.Ordinal);
        var closedProblems = ProblemsOf(ContentFixture.Straight(extra: closed));

        Assert.Contains(closedProblems, p => p.Contains("(with flip placement 1)", StringComparison.Ordinal));
        Assert.DoesNotContain(closedProblems, p => p.Contains("placement 0", StringComparison.Ordinal));
    }

    [Fact]
    public void CoinsAndCheckpointsAreCheckedAgainstTheMirroredPlacementToo()
    {
        // As written the barrier stands in lane 0; mirrored it lands in lane 2, on the coins and the checkpoint.
        string flip = "{\"id\": \"flip\", \"components\": [{\"kind\": \"Mirror\"}], \"children\": [{\"id\": \"b\", \"template\": \"JumpBarrier\", \"lane\": 0, \"z\": 200}]}";
        // The line of coins begins at z=199 in lane 2, right where the mirrored barrier comes to
        // stand.
        string coins = "{\"id\": \"coins\", \"lane\": 2, \"z\": 199, \"components\": [{\"kind\": \"ObjLine\", \"length\": 30, \"objSpacing\": 15}]}";
        string points = "{\"z\": 10, \"lanes\": [0, 1, 2]}, {\"z\": 200, \"lanes\": [2]}";

        var problems = ProblemsOf(ContentFixture.Straight(extra: ", \"nodes\": [" + flip + ", " + coins + "]", checkpoints: points));

        Assert.True(problems.Exists(p => p.Contains("node 'coins'", StringComparison.Ordinal) && p.Contains("is inside the obstacle", StringComparison.Ordinal)
            && p.EndsWith("(with flip placement 1)", StringComparison.Ordinal)), string.Join("\n", problems));
        // The second checkpoint is free as written and blocked once mirrored, so the message has
        // to name the placement that spoils it.
        Assert.Contains(problems, p => p.Contains("checkpoint in lane 2 at z=200 is not a free place", StringComparison.Ordinal)
            && p.EndsWith("(with flip placement 1)", StringComparison.Ordinal));
        Assert.DoesNotContain(problems, p => p.Contains("placement 0", StringComparison.Ordinal));
        // Each fault once, however many placements show it.
        Assert.Equal(problems.Count, problems.Distinct().Count());

        // Mirroring maps lane 1 onto itself, so the barrier stays out of lane 2 in both placements
        // and the coins are left alone.
        var unmirrored = ProblemsOf(ContentFixture.Straight(extra: ", \"nodes\": [" + flip.Replace("\"lane\": 0", "\"lane\": 1", StringComparison.Ordinal) + ", " + coins + "]"));
        Assert.Empty(unmirrored.FindAll(p => p.Contains("node 'coins'", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("FlypackPickup")]
    [InlineData("SpringJumpPickup")]
    public void NoFlightStartsOnAJetpackLanding(string kind)
    {
        string pickup = ", \"nodes\": [{\"id\": \"lift\", \"lane\": 1, \"z\": 100, \"components\": [{\"kind\": \"" + kind + "\"}]}]";
        const string Problem = "a jetpack or spring pickup on a jetpack corridor or landing piece";
        string onStraight = ContentFixture.Straight(extra: pickup);

        // The same pickup on a straight is the control case: it shows that the rule depends on the
        // type of piece and not on the pickup itself.
        Assert.DoesNotContain(ProblemsOf(onStraight), p => p.Contains(Problem, StringComparison.Ordinal));
        // Swapping the type may break other rules too, so this looks for the one message among the
        // findings.
        Assert.Contains(ProblemsOf(onStraight.Replace("ZForestStaight", "ForestJetpackLanding", StringComparison.Ordinal)),
            p => p.Contains("node 'lift': " + Problem, StringComparison.Ordinal));
    }

    [Fact]
    public void ACheckpointMayNotSitBelowAMirrorThatWouldLeaveItInTheWrongLane()
    {
        // The node sits in lane 0 below the Mirror and its point also names lane 0. Flipping the
        // group moves the node to lane 2, and the lane written in the point would no longer match.
        string mirrored = ", \"nodes\": [{\"id\": \"flip\", \"components\": [{\"kind\": \"Mirror\"}], \"children\": [{\"id\": \"cp\", \"lane\": 0, \"z\": 300, \"components\": [{\"kind\": \"CheckPoint\", \"points\": [{\"lane\": 0, \"z\": 300}]}]}]}]";

        AssertOnly(ContentFixture.Straight(extra: mirrored), "node 'flip/cp': a checkpoint below a Mirror swaps lanes with it");
    }

    [Fact]
    public void PoolsMustHoldTheTrackThatIsLaidAtOnce()
    {
        // Two instances of 480: far short of the 2900 laid at once plus one more straight.
        var problems = ContentValidation.Validate(ContentFixture.With((File, ContentFixture.Straight(instances: 2))));

        // Two instances of 480 give 960; the need is 2900 plus one more straight of 480, which is
        // 3380.
        Assert.Contains("track/index: pool of Forest straights at distance 0: the instances that may be laid there add up to 960, less than the 3380 of track laid at once", problems);
        // The library holds no junction at all, so that pool is reported as well, with 0 against
        // the 4 needed.
        Assert.Contains(problems, p => p.StartsWith("track/index: pool of Forest junctions at distance 0: 0 instances may be laid there, fewer than the 4 needed", StringComparison.Ordinal));
    }

    [Fact]
    public void ADistanceWindowWithTooFewInstancesIsFoundWhereItOpens()
    {
        // Up to distance 5000 the eight early instances give 3840, enough by themselves for the
        // 3380 needed.
        var early = ContentFixture.Straight(instances: 8).Replace("\"instances\"", "\"zMaximum\": 5000, \"instances\"", StringComparison.Ordinal);
        // Opens at 4000, so the two windows overlap for a while and hide the shortage. From 5001
        // just these three remain, 3 * 480 = 1440.
        var late = ContentFixture.Straight(instances: 3).Replace("\"instances\"", "\"zMinimum\": 4000, \"instances\"", StringComparison.Ordinal);

        var problems = ContentValidation.Validate(ContentFixture.With(("track/test/early", early), ("track/test/late", late)));

        // The shortage must be reported at the distance where the early window has closed, which a
        // check at distance 0 would miss.
        Assert.Contains("track/index: pool of Forest straights at distance 5001: the instances that may be laid there add up to 1440, less than the 3380 of track laid at once", problems);
    }
}
