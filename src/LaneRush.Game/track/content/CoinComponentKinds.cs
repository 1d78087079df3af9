/*
 * Defines the component kinds that put coins on a track piece's nodes, and registers them through
 * AddTo. Each kind pairs a Check, which throws on bad parameters, with a Build, which attaches the
 * matching component to a node. Both read the definition through the same helpers, so the
 * fallbacks and limits tested are the ones built with. CoinPlacementRules reads the same
 * parameters again to predict where coins stand and repeats the fallbacks itself, so a default
 * changed here must be changed there too.
 */
using System.Globalization;
using System.Text.Json;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>The coin placers content can put on a node: a spot, a line, a jump arc and a sliding coin.</summary>
public static class CoinComponentKinds
{
    /// <summary>
    /// These strings are compared with ComponentDef.Kind, also by CoinPlacementRules, so renaming
    /// one orphans content written with it.
    /// </summary>
    public const string ObjPlaceholder = "ObjPlaceholder";
    public const string ObjLine = "ObjLine";
    public const string ObjJumpCurve = "ObjJumpCurve";
    public const string MovingCoin = "MovingCoin";
    public const string Coin = "Coin";

    public static void AddTo(TrackComponentKinds kinds)
    {
        kinds.Add(new PlaceholderKind());
        kinds.Add(new LineKind());
        kinds.Add(new JumpCurveKind());
        kinds.Add(new MovingCoinKind());
        kinds.Add(new CoinKind());
    }

    /// <summary>A number parameter, or <paramref name="fallback"/> when it is not written.</summary>
    public static float Number(ComponentDef def, string name, float fallback)
    {
        // Only an absent key gives the fallback; a written null goes on to the kind test and
        // throws.
        if (!def.Parameters.TryGetValue(name, out var v))
        {
            return fallback;
        }
        // The kind is tested first because TryGetSingle throws on anything but a number. The
        // finite test catches values such as 1e39, which overflow a float.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f))
        {
            throw def.Error($"'{name}' must be a number");
        }
        return f;
    }

