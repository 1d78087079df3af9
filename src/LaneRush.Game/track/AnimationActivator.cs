namespace LaneRush.Gameplay.Track;

/// <summary>Plays an animation while its piece is laid.</summary>
public sealed class AnimationActivator : LaidActivator
{
    /// <summary>The animation; the node's own when left unset.</summary>
    public TrackAnimation? anim;

    protected override void FindTarget()
    {
        anim ??= GetComponent<TrackAnimation>();
        if (anim != null)
        {
            anim.playAutomatically = false;
        }
    }

    public override void OnActivate() => anim?.Play();

    public override void OnDeactivate() => anim?.Stop();
}
