namespace LaneRush.Gameplay.Shared;

/// <summary>Powerup and prop kinds: the key of the upgrade table and of the active powerups.</summary>
public enum PropType
{
    doubleMultiplier = 0,
    coinmagnet = 1,
    /// <summary>The jetpack.</summary>
    flypack = 2,
    shield = 3,
    _notset = 4,
    /// <summary>The mega headstart.</summary>
    headstart2000 = 5,
    /// <summary>The mystery box.</summary>
    chest = 6,
    /// <summary>The hoverboard.</summary>
    helmet = 7,
    sprintStart = 8,
    supershoes = 9,
    /// <summary>A daily-challenge letter.</summary>
    letters = 10,
    scorebooster = 11,
    gem = 12,
    springJump = 13,
    sprint = 14,
    ChargeEnergy = 15,
}
