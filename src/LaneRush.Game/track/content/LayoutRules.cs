/*
 * Checks one expanded layout against the rules the track relies on and adds a message to the
 * caller's list for each breach. Check runs the stages in order: settings, path shape and rows
 * first, then everything that needs the LayoutGeometry built from the layout. Straight pieces are
 * searched for a way through and for ground under the lanes, while turns and slopes must simply
 * keep their lanes clear. CheckPlacements comes last because it rebuilds the geometry for each
 * combination of moving content and must know which faults were already named. The stages share
 * only the report callback and the set of reported messages behind it.
 */
using System.Globalization;
using System.Numerics;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>The checks of one resolved layout; each problem is reported as "file: record: problem".</summary>
internal static class LayoutRules
{
    /// <summary>No obstacle may start this close to a piece's start: a character may arrive mid-lane-change.</summary>
    public const float EntryClear = 30f;

    /// <summary>The length the track assumes for every jetpack corridor piece.</summary>
    public const float JetpackCorridorLength = 180f;

    /// <summary>
    /// Two lengths may differ by this much and still count as equal, so a path 180.4 long fits a
    /// zSize of 180 but one 180.6 long does not.
    /// </summary>
    private const float LengthTolerance = 0.5f;

    /// <summary>Checking more placements than this of a layout's moving content would take too long.</summary>
    private const int MaxVariants = 64;

    /// <summary>
    /// Nothing is thrown for a broken rule: the caller reads the outcome from what was added to
    /// problems. A null define means the piece type has no record. CheckSettings reports that, and
    /// the checks that depend on the category or turn then skip themselves.
    /// </summary>
    public static void Check(ExpandedLayout expanded, PieceTypeDefine? define, float spacing, List<string> problems)
    {
        var layout = expanded.Layout;
        string file = layout.File;
        // What the layout as written breaks is reported once, not again for each placement of its moving content.
        var reported = new HashSet<string>();
        void Report(string record, string problem)
        {
            // The key leaves out the file name. CheckPlacements builds its keys in the same form,
            // so both must change together or faults would be named twice.
            if (reported.Add(record + ": " + problem))
            {
                problems.Add(file + ": " + record + ": " + problem);
            }
        }

        CheckSettings(layout, define, Report);
        CheckPaths(layout, define, Report);
        CheckNoFlightStarts(expanded, define, Report);
        for (int i = 0; i < layout.Rows.Count; i++)
        {
            var row = layout.Rows[i];
            bool blocked = true;
            for (int lane = 0; lane < row.Cells.Count; lane++)
            {
                blocked &= LanePattern.BlocksLane(row.Cells[lane]);
            }
            if (blocked)
            {
                Report(RowRecord(i, row), "blocks all three lanes: no jump, roll or ramp gets past it");
            }
        }
        // This geometry is built without choices for the moving content. CheckPlacements later
        // builds its own for each combination.
        var geometry = LayoutGeometry.Of(expanded, spacing);
        foreach (var (record, problem) in geometry.NodeProblems)
        {
            Report(record, problem);
        }
        // The branch decides how strict the rules are. PassabilitySearch is used on straight paths
        // only, so a piece that is not straight gets the blunter rule of no obstacle near its
        // path.
        bool straight = layout.IsStraightPath;
        if (straight)
        {
            CheckStraightObstacles(layout, geometry, spacing, Report);
            CheckGround(expanded, geometry, spacing, Report);
        }
        else
        {
            CheckClearOfPath(layout, geometry, spacing, Report);
        }
        CheckCheckPoints(layout, geometry, spacing, straight, Report);
        CoinPlacementRules.Check(layout, geometry, Report);
        if (straight)
        {
            // Receives the set as well as the callback, so it can tell whether a fault without its
            // placement suffix was already named.
            CheckPlacements(expanded, spacing, Report, reported);
        }
    }

