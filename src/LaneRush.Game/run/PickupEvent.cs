using System.Numerics;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// One pickup taken in the run, as the pickup announces it. A value passed by <c>in</c>, so a pickup
/// costs no allocation however many listeners count it.
/// </summary>
public readonly struct PickupEvent
{
    public PickupEvent(PickupKind kind, string kindName, string sound, int worth, int faceWorth, int lane, bool airborne, Vector3 position)
    {
        Kind = kind;
        KindName = kindName;
        Sound = sound;
        Worth = worth;
        FaceWorth = faceWorth;
        Lane = lane;
        Airborne = airborne;
        Position = position;
    }

    /// <summary>A pickup with nothing to count but itself (worth 1, no lane).</summary>
    public static PickupEvent Single(PickupKind kind, string kindName, string sound, Vector3 position) =>
        new(kind, kindName, sound, 1, 1, -1, false, position);

    public PickupKind Kind { get; }

    /// <summary>The name the session report counts this kind under.</summary>
    public string KindName { get; }

    /// <summary>The sound the pickup makes; empty for none.</summary>
    public string Sound { get; }

    /// <summary>What it is worth to the run (a coin's doubled worth when the profile doubles coins).</summary>
    public int Worth { get; }

    /// <summary>The pickup's own worth, before any doubling (the lane and in-air counters count this).</summary>
    public int FaceWorth { get; }

    /// <summary>The character's lane (0 left, 1 centre, 2 right), or -1 when no character was there.</summary>
    public int Lane { get; }

    /// <summary>Taken well above the track, not merely off it.</summary>
    public bool Airborne { get; }

    /// <summary>Where the pickup was on the track.</summary>
    public Vector3 Position { get; }
}
