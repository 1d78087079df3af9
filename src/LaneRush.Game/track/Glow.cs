/*
 * Switches a pickup's halo mesh on and off with the pickup, which calls SetVisible from its own.
 */
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track;

/// <summary>The soft halo drawn around a pickup.</summary>
public sealed class Glow : Component
{
    public MeshRenderer? meshRenderer;

    protected override bool WantsFrameCalls => false;

    /// <summary>
    /// A renderer assigned beforehand is kept; otherwise the node's own is looked up, and may be
    /// missing.
    /// </summary>
    protected override void Awake() => meshRenderer ??= GetComponent<MeshRenderer>();

    public void SetVisible(bool visible)
    {
        if (meshRenderer != null)
        {
            meshRenderer.Enabled = visible;
        }
        Enabled = visible;
    }
}
