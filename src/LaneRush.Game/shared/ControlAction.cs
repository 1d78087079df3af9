namespace LaneRush.Gameplay.Shared;

/// <summary>What a remappable key does; each has a key of its own and a fixed gamepad button.</summary>
public enum ControlAction
{
    Left = 0,
    Right = 1,
    Jump = 2,
    Roll = 3,
    Board = 4,
    Skill = 5,
    Pause = 6,
    LeanLeft = 7,
    Upright = 8,
    LeanRight = 9,
}
