namespace LaneRush.Gameplay.Track;

/// <summary>Plays a particle effect while its piece is laid.</summary>
public sealed class ParticleActivator : LaidActivator
{
    /// <summary>The effect; the node's own when left unset.</summary>
    public TrackParticles? particles;

    protected override void FindTarget()
    {
        particles ??= GetComponent<TrackParticles>();
        if (particles != null)
        {
            particles.playOnAwake = false;
        }
    }

    public override void OnActivate() => particles?.Play();

    public override void OnDeactivate() => particles?.Stop();
}