    private static void CheckSettings(PieceLayout layout, PieceTypeDefine? define, Action<string, string> report)
    {
        string type = Enum.GetName(layout.PieceType)!;
        if (define == null)
        {
            report("piece", $"type '{type}' has no record in {ContentValidation.TrackPieceTypeDataResource}, so it is never laid");
        }
        // The problems in this method are independent of each other, so one layout can collect
        // several of them.
        if (layout.Probability < 1)
        {
            report("piece", "probability " + layout.Probability.ToString(CultureInfo.InvariantCulture) + ": an instance weighted below 1 is never laid");
        }
        if (layout.Instances < 1)
        {
            report("piece", "instances is 0: the layout is never built");
        }
        // A missing ZMaximum leaves the window open at the far end. Equal limits pass, as the test
        // is for a maximum strictly below the minimum.
        if (layout.ZMaximum is { } max && max < layout.ZMinimum)
        {
            report("piece", $"the distance window {F(layout.ZMinimum)}..{F(max)} is empty");
        }
        // The tolerance is 0.01, far tighter than LengthTolerance, because flights are planned in
        // whole corridor pieces and a small error would add up over several of them.
        if (define is { TrackCategory: TrackPieceTypeCategory.kTrackPieceCategoryJetpack } && MathF.Abs(layout.ZSize - JetpackCorridorLength) > 0.01f)
        {
            report("piece", $"zSize {F(layout.ZSize)}: the track plans jetpack flights with corridor pieces {F(JetpackCorridorLength)} long");
        }
    }

    /// <summary>A jetpack or spring on a corridor or landing would start a flight while one is under way or coming down.</summary>
    private static void CheckNoFlightStarts(ExpandedLayout expanded, PieceTypeDefine? define, Action<string, string> report)
    {
        // A null define does not match the pattern either, so a type without a record leaves here
        // too.
        if (define is not { TrackCategory: TrackPieceTypeCategory.kTrackPieceCategoryJetpack or TrackPieceTypeCategory.kTrackPieceCategoryJetpackLanding })
        {
            return;
        }
        foreach (var node in expanded.Nodes)
        {
            CheckNoFlightStarts(node, report);
        }
    }

    /// <summary>
    /// Visits the node and then its children, depth first, so a pickup nested at any depth is
    /// reported under its own record. Components are matched by the class names of the pickups, and
    /// renaming those classes changes the text looked for.
    /// </summary>
    private static void CheckNoFlightStarts(ExpandedNode node, Action<string, string> report)
    {
        if (node.HasComponent(nameof(Powerups.FlypackPickup)) || node.HasComponent(nameof(Powerups.SpringJumpPickup)))
        {
            report(node.Record, "a jetpack or spring pickup on a jetpack corridor or landing piece; flights start on ordinary pieces only");
        }
        foreach (var child in node.Children)
        {
            CheckNoFlightStarts(child, report);
        }
    }

    private static void CheckPaths(PieceLayout layout, PieceTypeDefine? define, Action<string, string> report)
    {
        // The checks go on after a failure here. A path of one point is therefore reported both
        // for its point count and for its length of 0.
        CheckPathEnds(layout.Path, "path", report);
        float length = Length(layout.Path);
        if (MathF.Abs(length - layout.ZSize) > LengthTolerance)
        {
            report("path", $"is {F(length)} long but zSize is {F(layout.ZSize)}; they must be equal");
        }
        // For a junction, Path is the left branch and AlternatePath the right one. The length
        // rules and the corner sides below depend on that order.
        bool junction = define is { IsJunction: true };
        if (layout.AlternatePath.Count > 0)
        {
            if (!junction)
            {
                report("alternatePath", "only a junction has a second branch");
            }
            else
            {
                CheckPathEnds(layout.AlternatePath, "alternatePath", report);
                float alternate = Length(layout.AlternatePath);
                // Compared with the left branch rather than with zSize, so a left branch of the
                // wrong length does not by itself bring a second message about the right one.
                if (MathF.Abs(alternate - length) > LengthTolerance)
                {
                    report("alternatePath", $"is {F(alternate)} long but the left branch is {F(length)}; both branches must be equally long");
                }
            }
        }
        else if (junction)
        {
            report("alternatePath", "a junction needs its right branch");
        }
        if (define is { IsSquare: true })
        {
            // The main path of a junction must turn left, hence -1 before the turn flags are
            // looked at. A square piece that is neither junction nor turn gets 0, which still
            // demands the right angle but accepts either side.
            int side = define.IsJunction ? -1 : define.IsTurnLeft ? -1 : define.IsTurnRight ? 1 : 0;
            CheckSquareCorner(layout.Path, "path", side, report);
            if (define.IsJunction && layout.AlternatePath.Count > 0)
            {
                CheckSquareCorner(layout.AlternatePath, "alternatePath", 1, report);
            }
        }
    }

