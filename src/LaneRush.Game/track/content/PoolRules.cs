/*
 * Groups the layouts by the environment of their piece type, then runs two sorts of test on each
 * group: Span adds up lengths, Count adds up instances. Both walk the distances that Boundaries
 * gives and ask Eligible which layouts may be laid at each. A shortfall is appended to the
 * caller's problem list instead of being thrown, and a test stops at the first distance that falls
 * short, so it adds at most one message.
 */
using System.Globalization;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>
/// Whether the pools can feed the track. At once the track holds about <see cref="ActiveSpan"/> of
/// pieces (2000 kept behind the character, 700 laid ahead, and the piece that reaches past that),
/// and any of it may be of one kind: at every distance where some instance's window opens or closes,
/// the instances of an environment's straights (and of its jetpack corridor) that may be laid there
/// must add up to that span plus one more piece (a junction lays one on each branch). Types the
/// selection can force — junctions, left and right turns — need enough instances for every time one
/// is forced within the span.
/// </summary>
internal static class PoolRules
{
    public const float ActiveSpan = 2000f + 700f + 200f;

    public static void Check(IReadOnlyList<PieceLayout> layouts, Dictionary<PieceType, PieceTypeDefine> defines, Dictionary<EnvType, EnvData> envs, List<string> problems)
    {
        var byEnv = new Dictionary<EnvType, List<(PieceLayout Layout, PieceTypeDefine Define)>>();
        foreach (var layout in layouts)
        {
            // A layout whose piece type has no define has no environment to be grouped under, so
            // it is left out of the sums and nothing is reported for it here.
            if (!defines.TryGetValue(layout.PieceType, out var define))
            {
                continue;
            }
            if (!byEnv.TryGetValue(define.EnvType, out var list))
            {
                byEnv[define.EnvType] = list = new List<(PieceLayout, PieceTypeDefine)>();
            }
            list.Add((layout, define));
        }
        foreach (var (env, list) in byEnv)
        {
            // An environment without a record of its own is checked against a fresh EnvData, whose
            // defaults then decide whether turns are allowed and how far apart.
            envs.TryGetValue(env, out var data);
            data ??= new EnvData { envType = env };
            string envName = Enum.GetName(env)!;
            bool normalPieces = list.Exists(p => p.Define.isNormal);
            if (normalPieces)
            {
                Span(list, p => IsStraight(p.Define), envName + " straights", problems);
            }
            // Either half of a flight brings in both tests, so an environment with landings but no
            // corridor pieces is reported for the corridor.
            if (list.Exists(p => p.Define.TrackCategory == TrackPieceTypeCategory.kTrackPieceCategoryJetpack)
                || list.Exists(p => p.Define.TrackCategory == TrackPieceTypeCategory.kTrackPieceCategoryJetpackLanding))
            {
                Span(list, p => p.Define.TrackCategory == TrackPieceTypeCategory.kTrackPieceCategoryJetpack, envName + " jetpack corridor", problems);
                Count(list, p => p.Define.TrackCategory == TrackPieceTypeCategory.kTrackPieceCategoryJetpackLanding, 2, envName + " jetpack landings", "two flights may fall within the laid track", problems);
            }
            if (normalPieces && data.allowTurn)
            {
                // With a distance of 1000 between junctions, 2900 / 1000 rounds up to 3, and one
                // more makes 4. The extra one covers a span with a forced piece at both ends: at
                // 1450 they fall at 0, 1450 and 2900, which is 3. Math.Max keeps a distance of
                // zero or less from being divided by.
                int junctions = (int)MathF.Ceiling(ActiveSpan / Math.Max(1, data.MinDistanceBetweenJunctions)) + 1;
                int turns = (int)MathF.Ceiling(ActiveSpan / Math.Max(1, data.MaxDistanceBetweenTurns)) + 1;
                string why = "the selection forces one";
                Count(list, p => p.Define.isNormal && p.Define.IsJunction, junctions, envName + " junctions", why + " every " + data.MinDistanceBetweenJunctions.ToString(CultureInfo.InvariantCulture), problems);
                // Junctions are left out of both turn counts because they have a count of their
                // own; one instance must not serve two needs.
                Count(list, p => p.Define.isNormal && p.Define.IsTurnLeft && !p.Define.IsJunction, turns, envName + " left turns", why + " after " + data.MaxDistanceBetweenTurns.ToString(CultureInfo.InvariantCulture) + " without a turn", problems);
                Count(list, p => p.Define.isNormal && p.Define.IsTurnRight && !p.Define.IsJunction, turns, envName + " right turns", why + " after " + data.MaxDistanceBetweenTurns.ToString(CultureInfo.InvariantCulture) + " without a turn", problems);
            }
        }
    }

