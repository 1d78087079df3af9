using System.Numerics;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>
/// A node with templates, rows, repeats and mirrors resolved: everything needed to build it or to
/// reason about its geometry, with no engine attached.
/// </summary>
internal sealed class ExpandedNode
{
    public string Id = "";

    public string Name = "";

    public string Tag = "Untagged";

    public string Layer = "Default";

    public int LayerNumber;

    public Vector3 Position;

    public float Yaw;

    public float Pitch;

    public float Roll;

    public bool Active = true;

    public List<MeshDef> Meshes = new();

    public ColliderDef? Collider;

    public List<ComponentDef> Components = new();

    public List<ExpandedNode> Children = new();

    /// <summary>The file and record it was written in, for messages.</summary>
    public string File = "";

    public string Record = "";

    /// <summary>The template it is an instance of, if any.</summary>
    public string? Template;

    /// <summary>The lane it was placed in by lane (rows, "lane" placements); -1 otherwise.</summary>
    public int Lane = -1;

    public bool HasComponent(string kind)
    {
        for (int i = 0; i < Components.Count; i++)
        {
            if (Components[i].Kind == kind)
            {
                return true;
            }
        }
        return false;
    }

    public ExpandedNode Clone()
    {
        var copy = (ExpandedNode)MemberwiseClone();
        copy.Meshes = new List<MeshDef>(Meshes);
        copy.Components = new List<ComponentDef>(Components);
        copy.Children = new List<ExpandedNode>(Children.Count);
        for (int i = 0; i < Children.Count; i++)
        {
            copy.Children.Add(Children[i].Clone());
        }
        return copy;
    }

    /// <summary>Reflects the node's content across its own x = 0 plane (its own pose is kept).</summary>
    public void MirrorContent()
    {
        for (int i = 0; i < Meshes.Count; i++)
        {
            Meshes[i] = Meshes[i].Mirrored();
        }
        Collider = Collider?.Mirrored();
        for (int i = 0; i < Children.Count; i++)
        {
            var c = Children[i];
            c.Position = new Vector3(-c.Position.X, c.Position.Y, c.Position.Z);
            c.Yaw = -c.Yaw;
            c.Roll = -c.Roll;
            c.MirrorContent();
        }
    }
}
