namespace LaneRush.Engine.Physics;

/// <summary>One gathered trigger contact change, waiting to be delivered to its body.</summary>
internal readonly struct TriggerEvent
{
    public TriggerEvent(TriggerBody body, Collider collider, bool enter, float time)
    {
        Body = body;
        Collider = collider;
        Enter = enter;
        Time = time;
    }

    public TriggerBody Body { get; }

    public Collider Collider { get; }

    public bool Enter { get; }

    /// <summary>Fraction of the body's last step at which the contact changed (0 when not known).</summary>
    public float Time { get; }

    /// <summary>Earlier contacts first; at the same moment by collider id, and a collider's enter before its exit.</summary>
    public bool GoesBefore(in TriggerEvent other)
    {
        if (Time != other.Time)
        {
            return Time < other.Time;
        }
        if (Collider.id != other.Collider.id)
        {
            return Collider.id < other.Collider.id;
        }
        return Enter && !other.Enter;
    }
}
