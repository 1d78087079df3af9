namespace LaneRush.Gameplay.UI;

/// <summary>What a slide-in announces; it picks the panel's sound and content.</summary>
public enum SlideInType
{
    TopRunTip = 0,
    Task = 1,
    TaskSet = 2,
    Letters = 3,
    LettersCompleteChest = 4,
    LettersCompleteCoins = 5,
    CharacterUnlock = 6,
    ErrorMessage = 7,
    ItemHunt = 8,
    Offer = 9,
    Brag = 10,
    Reserved = 11,
    AchieveTip = 12,
}
