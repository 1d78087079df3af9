using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Harness;

/// <summary>Answers where the obstacles are, for crash tests and for the autoplay bot looking ahead.</summary>
public interface IObstacleProbe
{
    /// <summary>The nearest obstacle in <paramref name="lane"/> whose extent overlaps [fromZ, toZ].</summary>
    bool FindObstacle(int lane, float fromZ, float toZ, out TrackObstacle obstacle);
}
