namespace LaneRush.Gameplay.Shared;

/// <summary>The special power a hoverboard theme gives the board.</summary>
public enum HelmAbility
{
    None = 0,
    Jumper = 1,
    LowProfile = 2,
    HighSpeed = 3,
    Speed = 4,
    DoubleJump = 5,
    Glider = 6,
    Teleport = 7,
    Vanity = 8,
}
