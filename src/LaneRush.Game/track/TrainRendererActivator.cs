using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;

namespace LaneRush.Game.Track;

/// <summary>Draws every mesh below the node only while its piece is laid.</summary>
public sealed class TrainRendererActivator : Component
{
    private bool _created;

    public readonly List<MeshRenderer> renderers = new();

    protected override bool WantsFrameCalls => false;

    protected override void Awake() => Create();

    public void Create()
    {
        if (_created)
        {
            return;
        }
        _created = true;
        Node.GetComponentsInChildren(renderers, includeInactive: true);
        var to = TrackObject.On(Node);
        to.OnActivate += OnActivate;
        to.OnDeactivate += OnDeactivate;
        OnDeactivate();
    }

    public void OnActivate() => RendererActivator.Set(renderers, true);

    public void OnDeactivate() => RendererActivator.Set(renderers, false);
}
