using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track;

/// <summary>
/// Shows the child its stretch of world z picks from a fixed table, so every such randomizer within
/// the same <see cref="distance"/> of world z makes the same choice (a stretch of track keeps one
/// look). An index beyond the children shows none of them.
/// </summary>
public sealed class RandomizerHold : Randomizer
{
    private static readonly int[] Table = { 0, 1, 2, 3, 0, 4, 5, 1, 0, 2, 4, 1, 3, 2, 0, 5, 1, 0, 3, 1, 3 };

    /// <summary>The candidates: the node's children, collected on first use.</summary>
    public List<Node>? children;

    /// <summary>The child shown by the last laying; -1 when none.</summary>
    public int lastChosen = -1;

    /// <summary>Length of a stretch of world z that shares one choice.</summary>
    public static float distance
    {
        get => Shared.Distance;
        set => Shared.Distance = value;
    }

    /// <summary>Shifts the table; 0 unless <see cref="Initialize"/> draws it.</summary>
    public static int startIndex
    {
        get => Shared.StartIndex;
        set => Shared.StartIndex = value;
    }

    /// <summary>Not used; kept with the table.</summary>
    public static int lastIndex
    {
        get => Shared.LastIndex;
        set => Shared.LastIndex = value;
    }

    /// <summary>The table of child indices, 21 entries.</summary>
    public static IReadOnlyList<int> randomIndices => Table;

    private static HoldShared Shared => SharedOf(EngineContext.Current);

    /// <summary>Draws <see cref="startIndex"/> from 0 to 20.</summary>
    public static void Initialize(IRandomSource random) => startIndex = random.Range(0, Table.Length);

    /// <summary>The table index for a world z; negative z (after turns) maps onto the table too.</summary>
    public static int IndexFor(float worldZ) => IndexFor(Shared, worldZ);

    private static int IndexFor(HoldShared shared, float worldZ)
    {
        long k = (long)MathF.Floor(worldZ / shared.Distance) + 2L * shared.StartIndex;
        long m = k % Table.Length;
        if (m < 0)
        {
            m += Table.Length;
        }
        return Table[m];
    }

    public override void InitializeRandomizer()
    {
        Collect();
        base.InitializeRandomizer();
    }

    public override void PerformRandomizer(List<Node> objects)
    {
        Collect();
        int index = IndexFor(SharedOf(Context), Node.Position.Z);
        lastChosen = index < children!.Count ? index : -1;
        for (int i = 0; i < children.Count; i++)
        {
            if (i == lastChosen)
            {
                objects.Add(children[i]);
            }
            else
            {
                children[i].SetActive(false);
            }
        }
    }

    private void Collect()
    {
        if (children != null)
        {
            return;
        }
        children = new List<Node>(Node.ChildCount);
        for (int i = 0; i < Node.ChildCount; i++)
        {
            children.Add(Node.GetChild(i));
        }
    }

    private static HoldShared SharedOf(EngineContext context) => context.Singleton(static () => new HoldShared());

    private sealed class HoldShared
    {
        public float Distance = 3000f;
        public int StartIndex;
        public int LastIndex = -1;
    }
}