    /// <summary>
    /// Falls back to the coin pool only when the key is absent; an empty name is an error, not a
    /// request for the default.
    /// </summary>
    private static string Pool(ComponentDef def)
    {
        if (!def.Parameters.TryGetValue("poolName", out var v))
        {
            return CoinPool.PoolName;
        }
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(v.GetString()))
        {
            throw def.Error("'poolName' must be a pool name");
        }
        return v.GetString()!;
    }

    /// <summary>
    /// The spacing is the step between coins, so zero or less would never advance along the line or
    /// arc.
    /// </summary>
    private static float Spacing(ComponentDef def)
    {
        float spacing = Number(def, "objSpacing", 15f);
        if (!(spacing > 0f))
        {
            throw def.Error("'objSpacing' must be more than 0 (" + spacing.ToString(CultureInfo.InvariantCulture) + ")");
        }
        return spacing;
    }

    /// <summary>
    /// Keeps a node that carries several of these components at a single TrackObject. Each Build
    /// calls it before adding its own component.
    /// </summary>
    private static void EnsureTrackObject(Node node)
    {
        if (node.GetComponent<TrackObject>() == null)
        {
            node.AddComponent<TrackObject>();
        }
    }

    private sealed class PlaceholderKind : TrackComponentKind
    {
        public override string Name => ObjPlaceholder;

        public override void Check(ComponentDef def)
        {
            BuiltInComponentKinds.Only(def, "poolName");
            // The returned name is dropped; the call is made for the error it throws.
            Pool(def);
        }

        public override void Build(Node node, ComponentDef def, PieceBuildContext build)
        {
            EnsureTrackObject(node);
            node.AddComponent<global::LaneRush.Gameplay.Track.ObjPlaceholder>().poolName = Pool(def);
        }
    }

    /// <summary>
    /// With the defaults, length 100 and spacing 15, the placement check counts seven coins, at 0,
    /// 15 and so on to 90; the end itself is excluded.
    /// </summary>
    private sealed class LineKind : TrackComponentKind
    {
        public override string Name => ObjLine;

        public override void Check(ComponentDef def)
        {
            BuiltInComponentKinds.Only(def, "poolName", "length", "objSpacing");
            Pool(def);
            Number(def, "length", 100f);
            Spacing(def);
        }

        public override void Build(Node node, ComponentDef def, PieceBuildContext build)
        {
            EnsureTrackObject(node);
            var line = node.AddComponent<global::LaneRush.Gameplay.Track.ObjLine>();
            line.poolName = Pool(def);
            line.length = Number(def, "length", 100f);
            line.objSpacing = Spacing(def);
        }
    }

    /// <summary>
    /// The ratios are fractions of the jump's length, and curveOffset moves the arc back by such a
    /// fraction: 0.5 puts its top over the node. The placement check ignores "speed" and lays the
    /// arc at CharacterReach.CheckedSpeeds; at 120 the jump is about 107 long, which gives eight
    /// coins at the default spacing.
    /// </summary>
    private sealed class JumpCurveKind : TrackComponentKind
    {
        public override string Name => ObjJumpCurve;

        public override void Check(ComponentDef def)
        {
            BuiltInComponentKinds.Only(def, "poolName", "objSpacing", "beginRatio", "endRatio", "curveOffset", "speed");
            Pool(def);
            Spacing(def);
            Number(def, "beginRatio", 0f);
            Number(def, "endRatio", 1f);
            Number(def, "curveOffset", 0f);
            Number(def, "speed", 100f);
        }

        public override void Build(Node node, ComponentDef def, PieceBuildContext build)
        {
            EnsureTrackObject(node);
            var arc = node.AddComponent<global::LaneRush.Gameplay.Track.ObjJumpCurve>();
            arc.poolName = Pool(def);
            arc.objSpacing = Spacing(def);
            arc.beginRatio = Number(def, "beginRatio", 0f);
            arc.endRatio = Number(def, "endRatio", 1f);
            arc.curveOffset = Number(def, "curveOffset", 0f);
            arc.speed = Number(def, "speed", 100f);
        }
    }

    /// <summary>The coin itself, on the coin template's root (with its trigger collider).</summary>
    private sealed class CoinKind : TrackComponentKind
    {
        public override string Name => Coin;

        public override void Check(ComponentDef def)
        {
            BuiltInComponentKinds.Only(def, "worth");
            Worth(def);
        }

        public override void Build(Node node, ComponentDef def, PieceBuildContext build)
        {
            EnsureTrackObject(node);
            node.AddComponent<global::LaneRush.Gameplay.Track.Coin>().worth = Worth(def);
        }

        /// <summary>
        /// Number yields a float, so wholeness is tested here: 2.5 differs from its floor 2 and
        /// throws, as does 0. The cast then drops no fraction.
        /// </summary>
        private static int Worth(ComponentDef def)
        {
            float worth = Number(def, "worth", 1f);
            if (worth < 1f || worth != MathF.Floor(worth))
            {
                throw def.Error("'worth' must be a whole number of at least 1");
            }
            return (int)worth;
        }
    }

    /// <summary>
    /// The speed only has to be a finite number, so zero and negative values pass.
    /// CoinPlacementRules lays no points for this kind.
    /// </summary>
    private sealed class MovingCoinKind : TrackComponentKind
    {
        public override string Name => MovingCoin;

        public override void Check(ComponentDef def)
        {
            BuiltInComponentKinds.Only(def, "speed");
            Number(def, "speed", 1f);
        }

        public override void Build(Node node, ComponentDef def, PieceBuildContext build)
        {
            EnsureTrackObject(node);
            node.AddComponent<global::LaneRush.Gameplay.Track.MovingCoin>().speed = Number(def, "speed", 1f);
        }
    }
}
