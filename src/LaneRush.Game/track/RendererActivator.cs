using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;

namespace LaneRush.Game.Track;

/// <summary>Draws the node's meshes only while its piece is laid.</summary>
public sealed class RendererActivator : Component
{
    private readonly List<MeshRenderer> _renderers = new();
    private bool _created;

    protected override bool WantsFrameCalls => false;

    public IReadOnlyList<MeshRenderer> renderers => _renderers;

    protected override void Awake() => Create();

    public void Create()
    {
        if (_created)
        {
            return;
        }
        _created = true;
        Node.GetComponents(_renderers);
        var to = TrackObject.On(Node);
        to.OnActivate += OnActivate;
        to.OnDeactivate += OnDeactivate;
        OnDeactivate();
    }

    public void OnActivate() => Set(_renderers, true);

    public void OnDeactivate() => Set(_renderers, false);

    internal static void Set(List<MeshRenderer> renderers, bool enabled)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r != null && !r.Node.IsDestroyed)
            {
                r.Enabled = enabled;
            }
        }
    }
}
