using System.Numerics;
using LaneRush.Engine.Scene;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// A soft round shadow on the ground under its node: dark in the middle, fading to nothing at the
/// rim, lying flat in the node's ground plane and turned with it (a long train casts a long one).
/// The desktop draws every shadow of a frame in one batch; headless runs keep it as plain data.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>Full extents on the ground in local units: across (x) and along (z).</summary>
    public Vector2 Size { get; set; } = new(10f, 10f);

    /// <summary>Centre from the node, in local units; a little above the ground so it never flickers into it.</summary>
    public Vector3 Offset { get; set; } = new(0f, 0.3f, 0f);

    /// <summary>How dark the middle is, 0 (none) to 1 (black).</summary>
    public float Opacity { get; set; } = 0.45f;

    protected internal override bool WantsFrameCalls => false;
}
