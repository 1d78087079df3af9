using LaneRush.Engine.UI;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>How a double skill looks wherever it is shown: the HUD's bar and the skill popup share its icon and name.</summary>
public static class DoubleSkillLook
{
    /// <summary>Puts the skill's icon on <paramref name="icon"/>; false (and nothing changed) for a type value the game does not know.</summary>
    public static bool ApplyIcon(UiSprite icon, DoubleSkillType type)
    {
        ArgumentNullException.ThrowIfNull(icon);
        switch (type)
        {
            case DoubleSkillType.Sprint:
                // The arrow points up the track.
                icon.SpriteName = UiSprites.Arrow;
                icon.Rotation = -90f;
                return true;
            case DoubleSkillType.Shield:
                icon.SpriteName = UiSprites.Shield;
                break;
            case DoubleSkillType.GetGold:
                icon.SpriteName = UiSprites.Coin;
                break;
            case DoubleSkillType.AddScore:
                icon.SpriteName = UiSprites.Star;
                break;
            case DoubleSkillType.AddGems:
                icon.SpriteName = UiSprites.Gem;
                break;
            default:
                return false;
        }
        icon.Rotation = 0f;
        return true;
    }

    /// <summary>The skill's name as the player reads it; empty for a type value the game does not know.</summary>
    public static string Name(DoubleSkillType type) => type switch
    {
        DoubleSkillType.Sprint => Strings.Get(LanguageKey.SKILL_NAME_SPRINT),
        DoubleSkillType.Shield => Strings.Get(LanguageKey.SKILL_NAME_SHIELD),
        DoubleSkillType.GetGold => Strings.Get(LanguageKey.SKILL_NAME_GET_GOLD),
        DoubleSkillType.AddScore => Strings.Get(LanguageKey.SKILL_NAME_ADD_SCORE),
        DoubleSkillType.AddGems => Strings.Get(LanguageKey.SKILL_NAME_ADD_GEMS),
        _ => string.Empty,
    };
}
