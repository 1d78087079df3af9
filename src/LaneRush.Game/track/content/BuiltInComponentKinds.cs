/*
 * Turns the component records of track content into components or list entries on a piece's nodes.
 * AddTo registers a handler under each kind's name; a handler's Check throws on a bad record, and
 * its Build applies the record to a node. The handlers keep no state between records, so one
 * instance serves many. Parameter parsing sits in shared helpers, which report bad input by
 * throwing the error the record itself creates.
 */
using System.Globalization;
using System.Text.Json;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>The component kinds of the track runtime that content can place today.</summary>
internal static class BuiltInComponentKinds
{
    public static void AddTo(TrackComponentKinds kinds)
    {
        kinds.Add(new CheckPointKind());
        kinds.Add(new MarkerKind<FlagObject>(TrackComponentKinds.FlagObject));
        kinds.Add(new MarkerKind<CoverObject>(TrackComponentKinds.Cover));
        kinds.Add(new MarkerKind<TrackObject>(TrackComponentKinds.TrackObject));
        kinds.Add(new MarkerKind<Mirror>(TrackComponentKinds.Mirror));
        // One class serves both names; the flag only picks which of the piece data's two lists
        // receives the node.
        kinds.Add(new InvincibleKind(TrackComponentKinds.Invincible, effect: false));
        kinds.Add(new InvincibleKind(TrackComponentKinds.InvincibleEffect, effect: true));
        kinds.Add(new SelectorOffsetKind());
        kinds.Add(new ShadowComponentKind());
    }

    /// <summary>A checkpoint's points: lane and piece-local z each.</summary>
    public static List<TrackPiece.TrackCheckPoint> ReadPoints(ComponentDef def)
    {
        // Runs before the lookup, so a misspelt key such as 'point' is reported as unknown rather
        // than as missing points.
        Only(def, "points");
        // The kind is tested before the length because GetArrayLength throws on anything but an
        // array. An empty array is refused too, so a returned list holds at least one point.
        if (!def.Parameters.TryGetValue("points", out var points) || points.ValueKind != JsonValueKind.Array || points.GetArrayLength() == 0)
        {
            throw def.Error("needs 'points', a list of {\"lane\": 0..2, \"z\": distance}");
        }
        var list = new List<TrackPiece.TrackCheckPoint>();
        int i = 0;
        foreach (var p in points.EnumerateArray())
        {
            // The point's zero-based index goes into the record name, so an error names the entry
            // at fault.
            var f = JsonFields.Of(p, def.File, def.Record + " checkpoint point " + i.ToString(CultureInfo.InvariantCulture));
            int lane = f.OptionalInt("lane") ?? throw f.Error("field 'lane' is missing");
            float z = f.RequireFloat("z");
            f.RejectUnknown();
            if (lane is < 0 or >= LanePattern.Lanes)
            {
                throw f.Error($"lane {lane.ToString(CultureInfo.InvariantCulture)} is not a lane (0 to {LanePattern.Lanes - 1})");
            }
            // Points stay in the order written; neither sorting nor a check for duplicates happens
            // here.
            list.Add(new TrackPiece.TrackCheckPoint(lane, z));
            i++;
        }
        return list;
    }

    /// <summary>
    /// An absent parameter gives the fallback, but a present one must be a JSON boolean: null, 1 or
    /// "true" in quotes throws.
    /// </summary>
    public static bool Flag(ComponentDef def, string name, bool fallback)
    {
        if (!def.Parameters.TryGetValue(name, out var v))
        {
            return fallback;
        }
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw def.Error($"'{name}' must be true or false"),
        };
    }

    /// <summary>Rejects parameters the kind does not read.</summary>
    public static void Only(ComponentDef def, params string[] allowed)
    {
        // Names match exactly, case included, so 'Left' fails where 'left' is allowed. With no
        // allowed names, any parameter throws.
        foreach (var key in def.Parameters.Keys)
        {
            if (System.Array.IndexOf(allowed, key) < 0)
            {
                throw def.Error($"unknown parameter '{key}'");
            }
        }
    }

    private sealed class CheckPointKind : TrackComponentKind
    {
        public override string Name => TrackComponentKinds.CheckPoint;

        /// <summary>
        /// The list is dropped; the call is made for its exceptions, and Build parses the points
        /// again.
        /// </summary>
        public override void Check(ComponentDef def) => ReadPoints(def);

        public override void Build(Node node, ComponentDef def, PieceBuildContext build) =>
            node.AddComponent<CheckPoint>().points = ReadPoints(def).ToArray();
    }

    /// <summary>A component without parameters.</summary>
    private sealed class MarkerKind<T> : TrackComponentKind where T : Component, new()
    {
        public MarkerKind(string name) => Name = name;

        public override string Name { get; }

        public override void Check(ComponentDef def) => Only(def);

        public override void Build(Node node, ComponentDef def, PieceBuildContext build)
        {
            // Repeating a marker on a node, or naming one the node already carries, adds no second
            // component.
            if (node.GetComponent<T>() == null)
            {
                node.AddComponent<T>();
            }
        }
    }

    /// <summary>Shown only while the character sprints: listed on the piece's data.</summary>
    private sealed class InvincibleKind : TrackComponentKind
    {
        private readonly bool _effect;

        public InvincibleKind(string name, bool effect)
        {
            Name = name;
            _effect = effect;
        }

        public override string Name { get; }

        public override void Check(ComponentDef def) => Only(def);

        public override void Build(Node node, ComponentDef def, PieceBuildContext build)
        {
            // Without piece data there is no list to join, so the record is skipped silently.
            if (build.Data == null)
            {
                return;
            }
            (_effect ? build.Data.InvincibleEffects : build.Data.InvincibleObjects).Add(node);
        }
    }

    private sealed class SelectorOffsetKind : TrackComponentKind
    {
        public override string Name => TrackComponentKinds.SelectorOffset;

        public override void Check(ComponentDef def)
        {
            Only(def, "left", "mid", "right");
            // An omitted lane counts as allowed, so this throws only when all three are written as
            // false; left and mid false alone still leaves right.
            if (!Flag(def, "left", true) && !Flag(def, "mid", true) && !Flag(def, "right", true))
            {
                throw def.Error("allows no lane at all");
            }
        }

        public override void Build(Node node, ComponentDef def, PieceBuildContext build)
        {
            var s = node.AddComponent<SelectorOffset>();
            // These fallbacks must match the ones in Check, or a record could pass there and still
            // build with no lane allowed.
            s.left = Flag(def, "left", true);
            s.mid = Flag(def, "mid", true);
            s.right = Flag(def, "right", true);
        }
    }
}