    private static void CheckPathEnds(List<PathPoint> path, string record, Action<string, string> report)
    {
        // Returns early because the tests below read the first and last points.
        if (path.Count < 2)
        {
            report(record, "needs at least 2 points");
            return;
        }
        var start = path[0].Position;
        if (start.Length() > 0.001f)
        {
            report(record, $"starts at {V(start)}, not at the piece's origin where the previous piece ends");
        }
        var end = path[^1].Position;
        // Only the height of the end is fixed. Its x and z are free because a turn ends off to one
        // side.
        if (MathF.Abs(end.Y) > 0.001f)
        {
            report(record, $"ends at height {F(end.Y)}; pieces start and end at height 0");
        }
    }

    /// <summary>A square corner: straight ahead to node 2, a right angle there, then to the given side (-1 left, +1 right).</summary>
    private static void CheckSquareCorner(List<PathPoint> path, string record, int side, Action<string, string> report)
    {
        // The corner is judged from three segments, which takes points 0 to 3.
        if (path.Count < 4)
        {
            report(record, "a square piece needs at least 4 path points with its corner at point 2");
            return;
        }
        var d0 = Flat(path[1].Position - path[0].Position);
        var d1 = Flat(path[2].Position - path[1].Position);
        var d2 = Flat(path[3].Position - path[2].Position);
        // A zero direction means two points coincide when seen from above. The limit of 0.999 lets
        // the first two segments differ by about 2.5 degrees before the run to the corner counts
        // as bent.
        if (d0 == Vector3.Zero || d1 == Vector3.Zero || d2 == Vector3.Zero || Vector3.Dot(d0, d1) < 0.999f)
        {
            report(record, "a square piece runs straight from point 0 through point 1 to its corner at point 2");
            return;
        }
        // Both directions have length 1, so the dot product is the cosine of the angle between
        // them. A limit of 0.01 allows a little over half a degree either way from 90.
        if (MathF.Abs(Vector3.Dot(d1, d2)) > 0.01f)
        {
            report(record, "the corner at point 2 of a square piece must be a right angle");
            return;
        }
        // Positive yaw turns +z towards +x, so a right turn has d1.z * d2.x - d1.x * d2.z > 0.
        float turn = d1.Z * d2.X - d1.X * d2.Z;
        // Going ahead along (0, 0, 1) and then along (1, 0, 0) gives 1 * 1 - 0 * 0 = 1, a right
        // turn, which matches side 1. With side 0 the direction is not compared.
        if (side != 0 && MathF.Sign(turn) != side)
        {
            report(record, side < 0 ? "turns right at point 2 but the piece turns left" : "turns left at point 2 but the piece turns right");
        }
    }

