namespace LaneRush.Gameplay.Services;

/// <summary>What a free-reward offer gives for a watched video ("keys" are the game's gems).</summary>
public enum FreeRewardType
{
    notset = 0,
    coins = 1,
    keys = 2,
    viewcoins = 3,
    viewkeys = 4,
    doublecoins = 5,
    headstart2000 = 6,
    scorebooster = 7,
    doubleMult = 8,
    ChargeEnergy = 9,
    coinMagnet = 10,
    sprint = 11,
    shield = 12,
}
