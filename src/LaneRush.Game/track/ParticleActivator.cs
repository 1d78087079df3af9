using LaneRush.Engine.Scene;

namespace LaneRush.Game.Track;

/// <summary>Plays a particle effect while its piece is laid.</summary>
public sealed class ParticleActivator : Component
{
    private bool _created;

    /// <summary>The effect; the node's own when left unset.</summary>
    public TrackParticles? particles;

    protected override bool WantsFrameCalls => false;

    protected override void Awake() => Create();

    public void Create()
    {
        if (_created)
        {
            return;
        }
        _created = true;
        particles ??= GetComponent<TrackParticles>();
        if (particles != null)
        {
            particles.playOnAwake = false;
        }
        var to = TrackObject.On(Node);
        to.OnActivate += OnActivate;
        to.OnDeactivate += OnDeactivate;
        // Off until the piece is laid, whatever the effect did when it woke.
        OnDeactivate();
    }

    public void OnActivate() => particles?.Play();

    public void OnDeactivate() => particles?.Stop();
}