    private static void CheckStraightObstacles(PieceLayout layout, LayoutGeometry geometry, float spacing, Action<string, string> report)
    {
        // Half the width of three lanes, measured from the middle lane at x = 0. With a spacing of
        // 20 the lane centres are at -20, 0 and 20 and the lanes end at -30 and 30.
        float band = 1.5f * spacing;
        void Look(GeoBox box, bool fall)
        {
            // Boxes wholly beside the lanes, starting at height 60 or more, or ending at -40 or
            // lower are left out of the rules below.
            if (box.Max.X <= -band || box.Min.X >= band || box.Min.Y >= 60f || box.Max.Y <= -40f)
            {
                return;
            }
            // A box that passed the test above touches the lanes, so reaching past the edge means
            // it lies across it. The return keeps one misplaced box from also drawing messages
            // about its lane and z.
            if (box.Min.X < -band - 0.01f || box.Max.X > band + 0.01f)
            {
                report(box.Record, "straddles the edge of the lanes; scenery must stand clear of them");
                return;
            }
            if (box.Min.Z < EntryClear - 0.01f)
            {
                report(box.Record, $"starts at z={F(box.Min.Z)}, within the first {F(EntryClear)} of the piece where a character may still be mid-move");
            }
            if (box.Max.Z > layout.ZSize + 0.01f)
            {
                report(box.Record, $"reaches z={F(box.Max.Z)}, past the piece's end at {F(layout.ZSize)}");
            }
            // The flag rule runs in opposite directions for the two kinds: a hazard must be
            // clearable by a revive or shield, while a fall trigger must stay in place. That is
            // why the caller passes fall.
            if (fall && box.Flagged)
            {
                report(box.Record, "a fall trigger under a FlagObject is hidden on revive, leaving a hole with nothing to catch the fall");
            }
            if (!fall && !box.Flagged)
            {
                report(box.Record, "is on the lanes but not under a FlagObject, so a revive or a shield cannot clear it");
            }
            // A negative PlacedLane means there is no lane to hold the box to. With a spacing of
            // 20, lane 2 is centred at x = 20 and its box must stay between 10 and 30, give or
            // take 0.01.
            if (box.PlacedLane >= 0)
            {
                float x = spacing * (box.PlacedLane - 1);
                if (box.Min.X < x - spacing * 0.5f - 0.01f || box.Max.X > x + spacing * 0.5f + 0.01f)
                {
                    report(box.Record, "sticks out of lane " + box.PlacedLane.ToString(CultureInfo.InvariantCulture) + " into its neighbour");
                }
            }
        }
        foreach (var h in geometry.Hazards)
        {
            Look(h, false);
        }
        foreach (var f in geometry.Falls)
        {
            Look(f, true);
        }
    }

    /// <summary>Turns and slopes are not searched for a way through, so nothing deadly may stand on their lanes.</summary>
    private static void CheckClearOfPath(PieceLayout layout, LayoutGeometry geometry, float spacing, Action<string, string> report)
    {
        float band = 1.5f * spacing;
        void Look(GeoBox box)
        {
            // Uses the same height limits as CheckStraightObstacles, and the two should be kept in
            // step.
            if (box.Min.Y >= 60f || box.Max.Y <= -40f)
            {
                return;
            }
            // The distance is measured from the centre line of the path, so half the width of the
            // lanes is the limit. A junction must be clear along both branches.
            if (DistanceToPath(layout.Path, box) < band || (layout.AlternatePath.Count > 0 && DistanceToPath(layout.AlternatePath, box) < band))
            {
                report(box.Record, "stands on the lanes of a turn or slope piece, where no way through is checked; keep obstacles to straights");
            }
        }
        foreach (var h in geometry.Hazards)
        {
            Look(h);
        }
        foreach (var f in geometry.Falls)
        {
            Look(f);
        }
    }

