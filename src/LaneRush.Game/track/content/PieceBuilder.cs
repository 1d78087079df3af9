/*
 * Creates the node trees of track pieces from expanded layouts. BuildPiece makes the root with its
 * TrackPiece and TrackPieceData, fills in the paths and camera lists, runs BuildNode on each
 * top-level node and finishes with the length estimate. BuildNode works recursively and leaves
 * each component definition to the kind that the registry resolves for it; it can also be called
 * directly with another parent and build context. The class holds no state of its own, so
 * everything a build needs comes in through the parameters.
 */
using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>Turns resolved content into scene nodes: pieces with their track data, and templates.</summary>
internal static class PieceBuilder
{
    /// <summary>Builds one instance of a layout under <paramref name="parent"/> (the piece is not yet created).</summary>
    public static TrackPiece BuildPiece(EngineContext context, ExpandedLayout expanded, Node parent, TrackComponentKinds kinds)
    {
        var layout = expanded.Layout;
        var root = context.Scene.CreateNode(PieceName(layout), parent);
        // A layout without ZMaximum gets zMaximumActive false and float.MaxValue as its limit, so
        // the number alone also describes a window without an end.
        var piece = root.AddComponent(new TrackPiece
        {
            pieceType = layout.PieceType,
            zSize = layout.ZSize,
            probability = layout.Probability,
            zMinimum = layout.ZMinimum,
            zMaximumActive = layout.ZMaximum.HasValue,
            zMaximum = layout.ZMaximum ?? float.MaxValue,
            isNative = layout.IsNative,
            isSecondLaps = layout.IsSecondLaps,
            isTutorial = layout.IsTutorial,
        });
        var data = root.AddComponent<TrackPieceData>();
        data.PathLocations = PathNodes(context, root, "PathLocations", layout.Path);
        // Without a branch no parent node is created, and the property keeps the value
        // TrackPieceData gave it.
        if (layout.AlternatePath.Count > 0)
        {
            data.Alternate_PathLocations = PathNodes(context, root, "Alternate_PathLocations", layout.AlternatePath);
        }
        data.CameraDirectionVectors.AddRange(layout.CameraDirections);
        data.CameraPositionOffsets.AddRange(layout.CameraOffsets);
        // The paths and camera lists are filled before this point, so a kind's Build can already
        // read them through the context; the length estimate is made only after the nodes.
        var build = new PieceBuildContext(context, piece, data);
        for (int i = 0; i < expanded.Nodes.Count; i++)
        {
            BuildNode(context, expanded.Nodes[i], root, build, kinds);
        }
        data.CalcEstimateLength();
        return piece;
    }

    public static Node BuildNode(EngineContext context, ExpandedNode def, Node parent, PieceBuildContext build, TrackComponentKinds kinds)
    {
        var node = context.Scene.CreateNode(def.Name, parent);
        node.Tag = def.Tag;
        node.Layer = def.LayerNumber;
        node.LocalPosition = def.Position;
        // With all three angles zero the node keeps the rotation it was created with. The vector
        // takes pitch as X, yaw as Y and roll as Z.
        if (def.Yaw != 0f || def.Pitch != 0f || def.Roll != 0f)
        {
            node.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(def.Pitch, def.Yaw, def.Roll));
        }
        for (int i = 0; i < def.Meshes.Count; i++)
        {
            var m = def.Meshes[i];
            var mesh = node.AddComponent<MeshRenderer>();
            mesh.Shape = m.Shape;
            mesh.Size = m.Size;
            mesh.Offset = m.Offset;
            mesh.Color = m.Color;
            mesh.Emissive = m.Emissive;
            mesh.Alpha = m.Alpha;
        }
        if (def.Collider != null)
        {
            var box = node.AddComponent<BoxCollider>();
            box.Center = def.Collider.Center;
            box.Size = def.Collider.Size;
            box.IsTrigger = def.Collider.Trigger;
        }
        for (int i = 0; i < def.Children.Count; i++)
        {
            // The recursion finishes a child completely, its components included, before this
            // node's own components are built.
            BuildNode(context, def.Children[i], node, build, kinds);
        }
        // Components last: some look at the children (a mirror collects them when it wakes).
        for (int i = 0; i < def.Components.Count; i++)
        {
            var c = def.Components[i];
            kinds.Resolve(c).Build(node, c, build);
        }
        // Done at the end, so the whole subtree is attached before the node is switched off.
        if (!def.Active)
        {
            node.SetActive(false);
        }
        return node;
    }

    /// <summary>The scene name of a layout's instances: its file name ("straight_03").</summary>
    public static string PieceName(PieceLayout layout)
    {
        // In "track/forest/straight_03" the last slash is at index 12, so the name starts at 13; a
        // path without a slash is used whole.
        int slash = layout.File.LastIndexOf('/');
        return slash >= 0 ? layout.File[(slash + 1)..] : layout.File;
    }

    /// <summary>
    /// Path nodes facing along the path: the way it leaves each node, the way it arrives at the last
    /// (where the next piece starts facing) unless a yaw is written.
    /// </summary>
    private static List<Node> PathNodes(EngineContext context, Node root, string name, List<PathPoint> points)
    {
        var parent = context.Scene.CreateNode(name, root);
        var nodes = new List<Node>(points.Count);
        for (int i = 0; i < points.Count; i++)
        {
            var n = context.Scene.CreateNode("p" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), parent);
            n.LocalPosition = points[i].Position;
            n.LocalRotation = MathUtil.Yaw(PathYaw(points, i));
            nodes.Add(n);
        }
        return nodes;
    }

    /// <summary>
    /// Gives the yaw in degrees, 0 along +z and 90 along +x; a written yaw wins over the computed
    /// one. A path of a single point must have its yaw written, since there is no neighbour to take
    /// a direction from.
    /// </summary>
    public static float PathYaw(List<PathPoint> points, int i)
    {
        if (points[i].Yaw is { } yaw)
        {
            return yaw;
        }
        // The last node reuses the segment that leads to it. For two points at (0, 0, 0) and (30,
        // 0, 30) both nodes therefore get Atan2(30, 30), which is 45 degrees.
        var from = i + 1 < points.Count ? points[i].Position : points[i - 1].Position;
        var to = i + 1 < points.Count ? points[i + 1].Position : points[i].Position;
        var d = to - from;
        // Height is ignored, so points less than 0.0001 apart on the ground, such as one straight
        // above the other, have no usable direction and face +z.
        if (d.X * d.X + d.Z * d.Z < 1e-8f)
        {
            return 0f;
        }
        return MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
    }
}
