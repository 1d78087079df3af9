using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Harness;

/// <summary>Answers where the obstacles are, for crash tests and for the autoplay bot looking ahead.</summary>
public interface IObstacleProbe
{
    /// <summary>Obstacles in the current picture.</summary>
    int Count { get; }

    TrackObstacle this[int index] { get; }

    /// <summary>Takes the picture around the runner: the middle lane's point under it, its facing and track distance.</summary>
    void Look(System.Numerics.Vector3 pathPoint, System.Numerics.Vector3 forward, float z, float spacing);

    /// <summary>The nearest obstacle in <paramref name="lane"/> whose extent overlaps [fromZ, toZ].</summary>
    bool FindObstacle(int lane, float fromZ, float toZ, out TrackObstacle obstacle);
}
