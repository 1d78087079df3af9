namespace LaneRush.Gameplay.Profile;

/// <summary>Where a queued reward comes from; the box origins are Chest, SuperChest and ChestMini.</summary>
public enum CelebrationRewardOrigin
{
    Notset = 0,
    Chest = 1,
    SuperChest = 2,
    CharacterUnlock = 3,
    NewHighScore = 4,
    ChestMini = 5,
}
