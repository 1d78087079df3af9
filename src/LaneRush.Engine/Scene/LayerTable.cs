namespace LaneRush.Engine.Scene;

/// <summary>The project's render and collision layers by name (32 slots).</summary>
public sealed class LayerTable
{
    public const int Count = 32;

    private readonly string?[] _names = new string?[Count];

    public LayerTable()
    {
        Define(0, "Default");
        Define(1, "TransparentFX");
        Define(2, "Ignore Raycast");
        Define(4, "Water");
        Define(5, "UI");
        Define(8, "HitBounceOnly");
        Define(9, "KeepOnHelmet");
        Define(10, "3DGUI");
        Define(11, "CELEBRATION");
        Define(12, "2DGUI");
        Define(13, "2DOVERLAY");
        Define(14, "Hit");
        // Nodes on this layer are activated last when a piece is laid and never hidden with its obstacles.
        Define(16, "LateActivate");
        Define(20, "Scenery");
        // The character's own movement collider: bumps against it are not contacts.
        Define(22, "CharacterBody");
    }

    public void Define(int layer, string name)
    {
        if (layer < 0 || layer >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
        }
        _names[layer] = name;
    }

    /// <summary>The layer number of a name, or -1.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < Count; i++)
        {
            if (_names[i] == name)
            {
                return i;
            }
        }
        return -1;
    }

    public string? LayerToName(int layer) => layer is >= 0 and < Count ? _names[layer] : null;

    /// <summary>A bit mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }
        return mask;
    }
}
