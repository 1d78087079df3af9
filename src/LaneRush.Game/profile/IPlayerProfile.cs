using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Profile;

/// <summary>The parts of the player's profile a run reads and the developer keys change.</summary>
public interface IPlayerProfile
{
    int amountOfCoins { get; set; }

    /// <summary>The premium currency (shown as gems).</summary>
    int amountOfKeys { get; set; }

    /// <summary>Model name of the selected character.</summary>
    string CurrentCharacterModelName { get; }

    /// <summary>Outfit index of the selected character.</summary>
    int CurrentThemeIndex { get; }

    int GetUpgradeAmount(PropType type);

    float GetPowerupDuration(PropType type);

    float GetPowerupSpeed(PropType type);

    /// <summary>Queues a reward for the celebration popup to pay out.</summary>
    void AddRewardToUnlock(CelebrationRewardOrigin origin);
}
