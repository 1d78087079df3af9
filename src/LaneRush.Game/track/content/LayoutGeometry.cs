/*
 * Works out positions from the expanded nodes alone, without building them: Of walks the active
 * nodes from the top, chains their transforms and sorts each box collider by layer, trigger flag
 * and name into the result lists. To cover content that moves, a caller takes the nodes and option
 * counts from Variants, picks an index for each and calls Of once per combination. Without a pick
 * a mirror or lane offset stays as written and a randomizer shows all its active children at once.
 * Faults found on nodes are collected in NodeProblems and do not stop the walk.
 */
using System.Numerics;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>
/// What a resolved layout means to the character, in piece-local space: hazards (solid colliders on
/// hazard layers), fatal triggers (falls), surfaces to stand on (solid colliders on the default
/// layer) and checkpoints. A layout whose content moves when laid (mirrors, lane offsets) is looked
/// at one variant at a time.
/// </summary>
internal sealed class LayoutGeometry
{
    /// <summary>Trigger names that end the run on contact whatever the shield.</summary>
    private static readonly string[] FatalTriggers = { "fall", "fallIntoWater", "fallInMine", "fire" };

    /// <summary>
    /// Static fields are initialised in the order they are written, so the table must stay above
    /// the layer numbers looked up in it.
    /// </summary>
    private static readonly LayerTable Table = new();
    private static readonly int DefaultLayer = Table.NameToLayer("Default");
    private static readonly int KeepOnHelmetLayer = Table.NameToLayer("KeepOnHelmet");

    /// <summary>
    /// The picked option per node, counted from 0. For a Mirror 1 means swapped, for a
    /// SelectorOffset it is an index into OffsetLanes, and for a randomizer it selects the child or
    /// target to show.
    /// </summary>
    private readonly IReadOnlyDictionary<ExpandedNode, int> _choices;
    private readonly float _spacing;

    private LayoutGeometry(IReadOnlyDictionary<ExpandedNode, int> choices, float spacing)
    {
        _choices = choices;
        _spacing = spacing;
    }

    public List<GeoBox> Hazards { get; } = new();

    public List<GeoBox> Falls { get; } = new();

    public List<GeoSurface> Surfaces { get; } = new();

    /// <summary>Every checkpoint point: lane, piece-local z, where it was written.</summary>
    public List<(int Lane, float Z, string Record)> CheckPoints { get; } = new();

    /// <summary>Where the coin placers lay their coins.</summary>
    public List<CoinPoint> Coins { get; } = new();

    /// <summary>Nodes on a layer the content must not use, and other node-level faults.</summary>
    public List<(string Record, string Problem)> NodeProblems { get; } = new();

    /// <summary>
    /// Looks at a single variant; the spacing is needed only to turn a picked lane into an x
    /// position.
    /// </summary>
    public static LayoutGeometry Of(ExpandedLayout layout, float spacing, IReadOnlyDictionary<ExpandedNode, int>? choices = null)
    {
        var g = new LayoutGeometry(choices ?? new Dictionary<ExpandedNode, int>(), spacing);
        for (int i = 0; i < layout.Nodes.Count; i++)
        {
            // Starting from the identity makes the results piece-local; -1 means that no node
            // above has fixed a lane yet.
            g.Walk(layout.Nodes[i], Matrix4x4.Identity, "", false, -1, false, false);
        }
        return g;
    }

    /// <summary>
    /// The nodes whose placement changes between layings and that carry colliders below them, with
    /// how many placements each has (a mirror 2, a lane offset 1 to 3).
    /// </summary>
    public static List<(ExpandedNode Node, int Options, string Path)> Variants(ExpandedLayout layout)
    {
        var list = new List<(ExpandedNode, int, string)>();
        for (int i = 0; i < layout.Nodes.Count; i++)
        {
            FindVariants(layout.Nodes[i], "", list);
        }
        return list;
    }

    /// <summary>The lanes a lane offset may put its node in.</summary>
    public static List<int> OffsetLanes(ExpandedNode node)
    {
        // Filled in lane order, so an option is an index into this list and not a lane number:
        // with left and right allowed but not mid, the list is 0, 2 and option 1 means lane 2.
        var lanes = new List<int>(3);
        for (int i = 0; i < node.Components.Count; i++)
        {
            var c = node.Components[i];
            if (c.Kind == TrackComponentKinds.SelectorOffset)
            {
                if (BuiltInComponentKinds.Flag(c, "left", true))
                {
                    lanes.Add(0);
                }
                if (BuiltInComponentKinds.Flag(c, "mid", true))
                {
                    lanes.Add(1);
                }
                if (BuiltInComponentKinds.Flag(c, "right", true))
                {
                    lanes.Add(2);
                }
            }
        }
        return lanes;
    }

