using System.Numerics;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>
/// One straight stretch of track bed: three lanes laid from <see cref="From"/> to <see cref="To"/>
/// along the direction given by <see cref="Yaw"/> and <see cref="Pitch"/> from <see cref="Origin"/>.
/// </summary>
public sealed class BedRun
{
    public Vector3 Origin { get; init; }

    public float Yaw { get; init; }

    /// <summary>Negative pitch climbs: the run rises as it goes.</summary>
    public float Pitch { get; init; }

    public float From { get; init; }

    public float To { get; init; }

    /// <summary>Lay grass on both sides of this run.</summary>
    public bool Grass { get; init; } = true;
}
