namespace LaneRush.Gameplay.Track;

/// <summary>The four scenery sets the track moves through.</summary>
public enum EnvType
{
    Mine = 0,
    Rock = 1,
    Forest = 2,
    Snow = 3,
    None = 4,
}
