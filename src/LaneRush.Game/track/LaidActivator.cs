using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track;

/// <summary>
/// The activators' common wiring: once, on waking or when built, it finds what it drives, hooks the
/// node's laying and recycling, and (unless the kind says otherwise) switches it off until the piece
/// is laid, whatever it did when it woke.
/// </summary>
public abstract class LaidActivator : Component
{
    private bool _created;

    protected override bool WantsFrameCalls => false;

    /// <summary>Whether what it drives starts off until the first laying.</summary>
    protected virtual bool OffUntilLaid => true;

    protected override void Awake() => Create();

    public void Create()
    {
        if (_created)
        {
            return;
        }
        _created = true;
        FindTarget();
        var to = TrackObject.On(Node);
        to.OnActivate += OnActivate;
        to.OnDeactivate += OnDeactivate;
        if (OffUntilLaid)
        {
            OnDeactivate();
        }
    }

    /// <summary>Finds what it drives, before the first laying.</summary>
    protected virtual void FindTarget()
    {
    }

    public abstract void OnActivate();

    public abstract void OnDeactivate();
}
