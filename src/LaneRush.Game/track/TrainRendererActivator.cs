using LaneRush.Engine.Rendering;

namespace LaneRush.Gameplay.Track;

/// <summary>Draws every mesh below the node only while its piece is laid.</summary>
public sealed class TrainRendererActivator : LaidActivator
{
    public readonly List<MeshRenderer> renderers = new();

    protected override void FindTarget() => Node.GetComponentsInChildren(renderers, includeInactive: true);

    public override void OnActivate() => RendererActivator.Set(renderers, true);

    public override void OnDeactivate() => RendererActivator.Set(renderers, false);
}
