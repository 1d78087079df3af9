namespace LaneRush.Gameplay.Run;

/// <summary>The sky renderer; re-initialised at each new run and menu.</summary>
public interface ISky
{
    void Init();
}
