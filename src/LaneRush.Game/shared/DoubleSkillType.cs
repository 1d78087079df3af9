namespace LaneRush.Gameplay.Shared;

/// <summary>The double skill chosen before a run, charged during it.</summary>
public enum DoubleSkillType
{
    Sprint = 0,
    Shield = 1,
    GetGold = 2,
    AddScore = 3,
    AddGems = 4,
}