    private static void CheckGround(ExpandedLayout expanded, LayoutGeometry geometry, float spacing, Action<string, string> report)
    {
        var layout = expanded.Layout;
        for (int lane = 0; lane < LanePattern.Lanes; lane++)
        {
            float x = spacing * (lane - 1);
            // Holds the z where the current gap began, or -1 when there is none. Sampling starts
            // at z = 0, so a real gap never has a negative start.
            float missingFrom = -1f;
            // Samples at each whole z. The small margin keeps the last sample when zSize falls
            // just short of a whole number.
            for (float z = 0f; z <= layout.ZSize + 1e-3f; z += 1f)
            {
                bool ground = HasGround(geometry, x, z) || InCut(expanded.Cuts, lane, z);
                if (!ground && missingFrom < 0f)
                {
                    missingFrom = z;
                }
                else if (ground && missingFrom >= 0f)
                {
                    // A gap is reported when ground returns. With ground missing at the samples 40
                    // to 44 and present at 45, the message says z=40 to z=45.
                    report("bed", $"lane {lane.ToString(CultureInfo.InvariantCulture)} has no ground from z={F(missingFrom)} to z={F(z)}");
                    missingFrom = -1f;
                }
            }
            // A gap still open after the last sample has no closing sample, so it is reported
            // here.
            if (missingFrom >= 0f)
            {
                report("bed", $"lane {lane.ToString(CultureInfo.InvariantCulture)} has no ground from z={F(missingFrom)} to the piece's end");
            }
        }
        foreach (var cut in expanded.Cuts)
        {
            float x = spacing * (cut.Lane - 1);
            float mid = (cut.From + cut.To) * 0.5f;
            bool caught = false;
            foreach (var f in geometry.Falls)
            {
                // Probes a small box under the middle of the cut, between heights -30 and -1. For
                // a cut from 40 to 60 it spans z 49 to 51, so a trigger that lies only under the
                // ends of the cut does not count.
                if (f.Overlaps(x - 1f, x + 1f, -30f, -1f, mid - 1f, mid + 1f))
                {
                    caught = true;
                }
            }
            if (!caught)
            {
                report(cut.Record, "leaves a gap in lane " + cut.Lane.ToString(CultureInfo.InvariantCulture) + " with no fall trigger below it");
            }
        }
    }

    private static void CheckCheckPoints(PieceLayout layout, LayoutGeometry geometry, float spacing, bool straight, Action<string, string> report)
    {
        var lanesWithPoint = new bool[LanePattern.Lanes];
        foreach (var (lane, z, record) in geometry.CheckPoints)
        {
            // Marked before the range test, so a checkpoint outside the piece gets its own message
            // and not also one about a lane without a checkpoint.
            lanesWithPoint[lane] = true;
            if (z < 0f || z > layout.ZSize)
            {
                report(record, $"checkpoint at z={F(z)} lies outside the piece (0 to {F(layout.ZSize)})");
                continue;
            }
            if (straight && !IsFreePlace(geometry, spacing * (lane - 1), z))
            {
                report(record, $"checkpoint in lane {lane.ToString(CultureInfo.InvariantCulture)} at z={F(z)} is not a free place on the ground to put the character back");
            }
            if (straight && layout.IsTutorial && !IsFreePlace(geometry, 0f, z))
            {
                report(record, $"the tutorial puts the character back in the middle lane, which is not free at z={F(z)}");
            }
        }
        // Uses the lowest speed to decide which lanes can be entered. Without a search, on turns
        // and slopes, each lane counts as enterable and needs a checkpoint.
        var search = straight ? new PassabilitySearch(geometry, layout.ZSize, CharacterReach.MinSpeed, spacing) : null;
        for (int lane = 0; lane < LanePattern.Lanes; lane++)
        {
            bool enterable = search == null || search.CanEnter(lane);
            if (enterable && !lanesWithPoint[lane])
            {
                report("checkpoints", "no checkpoint in lane " + lane.ToString(CultureInfo.InvariantCulture) + ", where the piece can be entered");
            }
        }
    }