    /// <summary>
    /// Goes through the whole tree, so a variant nested below another gets an entry of its own. A
    /// randomizer takes precedence over a Mirror or SelectorOffset on the same node, a mix that
    /// CheckRandomizer reports.
    /// </summary>
    private static void FindVariants(ExpandedNode node, string parent, List<(ExpandedNode, int, string)> into)
    {
        string path = parent.Length == 0 ? node.Id : parent + "/" + node.Id;
        var randomizer = RandomizerOf(node);
        // A randomizer or mirror changes only what is below its node, so the node's own collider
        // does not count. A lane offset moves the node itself, which is why its own collider
        // counts in the other branch.
        if (randomizer != null && HasColliderBelow(node, includeSelf: false))
        {
            // A hold with 4 children has 5 options: 0 to 3 show one child, and 4 matches no child
            // and so shows none. With 6 children there are just 6 options.
            into.Add((node, RandomizerOptions(node, randomizer), path));
        }
        else if (HasColliderBelow(node, includeSelf: false) || (node.HasComponent(TrackComponentKinds.SelectorOffset) && HasColliderBelow(node, includeSelf: true)))
        {
            if (node.HasComponent(TrackComponentKinds.Mirror))
            {
                into.Add((node, 2, path));
            }
            if (node.HasComponent(TrackComponentKinds.SelectorOffset))
            {
                into.Add((node, OffsetLanes(node).Count, path));
            }
        }
        for (int i = 0; i < node.Children.Count; i++)
        {
            FindVariants(node.Children[i], path, into);
        }
    }

