using LaneRush.Engine;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Track;

/// <summary>
/// The base of everything the character collects on the track (coins, powerups, gems, boxes,
/// letters). It follows its piece through the node's <see cref="TrackObject"/>: laying the piece
/// shows it, recycling hides it.
/// </summary>
public abstract class IPickup : Component, ICharacterPickup
{
    /// <summary>The trigger the character's pickup collider touches.</summary>
    public BoxCollider? pickupCollider;

    public MeshRenderer? meshRenderer;

    public Glow? glow;

    public bool canPickup;

    private readonly List<MeshRenderer> _renderers = new();

    private RunEvents? _events;

    protected override bool WantsFrameCalls => false;

    protected override void Awake()
    {
        pickupCollider ??= GetComponent<BoxCollider>();
        meshRenderer ??= GetComponent<MeshRenderer>();
        glow ??= Node.GetComponentInChildren<Glow>(includeInactive: true);
        // A pickup's model may be several shapes on its node and below it.
        Node.GetComponentsInChildren(_renderers, includeInactive: true);
        if (glow?.meshRenderer != null)
        {
            _renderers.Remove(glow.meshRenderer);
        }
        var trackObject = GetComponent<TrackObject>() ?? Node.AddComponent<TrackObject>();
        trackObject.OnActivate += OnActivate;
        trackObject.OnDeactivate += OnDeactivate;
    }

    /// <summary>The name the session report counts this kind of pickup under.</summary>
    // Kept here: the runtime holds a type's name only weakly, so after a garbage collection asking
    // the type again would make the name anew in the middle of a run.
    public virtual string KindName => _kindName ??= GetType().Name;

    private string? _kindName;

    public virtual void Activate()
    {
        Node.SetActive(true);
        SetVisible(true);
        canPickup = true;
    }

    public virtual void Deactivate()
    {
        SetVisible(false);
        Node.SetActive(false);
        canPickup = false;
    }

    public virtual void OnActivate()
    {
        SetColliderEnabled(true);
        SetVisible(true);
        canPickup = true;
    }

    public virtual void OnDeactivate()
    {
        SetVisible(false);
        SetColliderEnabled(false);
        canPickup = false;
    }

    /// <summary>The character touched it: the base turns it off. Kinds check <see cref="canPickup"/> first.</summary>
    public virtual void NotifyPickup(Node? pickupParticles)
    {
        SetColliderEnabled(false);
        SetVisible(false);
        canPickup = false;
    }

    /// <summary>Tells the run a pickup was taken; kinds announce once per collection and the run's listeners count it.</summary>
    protected void Announce(in PickupEvent pickup) => (_events ??= RunEvents.Of(Context)).AnnouncePickup(in pickup);

    public virtual void SetVisible(bool visible)
    {
        if (meshRenderer != null)
        {
            meshRenderer.Enabled = visible;
        }
        for (int i = 0; i < _renderers.Count; i++)
        {
            _renderers[i].Enabled = visible;
        }
        glow?.SetVisible(visible);
    }

    private void SetColliderEnabled(bool enabled)
    {
        if (pickupCollider != null)
        {
            pickupCollider.Enabled = enabled;
        }
    }
}
