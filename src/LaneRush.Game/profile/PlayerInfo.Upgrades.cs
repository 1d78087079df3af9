using LaneRush.Engine.Core;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Profile;

/// <summary>Tiers of the upgradable powerups and counts of the consumables; definitions come from <see cref="Upgrades"/>.</summary>
public sealed partial class PlayerInfo
{
    /// <summary>The powerups bought in tiers.</summary>
    public static readonly IReadOnlyList<PropType> TieredTypes =
        [PropType.sprint, PropType.shield, PropType.coinmagnet, PropType.doubleMultiplier, PropType.ChargeEnergy];

    /// <summary>The powerups kept as a count (the chest's count stays 0: a bought box opens at once).</summary>
    public static readonly IReadOnlyList<PropType> ConsumableTypes =
        [PropType.helmet, PropType.headstart2000, PropType.chest, PropType.scorebooster];

    /// <summary>Seconds a hoverboard cools down after its ride.</summary>
    public const float HelmCoolDown = 5f;

    private readonly Dictionary<PropType, int> _upgradeAmounts = new();
    private readonly Dictionary<PropType, int> _upgradeTiers = new();

    public static bool IsTieredType(PropType type)
    {
        for (int i = 0; i < TieredTypes.Count; i++)
        {
            if (TieredTypes[i] == type)
            {
                return true;
            }
        }
        return false;
    }

    public static bool IsConsumableType(PropType type)
    {
        for (int i = 0; i < ConsumableTypes.Count; i++)
        {
            if (ConsumableTypes[i] == type)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Counts by type, as saved.</summary>
    public IReadOnlyDictionary<PropType, int> upgradeAmounts => _upgradeAmounts;

    /// <summary>Tiers by type, as saved.</summary>
    public IReadOnlyDictionary<PropType, int> upgradeTiers => _upgradeTiers;

    /// <summary>The tier of a powerup; 0 for a type without tiers.</summary>
    public int GetCurrentTier(PropType type) => _upgradeTiers.TryGetValue(type, out int tier) ? tier : 0;

    /// <summary>One tier up (no upper bound here: the shop stops at the last tier).</summary>
    public void IncreasePowerupTier(PropType type)
    {
        if (!_upgradeTiers.TryGetValue(type, out int tier))
        {
            Log.Error("Trying to increase tier for a non-tiered upgrade");
            return;
        }
        _upgradeTiers[type] = tier + 1;
        _dirty = true;
    }

    /// <summary>The count of a consumable; 0 for a type that is not one.</summary>
    public int GetUpgradeAmount(PropType type) => _upgradeAmounts.TryGetValue(type, out int amount) ? amount : 0;

    public void IncreaseUpgradeAmount(PropType type, int amount)
    {
        if (!_upgradeAmounts.TryGetValue(type, out int count))
        {
            Log.Error("Trying to increase upgrade amount for a non-consumable");
            return;
        }
        _upgradeAmounts[type] = count + amount;
        _dirty = true;
        onPowerupAmountChanged?.Invoke();
    }

    /// <summary>One consumable used; callers check that one is left.</summary>
    public void UseUpgrade(PropType type)
    {
        if (!_upgradeAmounts.TryGetValue(type, out int count))
        {
            return;
        }
        _upgradeAmounts[type] = count - 1;
        _dirty = true;
        onPowerupAmountChanged?.Invoke();
    }

    /// <summary>Seconds the powerup lasts at the player's tier; 0 without a definition.</summary>
    public float GetPowerupDuration(PropType type)
    {
        var durations = Upgrades.TryGet(type)?.durations;
        if (durations == null || durations.Length == 0)
        {
            return 0f;
        }
        int tier = GetCurrentTier(type);
        // A table shorter than its tiers would end the run with an indexing fault; its last entry serves.
        return durations[Math.Clamp(tier, 0, durations.Length - 1)];
    }

    public float GetPowerupSpeed(PropType type) => Upgrades.TryGet(type)?.speed ?? 0f;

    public float GetPowerupLandSpeed(PropType type) => Upgrades.TryGet(type)?.landSpeed ?? 0f;

    public float GetHelmCoolDown() => HelmCoolDown;

    /// <summary>A loaded tier beyond what the table offers is brought back into 0 … the type's tier count.</summary>
    private void ClampLoadedTiers()
    {
        foreach (var type in TieredTypesIn(_upgradeTiers))
        {
            int tier = _upgradeTiers[type];
            int max = Upgrades.TryGet(type)?.numberOfTiers ?? int.MaxValue;
            int clamped = Math.Clamp(tier, 0, Math.Max(max, 0));
            if (clamped != tier)
            {
                Log.Warning("The saved tier " + tier.ToString(System.Globalization.CultureInfo.InvariantCulture) + " of " + EnumText.Name(type)
                    + " is outside 0 … " + max.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; it is read as "
                    + clamped.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
                _upgradeTiers[type] = clamped;
            }
        }
    }

    private static List<PropType> TieredTypesIn(Dictionary<PropType, int> map) => new(map.Keys);
}