    private static bool IsStraight(PieceTypeDefine d) =>
        d.isNormal && d.TrackCategory == TrackPieceTypeCategory.kTrackPieceCategoryNormal
        && !d.IsTurnLeft && !d.IsTurnRight && !d.IsJunction && !d.IsSlope && !d.IsSquare;

    /// <summary>The distances where the set of instances that may be laid changes.</summary>
    private static List<float> Boundaries(List<(PieceLayout Layout, PieceTypeDefine Define)> group)
    {
        // The second-laps distance itself is still closed to second-laps layouts, so the point
        // just past it is sampled. The sorted set drops duplicates and puts the nearest distance
        // first, which is the one a shortfall is reported at.
        var points = new SortedSet<float> { 0f, Track.DefaultSecondLapsDistance + 1f };
        foreach (var (layout, _) in group)
        {
            points.Add(layout.ZMinimum);
            if (layout.ZMaximum is { } max)
            {
                // A maximum is inclusive: a window of 500 to 900 is still open at 900, so its
                // closing is sampled at 901.
                points.Add(max + 1f);
            }
        }
        return new List<float>(points);
    }

    /// <summary>
    /// Both ends of the window count as inside, and a layout without a maximum never closes. A
    /// probability below 1 keeps a layout out at every distance.
    /// </summary>
    private static bool Eligible(PieceLayout layout, float d) =>
        layout.Probability >= 1 && layout.ZMinimum <= d && (layout.ZMaximum ?? float.MaxValue) >= d
        && (!layout.IsSecondLaps || d > Track.DefaultSecondLapsDistance);

    /// <summary>
    /// Say the group is 5 pieces of 200 and 8 of 300: the longest is 300, so 3200 is needed, and
    /// 1000 + 2400 = 3400 passes while all are eligible. The longest is taken over the whole group,
    /// even layouts closed at the distance being tested. An empty group sums to 0 and is reported.
    /// </summary>
    private static void Span(List<(PieceLayout Layout, PieceTypeDefine Define)> all, Predicate<(PieceLayout Layout, PieceTypeDefine Define)> match, string what, List<string> problems)
    {
        var group = all.FindAll(match);
        float longest = 0f;
        foreach (var (layout, _) in group)
        {
            longest = MathF.Max(longest, layout.ZSize);
        }
        float needed = ActiveSpan + longest;
        foreach (float d in Boundaries(group))
        {
            float sum = 0f;
            foreach (var (layout, _) in group)
            {
                if (Eligible(layout, d))
                {
                    sum += layout.ZSize * layout.Instances;
                }
            }
            if (sum < needed)
            {
                problems.Add($"{TrackContentLibrary.IndexResource}: pool of {what} at distance {LayoutRules.F(d)}: the instances that may be laid there add up to {LayoutRules.F(sum)}, less than the {LayoutRules.F(needed)} of track laid at once");
                return;
            }
        }
    }

    private static void Count(List<(PieceLayout Layout, PieceTypeDefine Define)> all, Predicate<(PieceLayout Layout, PieceTypeDefine Define)> match, int needed, string what, string why, List<string> problems)
    {
        var group = all.FindAll(match);
        foreach (float d in Boundaries(group))
        {
            int count = 0;
            foreach (var (layout, _) in group)
            {
                if (Eligible(layout, d))
                {
                    count += layout.Instances;
                }
            }
            if (count < needed)
            {
                problems.Add($"{TrackContentLibrary.IndexResource}: pool of {what} at distance {LayoutRules.F(d)}: {count.ToString(CultureInfo.InvariantCulture)} instances may be laid there, fewer than the {needed.ToString(CultureInfo.InvariantCulture)} needed ({why})");
                return;
            }
        }
    }
}
