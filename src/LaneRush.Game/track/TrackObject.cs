using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track;

/// <summary>
/// Something on a track piece that reacts to the piece's life: activated when the piece is laid,
/// deactivated when it is recycled.
/// </summary>
public sealed class TrackObject : Component
{
    public event Action? OnActivate;

    public event Action? OnDeactivate;

    protected override bool WantsFrameCalls => false;

    public void Activate() => OnActivate?.Invoke();

    public void Deactivate() => OnDeactivate?.Invoke();

    /// <summary>The track object of a node, added when there is none.</summary>
    public static TrackObject On(Node node) => node.GetComponent<TrackObject>() ?? node.AddComponent<TrackObject>();
}
