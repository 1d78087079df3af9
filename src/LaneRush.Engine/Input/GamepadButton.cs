namespace LaneRush.Engine.Input;

/// <summary>Gamepad buttons by position, so every pad layout maps to the same names.</summary>
public enum GamepadButton
{
    /// <summary>The bottom face button (confirm).</summary>
    South = 0,

    /// <summary>The right face button (back).</summary>
    East = 1,

    /// <summary>The left face button.</summary>
    West = 2,

    /// <summary>The top face button.</summary>
    North = 3,
    LeftShoulder = 4,
    RightShoulder = 5,
    Start = 6,
    Select = 7,
    DpadUp = 8,
    DpadDown = 9,
    DpadLeft = 10,
    DpadRight = 11,
    LeftStickPress = 12,
    RightStickPress = 13,
}
