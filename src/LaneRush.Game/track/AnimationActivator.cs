using LaneRush.Engine.Scene;

namespace LaneRush.Game.Track;

/// <summary>Plays an animation while its piece is laid.</summary>
public sealed class AnimationActivator : Component
{
    private bool _created;

    /// <summary>The animation; the node's own when left unset.</summary>
    public TrackAnimation? anim;

    protected override bool WantsFrameCalls => false;

    protected override void Awake() => Create();

    public void Create()
    {
        if (_created)
        {
            return;
        }
        _created = true;
        anim ??= GetComponent<TrackAnimation>();
        if (anim != null)
        {
            anim.playAutomatically = false;
        }
        var to = TrackObject.On(Node);
        to.OnActivate += OnActivate;
        to.OnDeactivate += OnDeactivate;
        // Off until the piece is laid, whatever the effect did when it woke.
        OnDeactivate();
    }

    public void OnActivate() => anim?.Play();

    public void OnDeactivate() => anim?.Stop();
}