    /// <summary>
    /// Every placement of the moving content (randomizer choices, mirrors, lane offsets) must be
    /// passable, keep its coins out of obstacles and leave the checkpoints on free ground.
    /// </summary>
    private static void CheckPlacements(ExpandedLayout expanded, float spacing, Action<string, string> report, HashSet<string> reported)
    {
        var layout = expanded.Layout;
        var variants = LayoutGeometry.Variants(expanded);
        int combinations = 1;
        foreach (var v in variants)
        {
            // The number of placements is the product of the options, and a node without options
            // counts as one. Options of 4, 4 and 4 give 64, which is still checked. Stopping
            // inside the loop also keeps the product from growing further.
            combinations *= Math.Max(1, v.Options);
            if (combinations > MaxVariants)
            {
                report("piece", $"its moving content has more than {MaxVariants.ToString(CultureInfo.InvariantCulture)} placements to check");
                return;
            }
        }
        // Reused for all combinations: each round overwrites the entry of every variant, so no
        // pick is left over from the round before.
        var choices = new Dictionary<ExpandedNode, int>();
        // A fault the layout as written already shows, or an earlier placement, is named only once.
        for (int c = 0; c < combinations; c++)
        {
            int rest = c;
            string variantName = "";
            foreach (var v in variants)
            {
                // Reads c as a number with one digit per variant, so each combination comes up
                // exactly once. With options 2 and 3, c = 3 gives 3 % 2 = 1 with 1 left over, then
                // 1 % 3 = 1.
                int pick = rest % Math.Max(1, v.Options);
                rest /= Math.Max(1, v.Options);
                choices[v.Node] = pick;
                variantName += (variantName.Length == 0 ? " (with " : ", ") + v.Path + " placement " + pick.ToString(CultureInfo.InvariantCulture);
            }
            if (variantName.Length > 0)
            {
                variantName += ")";
            }
            var geometry = LayoutGeometry.Of(expanded, spacing, choices);
            // A layout without moving content still makes one round here, for passability only.
            // Check has already tested its checkpoints and coins.
            if (variants.Count > 0)
            {
                string suffix = variantName;
                void ReportPlaced(string record, string problem)
                {
                    // The set is asked without the suffix, so a fault known from the written
                    // layout or an earlier placement stays silent. The callback then adds the
                    // longer text as a key of its own.
                    if (reported.Add(record + ": " + problem))
                    {
                        report(record, problem + suffix);
                    }
                }
                CheckCheckPoints(layout, geometry, spacing, straight: true, ReportPlaced);
                CoinPlacementRules.Check(layout, geometry, ReportPlaced);
            }
            for (int lane = 0; lane < LanePattern.Lanes; lane++)
            {
                foreach (float speed in CharacterReach.CheckedSpeeds)
                {
                    // A new search for each lane and speed, so Furthest in the message belongs to
                    // the attempt that failed.
                    var search = new PassabilitySearch(geometry, layout.ZSize, speed, spacing);
                    // A lane that cannot be entered needs no way through, and its remaining speeds
                    // are skipped.
                    if (!search.CanEnter(lane))
                    {
                        break;
                    }
                    if (!search.CanPass(lane))
                    {
                        report("passability", $"entering in lane {lane.ToString(CultureInfo.InvariantCulture)} at {F(speed)} units/s there is no way through; no attempt got past z={F(search.Furthest)}{variantName}");
                        // Leaves the speeds at the first failure, which gives at most one
                        // passability message per lane and placement.
                        break;
                    }
                }
            }
        }
    }

