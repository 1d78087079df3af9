namespace LaneRush.Gameplay.Run;

/// <summary>The result of one touch gesture; the lean values come from tilt while the tramcar is ridden.</summary>
public enum SwipeDir
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
    LeftLean = 4,
    RightLean = 5,
    NotLean = 6,
    None = 7,
}
