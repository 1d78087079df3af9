namespace LaneRush.Gameplay.Track;

/// <summary>Places powerups, gems and boxes on the track.</summary>
public interface IPowerupSpawner
{
    void Restart();
}