    private static bool HasColliderBelow(ExpandedNode node, bool includeSelf)
    {
        if (includeSelf && node.Collider != null)
        {
            return true;
        }
        for (int i = 0; i < node.Children.Count; i++)
        {
            if (HasColliderBelow(node.Children[i], includeSelf: true))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Adds one node and everything below it to the lists. The lane and flags are passed by value,
    /// so what a node sets reaches its descendants but not its siblings.
    /// </summary>
    private void Walk(ExpandedNode node, Matrix4x4 parentWorld, string parentPath, bool flagged, int placedLane, bool mirroredByParent, bool underMirror, bool underRandomizer = false)
    {
        if (!node.Active)
        {
            // Inactive content is never shown by the laying, so it cannot hurt.
            return;
        }
        string path = parentPath.Length == 0 ? node.Id : parentPath + "/" + node.Id;
        string record = "node '" + path + "'";
        var position = node.Position;
        // Only the sign of the x position changes. The child's rotation, its collider's centre and
        // the nodes below it stay as written in the child's own space.
        if (mirroredByParent)
        {
            position.X = -position.X;
        }
        if (_choices.TryGetValue(node, out int choice) && node.HasComponent(TrackComponentKinds.SelectorOffset))
        {
            var lanes = OffsetLanes(node);
            // The picked lane replaces x altogether, including a sign just changed by a mirror. An
            // index beyond the list is clamped to the last allowed lane.
            position.X = _spacing * (lanes[Math.Clamp(choice, 0, lanes.Count - 1)] - 1);
        }
        // System.Numerics transforms row vectors, so the left factor acts first: rotate, then
        // move, then apply the parent. Swapping the factors would turn a node's offset around the
        // parent's origin.
        var local = Matrix4x4.CreateFromQuaternion(MathUtil.FromEulerDegrees(new Vector3(node.Pitch, node.Yaw, node.Roll)))
            * Matrix4x4.CreateTranslation(position);
        var world = local * parentWorld;
        flagged |= node.HasComponent(TrackComponentKinds.FlagObject);
        // The outermost placement wins: content of a template placed in lane 0 counts as lane 0,
        // even if a node inside it names another lane.
        if (node.Lane >= 0 && placedLane < 0)
        {
            placedLane = node.Lane;
        }
        if (node.LayerNumber == Table.NameToLayer("CharacterBody"))
        {
            NodeProblems.Add((record, "layer 'CharacterBody' is the character's own; content must not use it"));
        }
        if (!TrackTags.IsKnown(node.Tag))
        {
            NodeProblems.Add((record, $"tag '{node.Tag}' means nothing to the collision rules"));
        }
        if (node.Collider != null)
        {
            AddCollider(node, node.Collider, world, record, flagged, placedLane);
        }
        for (int i = 0; i < node.Components.Count; i++)
        {
            var c = node.Components[i];
            if (c.Kind == TrackComponentKinds.CheckPoint)
            {
                if (underRandomizer)
                {
                    NodeProblems.Add((record, "a checkpoint below a randomizer is gone whenever its alternative is not chosen; put it outside the randomizer"));
                }
                if (underMirror)
                {
                    NodeProblems.Add((record, "a checkpoint below a Mirror swaps lanes with it, and the check only reads checkpoints as written; put it outside the mirror"));
                }
                var points = BuiltInComponentKinds.ReadPoints(c);
                for (int k = 0; k < points.Count; k++)
                {
                    // Lane and z are taken from the component as they are; neither the world
                    // matrix nor a picked variant changes them.
                    CheckPoints.Add((points[k].TrackNumber, points[k].Z, c.Record));
                }
            }
        }
        // Gets the world matrix of this variant, so coins follow picked offsets and mirrors.
        CoinPlacementRules.Collect(node, world, record, Coins);
        bool mirror = node.HasComponent(TrackComponentKinds.Mirror);
        var randomizer = RandomizerOf(node);
        if (randomizer != null)
        {
            CheckRandomizer(node, randomizer, record);
        }
        int pick = -1;
        // Without a pick nothing is filtered, and the alternatives are collected together as if
        // they all stood there at once.
        bool chosen = randomizer != null && _choices.TryGetValue(node, out pick);
        // True only for a mirror picked as swapped on a node without a randomizer; it is handed to
        // the direct children and goes no deeper.
        bool mirrorChildren = mirror && randomizer == null && _choices.TryGetValue(node, out int m) && m == 1;
        for (int i = 0; i < node.Children.Count; i++)
        {
            // One placement of a randomizer: only what this choice shows is there.
            if (chosen && !IsShown(node, randomizer!, i, pick))
            {
                continue;
            }
            // The last two flags are set whatever was picked, so a badly placed checkpoint is
            // reported in the unmirrored variant too. They start below the node, so a checkpoint
            // on the Mirror node itself is accepted.
            Walk(node.Children[i], world, path, flagged, placedLane, mirrorChildren, underMirror || mirror, underRandomizer || randomizer != null);
        }
    }

    /// <summary>The randomizer on a node (one chosen among its children or targets), if any.</summary>
    public static ComponentDef? RandomizerOf(ExpandedNode node)
    {
        for (int i = 0; i < node.Components.Count; i++)
        {
            if (ObjectComponentKinds.IsRandomizer(node.Components[i].Kind))
            {
                return node.Components[i];
            }
        }
        return null;
    }

    /// <summary>How many choices a randomizer has; a hold with fewer than six children may also show none.</summary>
    private static int RandomizerOptions(ExpandedNode node, ComponentDef randomizer) => randomizer.Kind switch
    {
        ObjectComponentKinds.RandomizerTarget => ObjectComponentKinds.Targets(randomizer).Count,
        ObjectComponentKinds.RandomizerHold => node.Children.Count + (node.Children.Count < 6 ? 1 : 0),
        _ => Math.Max(1, node.Children.Count),
    };

    /// <summary>
    /// For the target kind, children that are not listed are shown with each pick: with targets a
    /// and b and children a, b, c, pick 1 shows b and c. An empty target list shows every child.
    /// </summary>
    private static bool IsShown(ExpandedNode node, ComponentDef randomizer, int child, int pick)
    {
        if (randomizer.Kind != ObjectComponentKinds.RandomizerTarget)
        {
            return child == pick;
        }
        var targets = ObjectComponentKinds.Targets(randomizer);
        string id = node.Children[child].Id;
        return !targets.Contains(id) || targets[Math.Clamp(pick, 0, targets.Count - 1)] == id;
    }

    private void CheckRandomizer(ExpandedNode node, ComponentDef randomizer, string record)
    {
        // There is one pick per node. Beside a SelectorOffset the same number would choose both
        // child and lane, and beside a randomizer a Mirror is left out of the walk.
        if (node.HasComponent(TrackComponentKinds.Mirror) || node.HasComponent(TrackComponentKinds.SelectorOffset))
        {
            NodeProblems.Add((record, "a randomizer shares its node with a Mirror or SelectorOffset; put the randomizer on a node of its own"));
        }
        int count = 0;
        for (int i = 0; i < node.Components.Count; i++)
        {
            count += ObjectComponentKinds.IsRandomizer(node.Components[i].Kind) ? 1 : 0;
        }
        // RandomizerOf returns the first one it meets, so a second would have no effect on the
        // variants.
        if (count > 1)
        {
            NodeProblems.Add((record, "carries more than one randomizer"));
        }
        // Returns early, since with no children each target would be reported as missing as well.
        if (node.Children.Count == 0)
        {
            NodeProblems.Add((record, $"component '{randomizer.Kind}': has no children to choose among"));
            return;
        }
        if (randomizer.Kind == ObjectComponentKinds.RandomizerTarget)
        {
            foreach (var id in ObjectComponentKinds.Targets(randomizer))
            {
                // The built node knows its children by name, so a target's name must be its id.
                if (!node.Children.Exists(c => c.Id == id && c.Name == id))
                {
                    NodeProblems.Add((record, $"component '{randomizer.Kind}': target '{id}' is not a child of the node (by id, without a different name)"));
                }
            }
        }
    }

    /// <summary>
    /// On the default layer a solid box is a surface and a trigger is dropped. On other layers a
    /// solid box is a hazard, and a trigger counts only if its name is fatal. KeepOnHelmet
    /// colliders are left out entirely.
    /// </summary>
    private void AddCollider(ExpandedNode node, ColliderDef collider, Matrix4x4 world, string record, bool flagged, int placedLane)
    {
        if (node.LayerNumber == KeepOnHelmetLayer)
        {
            return;
        }
        var half = collider.Size * 0.5f;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // The bits of i choose the sides: 1 for +x, 2 for +y, 4 for +z. Corner 3 is therefore
            // +x, +y, -z; TopOf relies on this numbering.
            var local = collider.Center + new Vector3((i & 1) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, (i & 4) != 0 ? half.Z : -half.Z);
            corners[i] = Vector3.Transform(local, world);
        }
        // The result is an axis-aligned box around the turned collider, so it can be larger than
        // the collider: a 2 by 2 footprint yawed by 45 degrees becomes about 2.83 wide and long.
        var min = corners[0];
        var max = corners[0];
        for (int i = 1; i < 8; i++)
        {
            min = Vector3.Min(min, corners[i]);
            max = Vector3.Max(max, corners[i]);
        }
        if (node.LayerNumber == DefaultLayer)
        {
            if (!collider.Trigger)
            {
                Surfaces.Add(TopOf(corners, min, max, record, node.Tag));
            }
            return;
        }
        if (collider.Trigger)
        {
            // The match is exact and case-sensitive, so a trigger named "Fall" is not fatal.
            if (Array.IndexOf(FatalTriggers, node.Name) >= 0)
            {
                Falls.Add(new GeoBox(min, max, record, flagged, placedLane));
            }
            return;
        }
        Hazards.Add(new GeoBox(min, max, record, flagged, placedLane));
    }

    /// <summary>The upper face (local +y) of a box: flat across, sloping along z when the box is pitched.</summary>
    private static GeoSurface TopOf(Span<Vector3> corners, Vector3 min, Vector3 max, string record, string tag)
    {
        // Corners with bit 2 set make the local +y face.
        float z0 = float.MaxValue;
        float z1 = float.MinValue;
        float minX = float.MaxValue;
        float maxX = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            if ((i & 2) != 0)
            {
                z0 = MathF.Min(z0, corners[i].Z);
                z1 = MathF.Max(z1, corners[i].Z);
                minX = MathF.Min(minX, corners[i].X);
                maxX = MathF.Max(maxX, corners[i].X);
            }
        }
        // Heights are read at the near and far z ends of the face. A flat box gives the same value
        // twice; a ramp rising from 0 to 10 along z gives y0 0 and y1 10.
        float y0 = float.MinValue;
        float y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            if ((i & 2) == 0)
            {
                continue;
            }
            // The two corners of an end can differ slightly through rounding, hence the tolerance.
            // If they differ in height, the higher one counts.
            if (MathF.Abs(corners[i].Z - z0) <= 1e-3f)
            {
                y0 = MathF.Max(y0, corners[i].Y);
            }
            if (MathF.Abs(corners[i].Z - z1) <= 1e-3f)
            {
                y1 = MathF.Max(y1, corners[i].Y);
            }
        }
        _ = max;
        // The bottom is the lowest corner of the whole box, not of its upper face.
        return new GeoSurface(minX, maxX, z0, z1, y0, y1, min.Y, record, tag);
    }
}
