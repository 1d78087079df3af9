/*
 * Turns a CelebrationReward into the two lines that CelebrationPopup.ShowRewardLabel displays.
 * Both methods look names up in the game's tables, translate them through Strings, and return an
 * empty string when there is nothing to say.
 */
using System.Globalization;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>The texts of a revealed reward: a big line for what it is, a small line for what a powerup does. Numbers in the invariant culture.</summary>
public static class CelebrationRewardText
{
    public static string BigLabel(CelebrationReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        switch (reward.rewardType)
        {
            case CelebrationRewardType.coins:
                return Format(LanguageKey.CELEBRATION_POPUP_COINS_AMOUNT, reward.amount);
            case CelebrationRewardType.keys:
                // Amounts below 2 take the singular text, so 1 uses the KEY entry and 2 the KEYS
                // entry.
                return Format(reward.amount < 2 ? LanguageKey.CELEBRATION_POPUP_KEY_AMOUNT : LanguageKey.CELEBRATION_POPUP_KEYS_AMOUNT, reward.amount);
            case CelebrationRewardType.powerup:
                var upgrade = Upgrades.TryGet(reward.powerupType);
                // A powerup without a table entry falls back to its enum name, so the line still
                // says what was won.
                string name = upgrade != null ? Strings.Get(upgrade.name) : EnumText.Name(reward.powerupType);
                // An amount of 3 gives "3x " followed by the name.
                return reward.amount.ToString(CultureInfo.InvariantCulture) + "x " + name;
            case CelebrationRewardType.character:
                var model = Characters.TryGet(reward.characterType);
                // A model whose name is LanguageKey.NULL counts as unnamed and also gets the enum
                // name.
                string who = model != null && model.name != LanguageKey.NULL ? Strings.Get(model.name) : EnumText.Name(reward.characterType);
                return string.Format(CultureInfo.InvariantCulture, Strings.Get(LanguageKey.CELEBRATION_POPUP_CHARACTER_UNLOCK), who);
            default:
                return string.Empty;
        }
    }

    /// <summary>
    /// Only a powerup has a description; the popup hides the line when this is empty.
    /// </summary>
    public static string SubLabel(CelebrationReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (reward.rewardType != CelebrationRewardType.powerup)
        {
            return string.Empty;
        }
        var upgrade = Upgrades.TryGet(reward.powerupType);
        return upgrade != null ? Strings.Get(upgrade.description) : string.Empty;
    }

    private static string Format(LanguageKey key, int amount) =>
        string.Format(CultureInfo.InvariantCulture, Strings.Get(key), amount);
}
