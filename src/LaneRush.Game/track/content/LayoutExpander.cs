/*
 * Resolution is a recursion: Expand and ExpandTemplate hand a NodeDef to ExpandNode, which
 * resolves it through ExpandInstance or ExpandPlain and adds its repeats; ExpandPlain calls
 * ExpandNode again for component candidates and children. Order matters in Expand, because nodes
 * and pattern rows collect the ground cuts that ExpandBed then takes out of the track bed. A
 * content mistake throws TrackContentException with the file and record at fault, so the first one
 * ends the expansion. The stack of open templates is shared by the whole recursion, so one
 * expander must not run two expansions at the same time.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>
/// Resolves a layout into plain nodes: template instances are copied in (mirrored and repeated as
/// asked), lane-pattern rows become template instances in their lanes, the track bed is laid lane by
/// lane around the gaps, and the authored checkpoints become checkpoint nodes. Every reference is
/// checked on the way, so a layout that expands can be built.
/// </summary>
internal sealed class LayoutExpander
{
    /// <summary>Depth of the ballast strip under a lane; its top is the ground the character runs on.</summary>
    public const float BedDepth = 5f;

    /// <summary>
    /// Slack when an x offset is matched to a lane centre, so that rounding in added steps does no
    /// harm: with a spacing of 20, x 19.995 is lane 2 and x 19.5 is no lane.
    /// </summary>
    private const float LaneTolerance = 0.01f;

    private readonly TrackContentLibrary _library;
    private readonly TrackComponentKinds _kinds;
    private readonly LayerTable _layers = new();
    /// <summary>
    /// Names of the templates being expanded at this moment, outermost first.
    /// </summary>
    private readonly List<string> _templateStack = new();

    public LayoutExpander(TrackContentLibrary library, TrackComponentKinds kinds)
    {
        _library = library;
        _kinds = kinds;
    }

    /// <summary>
    /// Distance between neighbouring lane centres. Lane 1 lies at x 0 and lane n at Spacing * (n -
    /// 1), so a spacing of 20 gives -20, 0 and 20.
    /// </summary>
    private float Spacing => _library.Index.LaneSpacing;

    public ExpandedLayout Expand(PieceLayout layout)
    {
        // Filled by ExpandNode as a side effect; it must be complete before ExpandBed reads it, so
        // the bed comes after nodes and rows.
        var cuts = new List<GroundCut>();
        var nodes = new List<ExpandedNode>();
        string file = layout.File;
        for (int i = 0; i < layout.Nodes.Count; i++)
        {
            ExpandNode(layout.Nodes[i], file, nodes, cuts, topLevel: true);
        }
        if (layout.Rows.Count > 0)
        {
            // The group is given no position, so what stands below it is still in piece-local
            // space. That is why cells can be expanded as top level and may cut the bed.
            var rows = Group("Rows", file, "rows");
            for (int i = 0; i < layout.Rows.Count; i++)
            {
                var row = layout.Rows[i];
                string record = "row " + i.ToString(CultureInfo.InvariantCulture) + " '" + row.Text + "'";
                for (int lane = 0; lane < row.Cells.Count; lane++)
                {
                    var templates = LanePattern.TemplatesOf(row.Cells[lane]);
                    for (int t = 0; t < templates.Count; t++)
                    {
                        // Ids count rows and lanes from 0: a template "jump" in lane 2 of the
                        // first row becomes "row0.2.jump".
                        var def = new NodeDef
                        {
                            Id = "row" + i.ToString(CultureInfo.InvariantCulture) + "." + lane.ToString(CultureInfo.InvariantCulture) + "." + templates[t],
                            Template = templates[t],
                            Lane = lane,
                            Z = row.Z,
                            Record = record,
                        };
                        ExpandNode(def, file, rows.Children, cuts, topLevel: true);
                    }
                }
            }
            nodes.Add(rows);
        }
        if (layout.Bed != null)
        {
            nodes.Add(ExpandBed(layout, cuts));
        }
        if (layout.CheckPoints.Count > 0)
        {
            nodes.Add(ExpandCheckPoints(layout));
        }
        return new ExpandedLayout(layout, nodes, cuts);
    }

    /// <summary>A template on its own, at the origin: what the pool builds for it.</summary>
    public ExpandedNode ExpandTemplate(string name)
    {
        var def = new NodeDef { Id = name, Template = name, Record = "template '" + name + "'" };
        var list = new List<ExpandedNode>(1);
        // On its own a template sits in the middle lane; any bed it would cut is not there to cut.
        ExpandNode(def, _library.Templates.TryGetValue(name, out var t) ? t.File : "", list, new List<GroundCut>(), topLevel: true);
        // A definition without a Repeat adds exactly one node, and an unknown name has already
        // thrown in ExpandInstance, so the first entry exists.
        return list[0];
    }

    /// <summary>
    /// Resolves one definition and adds it and its repeats to the list. With topLevel the positions
    /// are piece-local; deeper down they are relative to a parent, and a cut taken from them would
    /// land in the wrong place, so nested calls pass false and no cut list.
    /// </summary>
    private void ExpandNode(NodeDef def, string file, List<ExpandedNode> into, List<GroundCut>? cuts, bool topLevel)
    {
        var node = def.Template != null ? ExpandInstance(def, file) : ExpandPlain(def, file);
        int count = def.Repeat?.Count ?? 1;
        var step = def.Repeat?.Step ?? Vector3.Zero;
        for (int k = 0; k < count; k++)
        {
            // The first copy is the resolved node itself; the others are clones offset from the
            // first, not from the one before. A node "a" at z 100 with step 30 and count 3 gives
            // "a" at 100, "a#1" at 130 and "a#2" at 160.
            var copy = k == 0 ? node : node.Clone();
            if (k > 0)
            {
                copy.Id = node.Id + "#" + k.ToString(CultureInfo.InvariantCulture);
                copy.Position = node.Position + step * k;
                // A sideways step can carry a copy into another lane, so the lane is looked up
                // again and is -1 between lanes. If the first copy is not tied to a lane, its
                // repeats are not either.
                copy.Lane = node.Lane >= 0 ? LaneOf(copy.Position.X) : -1;
            }
            into.Add(copy);
            // The lookup cannot miss, since ExpandInstance has already thrown for an unknown
            // template. Each repeat adds a cut of its own.
            if (def.Template != null && _library.Templates[def.Template].CutsGround > 0f)
            {
                if (!topLevel || cuts == null)
                {
                    throw new TrackContentException(file, def.Record, $"template '{def.Template}' removes the track bed, so it must be placed at the top of the layout");
                }
                // Taken from x and not from copy.Lane, so an instance written with an x position
                // on a lane centre can cut the bed although its Lane is -1.
                int lane = LaneOf(copy.Position.X);
                if (lane < 0)
                {
                    throw new TrackContentException(file, def.Record, $"template '{def.Template}' removes the track bed, so it must sit in a lane");
                }
                // The cut runs forward from the instance: z 150 with a length of 30 removes 150 to
                // 180.
                float length = _library.Templates[def.Template].CutsGround;
                cuts.Add(new GroundCut(lane, copy.Position.Z, copy.Position.Z + length, def.Record));
            }
        }
    }

    private ExpandedNode ExpandInstance(NodeDef def, string file)
    {
        string name = def.Template!;
        if (!_library.Templates.TryGetValue(name, out var template))
        {
            throw new TrackContentException(file, def.Record, $"unknown template '{name}'");
        }
        // This catches loops through other templates too: when A holds B and B holds A, the stack
        // is A, B as A comes up again. Without the check the recursion would not end.
        if (_templateStack.Contains(name))
        {
            throw new TrackContentException(file, def.Record, $"template '{name}' contains itself");
        }
        _templateStack.Add(name);
        ExpandedNode content;
        try
        {
            // Faults inside the template are reported against the template's own file; the
            // resulting node is then marked with the file and record of the instance.
            content = ExpandPlain(template.Root, template.File);
        }
        finally
        {
            // Popped on failure as well, so a failed expansion does not leave a name behind that
            // would make a later one look like a loop.
            _templateStack.RemoveAt(_templateStack.Count - 1);
        }
        bool rootPosed = content.Position != Vector3.Zero || content.Yaw != 0f || content.Pitch != 0f || content.Roll != 0f;
        ExpandedNode node;
        if (rootPosed)
        {
            // The template's root has a pose of its own: keep it under the instance's pose.
            node = new ExpandedNode { Layer = "Default", File = file, Record = def.Record };
            node.Children.Add(content);
        }
        else
        {
            // A root without a pose loses nothing when the instance's pose is written over it, so
            // no extra level is needed.
            node = content;
        }
        node.Id = def.Id;
        node.File = file;
        node.Record = def.Record;
        // An unwrapped root keeps the template's name unless the instance gives one; a wrapper has
        // no name of its own and takes the instance's id.
        node.Name = def.Name ?? (rootPosed ? def.Id : content.Name);
        node.Template = name;
        // An instance can switch its content off, but it cannot switch on a template root that is
        // written as inactive.
        node.Active = def.Active && node.Active;
        node.Position = PlacementOf(def, file);
        node.Yaw = def.Yaw;
        node.Pitch = def.Pitch;
        node.Roll = def.Roll;
        // Only a placement by lane ties the instance to a lane; a position near a lane's centre does not.
        node.Lane = def.Lane ?? -1;
        if (def.Tag != null || def.Layer != null)
        {
            throw new TrackContentException(file, def.Record, "a template instance takes its tag and layer from the template");
        }
        // A Mirror on the template's root has already been applied by ExpandPlain, so this one
        // acts on top of it.
        if (def.Mirror)
        {
            node.MirrorContent();
        }
        return node;
    }

    private ExpandedNode ExpandPlain(NodeDef def, string file)
    {
        string layerName = def.Layer ?? "Default";
        int layer = _layers.NameToLayer(layerName);
        if (layer < 0)
        {
            throw new TrackContentException(file, def.Record, $"unknown layer '{layerName}'");
        }
        // The mesh list is copied because a template's definition is read again for each instance,
        // and meshes added to one node must not show up in the next. The collider object is shared
        // with the definition, so don't change it in place.
        var node = new ExpandedNode
        {
            Id = def.Id,
            Name = def.Name ?? def.Id,
            Tag = def.Tag ?? "Untagged",
            Layer = layerName,
            LayerNumber = layer,
            Position = PlacementOf(def, file),
            Yaw = def.Yaw,
            Pitch = def.Pitch,
            Roll = def.Roll,
            Active = def.Active,
            Meshes = new List<MeshDef>(def.Meshes),
            Collider = def.Collider,
            File = file,
            Record = def.Record,
            Lane = def.Lane ?? -1,
        };
        for (int i = 0; i < def.Components.Count; i++)
        {
            var c = def.Components[i];
            var kind = _kinds.Resolve(c);
            kind.Check(c);
            node.Components.Add(c);
            var templates = kind.ChildTemplates(c);
            for (int t = 0; t < templates.Count; t++)
            {
                // A component's candidates become real children at the node's own origin, ahead of
                // the written children. They get no cut list, so a candidate that removes the
                // track bed throws.
                var child = new NodeDef { Id = templates[t], Name = templates[t], Template = templates[t], Record = c.Record + " candidate '" + templates[t] + "'" };
                ExpandNode(child, file, node.Children, null, topLevel: false);
            }
        }
        for (int i = 0; i < def.Children.Count; i++)
        {
            ExpandNode(def.Children[i], file, node.Children, null, topLevel: false);
        }
        // Comes last, so that candidates and children are already in place when the content is
        // mirrored.
        if (def.Mirror)
        {
            node.MirrorContent();
        }
        return node;
    }

    private Vector3 PlacementOf(NodeDef def, string file)
    {
        var p = def.Position;
        if (def.Lane is { } lane)
        {
            // Zero counts as "not given", so a position with x 0 may stand beside a lane; the same
            // holds for z below.
            if (p.X != 0f)
            {
                throw new TrackContentException(file, def.Record, "give either a lane or an x position, not both");
            }
            p.X = Spacing * (lane - 1);
        }
        if (def.Z is { } z)
        {
            if (p.Z != 0f)
            {
                throw new TrackContentException(file, def.Record, "give either z or a z position, not both");
            }
            p.Z = z;
        }
        return p;
    }

    /// <summary>The lane whose centre is at this lateral offset from the path, or -1.</summary>
    private int LaneOf(float x)
    {
        for (int lane = 0; lane < LanePattern.Lanes; lane++)
        {
            if (MathF.Abs(x - Spacing * (lane - 1)) < LaneTolerance)
            {
                return lane;
            }
        }
        return -1;
    }

    private ExpandedNode ExpandBed(PieceLayout layout, List<GroundCut> cuts)
    {
        var bedDef = layout.Bed!;
        if (!_library.Beds.TryGetValue(bedDef.Style, out var style))
        {
            throw new TrackContentException(layout.File, "bed", $"unknown bed style '{bedDef.Style}'");
        }
        var bed = Group("Bed", layout.File, "bed");
        int scenery = _layers.NameToLayer("Scenery");
        for (int r = 0; r < bedDef.Runs.Count; r++)
        {
            var run = bedDef.Runs[r];
            string record = "bed run " + r.ToString(CultureInfo.InvariantCulture);
            var runNode = Group("Run" + r.ToString(CultureInfo.InvariantCulture), layout.File, record);
            runNode.Position = run.Origin;
            runNode.Yaw = run.Yaw;
            runNode.Pitch = run.Pitch;
            // Gaps are written in piece-local z, so they only cut runs that run straight down the piece.
            bool cuttable = MathF.Abs(run.Yaw) < 0.001f && MathF.Abs(run.Pitch) < 0.001f && MathF.Abs(run.Origin.X) < 0.001f && MathF.Abs(run.Origin.Y) < 0.001f;
            for (int lane = 0; lane < LanePattern.Lanes; lane++)
            {
                // Each lane starts as one stretch over the whole run and is split by its own cuts.
                // A lane that is cut away entirely ends with an empty list and gets no node.
                var segments = new List<(float From, float To)> { (run.From, run.To) };
                if (cuttable)
                {
                    for (int c = 0; c < cuts.Count; c++)
                    {
                        if (cuts[c].Lane == lane)
                        {
                            // Cuts are piece-local, while a run's ends are measured from its
                            // origin. With the origin at z 100, a cut from 150 to 180 becomes 50
                            // to 80, and a run of 0 to 200 keeps 0 to 50 and 80 to 200.
                            Cut(segments, cuts[c].From - run.Origin.Z, cuts[c].To - run.Origin.Z);
                        }
                    }
                }
                for (int s = 0; s < segments.Count; s++)
                {
                    runNode.Children.Add(BedLane(style, lane, segments[s].From, segments[s].To, layout.File, record, s));
                }
            }
            if (run.Grass)
            {
                float length = run.To - run.From;
                // The bed ends half a lane beyond the outer lane's centre, at 30 for a spacing of
                // 20; adding half the strip's width puts the inner edge of the grass right there.
                // Grass spans the whole run, whatever the cuts.
                float x = 1.5f * Spacing + style.GrassWidth * 0.5f;
                for (int side = -1; side <= 1; side += 2)
                {
                    var grass = Group(side < 0 ? "GrassLeft" : "GrassRight", layout.File, record);
                    grass.Layer = "Scenery";
                    grass.LayerNumber = scenery;
                    grass.Position = new Vector3(side * x, -0.7f, (run.From + run.To) * 0.5f);
                    grass.Meshes.Add(new MeshDef { Size = new Vector3(style.GrassWidth, 1f, length), Color = style.Grass });
                    runNode.Children.Add(grass);
                }
            }
            bed.Children.Add(runNode);
        }
        return bed;
    }

    /// <summary>One lane's stretch of bed: ground collider, ballast, rails and sleepers.</summary>
    private ExpandedNode BedLane(BedStyle style, int lane, float from, float to, string file, string record, int segment)
    {
        float length = to - from;
        var node = Group("Lane" + lane.ToString(CultureInfo.InvariantCulture) + "." + segment.ToString(CultureInfo.InvariantCulture), file, record);
        node.Tag = TrackTags.Ground;
        // The node sits at the middle of its stretch, so the sizes and offsets below are centred
        // lengthwise on it.
        node.Position = new Vector3(Spacing * (lane - 1), 0f, (from + to) * 0.5f);
        node.Lane = lane;
        // The centre lies half the depth below the node, which puts the top face at local y 0.
        node.Collider = new ColliderDef { Center = new Vector3(0f, -BedDepth * 0.5f, 0f), Size = new Vector3(Spacing, BedDepth, length) };
        node.Meshes.Add(new MeshDef { Size = new Vector3(Spacing, 1f, length), Offset = new Vector3(0f, -0.5f, 0f), Color = style.Ballast });
        float gauge = Spacing * 0.24f;
        for (int side = -1; side <= 1; side += 2)
        {
            node.Meshes.Add(new MeshDef { Size = new Vector3(0.8f, 0.8f, length), Offset = new Vector3(side * gauge, 0.55f, 0f), Color = style.Rail });
        }
        int sleepers = (int)MathF.Floor(length / style.SleeperSpacing);
        // Shares the leftover length between both ends: a length of 10 with a spacing of 4 gives
        // two sleepers, at -2 and 2. A stretch shorter than one spacing gets none.
        float first = -length * 0.5f + (length - (sleepers - 1) * style.SleeperSpacing) * 0.5f;
        for (int i = 0; i < sleepers; i++)
        {
            node.Meshes.Add(new MeshDef
            {
                Size = new Vector3(Spacing * 0.65f, 0.4f, 2.4f),
                Offset = new Vector3(0f, 0.15f, first + i * style.SleeperSpacing),
                Color = style.Sleeper,
            });
        }
        return node;
    }

    /// <summary>
    /// Takes a range out of the stretches in place. Ranges that only touch do not overlap, so no
    /// stretch of zero length is left behind.
    /// </summary>
    private static void Cut(List<(float From, float To)> segments, float from, float to)
    {
        // Runs backwards because removing and inserting at i shifts only the entries behind it,
        // which are done.
        for (int i = segments.Count - 1; i >= 0; i--)
        {
            var s = segments[i];
            if (to <= s.From || from >= s.To)
            {
                continue;
            }
            segments.RemoveAt(i);
            // The far remainder goes in first and the near one is then put before it at the same
            // index, which keeps the list in z order: 0 to 100 cut by 40 to 60 becomes 0 to 40, 60
            // to 100.
            if (to < s.To)
            {
                segments.Insert(i, (to, s.To));
            }
            if (from > s.From)
            {
                segments.Insert(i, (s.From, from));
            }
        }
    }

    private ExpandedNode ExpandCheckPoints(PieceLayout layout)
    {
        var group = Group("CheckPoints", layout.File, "checkpoints");
        for (int i = 0; i < layout.CheckPoints.Count; i++)
        {
            var cp = layout.CheckPoints[i];
            // Component parameters are JSON elements, so the points are written as text and
            // parsed. Lanes 0 and 2 at z 120 give
            // {"points":[{"lane":0,"z":120},{"lane":2,"z":120}]}; the invariant culture keeps a
            // decimal comma from breaking the JSON.
            var json = new StringBuilder("{\"points\":[");
            for (int k = 0; k < cp.Lanes.Count; k++)
            {
                if (k > 0)
                {
                    json.Append(',');
                }
                json.Append("{\"lane\":").Append(cp.Lanes[k].ToString(CultureInfo.InvariantCulture))
                    .Append(",\"z\":").Append(cp.Z.ToString("R", CultureInfo.InvariantCulture)).Append('}');
            }
            json.Append("]}");
            using var doc = JsonDocument.Parse(json.ToString());
            // Cloned because the document is disposed at the end of this pass, after which its own
            // elements can no longer be read.
            var parameters = new Dictionary<string, JsonElement>(StringComparer.Ordinal) { ["points"] = doc.RootElement.GetProperty("points").Clone() };
            var node = Group("CheckPoint" + i.ToString(CultureInfo.InvariantCulture), layout.File, cp.Record);
            node.Position = new Vector3(0f, 0f, cp.Z);
            node.Components.Add(new ComponentDef(TrackComponentKinds.CheckPoint, parameters, layout.File, cp.Record));
            group.Children.Add(node);
        }
        return group;
    }

    private static ExpandedNode Group(string name, string file, string record) => new()
    {
        Id = name,
        Name = name,
        File = file,
        Record = record,
    };
}