    private static bool HasGround(LayoutGeometry geometry, float x, float z)
    {
        foreach (var s in geometry.Surfaces)
        {
            // Ground has to lie within 0.05 of height 0. A surface higher up, such as a roof at
            // 20, does not count even when it covers the spot.
            if (s.Under(x - 1f, x + 1f) && s.Covers(z) && MathF.Abs(s.TopAt(z)) <= 0.05f)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Ground under the lane and nothing deadly where the character would stand.</summary>
    private static bool IsFreePlace(LayoutGeometry geometry, float x, float z)
    {
        if (!HasGround(geometry, x, z))
        {
            return false;
        }
        // Widens the free stretch by 6 before and behind the character's radius. Across the lane
        // the radius alone is used.
        const float r = CharacterReach.Radius + 6f;
        foreach (var h in geometry.Hazards)
        {
            // Starts at 0.05, the height error HasGround allows, so a hazard that ends level with
            // the ground does not block the place.
            if (h.Overlaps(x - CharacterReach.Radius, x + CharacterReach.Radius, 0.05f, CharacterReach.StandHeight, z - r, z + r))
            {
                return false;
            }
        }
        foreach (var f in geometry.Falls)
        {
            // Reaches down to -30, unlike the hazard test, because fall triggers may lie below the
            // ground and still catch a character put back above them.
            if (f.Overlaps(x - CharacterReach.Radius, x + CharacterReach.Radius, -30f, CharacterReach.StandHeight, z - r, z + r))
            {
                return false;
            }
        }
        return true;
    }

    private static bool InCut(List<GroundCut> cuts, int lane, float z)
    {
        foreach (var c in cuts)
        {
            // Both ends belong to the cut, with a small margin for rounding. For a cut from 40 to
            // 60 the samples at 40 and 60 count as cut, so CheckGround expects no ground at its
            // edges.
            if (c.Lane == lane && z >= c.From - 1e-3f && z <= c.To + 1e-3f)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Measures on the ground plane only, as callers test heights themselves. A path with fewer
    /// than two points gives float.MaxValue, which reads as far away, and CheckPathEnds has
    /// reported such a path already.
    /// </summary>
    private static float DistanceToPath(List<PathPoint> path, GeoBox box)
    {
        float best = float.MaxValue;
        var centre = (box.Min + box.Max) * 0.5f;
        var half = (box.Max - box.Min) * 0.5f;
        for (int i = 1; i < path.Count; i++)
        {
            var a = path[i - 1].Position;
            var b = path[i].Position;
            // Sample the segment: a box's distance from a short polyline needs no exact formula here.
            for (int s = 0; s <= 20; s++)
            {
                var p = Vector3.Lerp(a, b, s / 20f);
                // How far the point lies outside the box along x, or 0 within its width. For a box
                // centred at x = 40 with half width 10, a point at x = 0 gives 30.
                float dx = MathF.Max(MathF.Abs(p.X - centre.X) - half.X, 0f);
                float dz = MathF.Max(MathF.Abs(p.Z - centre.Z) - half.Z, 0f);
                best = MathF.Min(best, MathF.Sqrt(dx * dx + dz * dz));
            }
        }
        return best;
    }

    /// <summary>
    /// Sums straight segments in three dimensions, so height counts: from the origin to (0, 30, 40)
    /// is 50, not 40. Fewer than two points give 0.
    /// </summary>
    private static float Length(List<PathPoint> path)
    {
        float length = 0f;
        for (int i = 1; i < path.Count; i++)
        {
            length += Vector3.Distance(path[i - 1].Position, path[i].Position);
        }
        return length;
    }

    /// <summary>
    /// Drops the height and scales to length 1. Segments too short to have a direction, including
    /// purely vertical ones, become Vector3.Zero instead of being divided by almost nothing, and
    /// CheckSquareCorner tests for that value.
    /// </summary>
    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float l = v.Length();
        return l < 1e-5f ? Vector3.Zero : v / l;
    }

    private static string RowRecord(int index, LaneRow row) => "row " + index.ToString(CultureInfo.InvariantCulture) + " '" + row.Text + "'";

    /// <summary>
    /// Shows at most two decimals with a point whatever the machine's language, so 12.5 gives
    /// "12.5" and 3 gives "3".
    /// </summary>
    public static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    private static string V(Vector3 v) => "(" + F(v.X) + ", " + F(v.Y) + ", " + F(v.Z) + ")";
}
