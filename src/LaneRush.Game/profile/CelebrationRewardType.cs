namespace LaneRush.Gameplay.Profile;

/// <summary>What a queued reward gives.</summary>
public enum CelebrationRewardType
{
    _notset = 0,
    coins = 1,
    powerup = 2,
    keys = 3,
    character = 4,
    highscore = 5,
}
