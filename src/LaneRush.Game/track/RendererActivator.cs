/*
 * Collects the node's mesh renderers in FindTarget, then switches their Enabled flag as the piece
 * is laid or withdrawn, without touching the node's own active state.
 */
using LaneRush.Engine.Rendering;

namespace LaneRush.Gameplay.Track;

/// <summary>Draws the node's meshes only while its piece is laid.</summary>
public sealed class RendererActivator : LaidActivator
{
    private readonly List<MeshRenderer> _renderers = new();

    public IReadOnlyList<MeshRenderer> renderers => _renderers;

    protected override void FindTarget() => Node.GetComponents(_renderers);

    public override void OnActivate() => Set(_renderers, true);

    public override void OnDeactivate() => Set(_renderers, false);

    internal static void Set(List<MeshRenderer> renderers, bool enabled)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // The list can outlive its nodes, so entries whose node was destroyed are skipped.
            if (r != null && !r.Node.IsDestroyed)
            {
                r.Enabled = enabled;
            }
        }
    }
}
