using LaneRush.Engine;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Services;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The openers of free-reward offers, one method per button that carries one. The front screen's
/// free-video button uses <see cref="FreeView"/>; the shop's coin box, free-gems button,
/// not-enough-currency popup and daily upgrade video call the others once their screens exist.
/// </summary>
public static class FreeRewardOffers
{
    /// <summary>The front screen's free video: 300 coins or 2 gems, even odds.</summary>
    public static void FreeView()
    {
        if (EngineContext.Current.Random.Value < 0.5f)
        {
            Open(FreeRewardType.viewcoins, 300, "300 Coins Rewarded Successfully", CountedThenClose);
        }
        else
        {
            Open(FreeRewardType.viewkeys, 2, "2 Gems Rewarded Successfully", CountedThenClose);
        }
    }

    /// <summary>The free-video popup: 500 coins or 5 gems, even odds.</summary>
    public static void FreeViewPopup()
    {
        if (EngineContext.Current.Random.Range(0, 2) == 1)
        {
            Open(FreeRewardType.viewkeys, 5, "5 Gems Rewarded Successfully", CountedThenClose);
        }
        else
        {
            Open(FreeRewardType.viewcoins, 500, "500 Coins Rewarded Successfully", CountedThenClose);
        }
    }

    /// <summary>The coin box's free coins, behind its cool-down slot; false while it cools down.</summary>
    public static bool CoinBoxFreeCoins(WatchFreeViewSystem coolDowns)
    {
        ArgumentNullException.ThrowIfNull(coolDowns);
        if (!coolDowns.IsCoolingDownOver(WatchFreeViewSystem.RestoreSlot))
        {
            return false;
        }
        Open(FreeRewardType.viewcoins, 300, "300 Coins Rewarded Successfully", CountProgress);
        return true;
    }

    /// <summary>The free-gems button, behind its cool-down slot; false while it cools down.</summary>
    public static bool FreeGems(WatchFreeViewSystem coolDowns)
    {
        ArgumentNullException.ThrowIfNull(coolDowns);
        if (!coolDowns.IsCoolingDownOver(WatchFreeViewSystem.CoinboxSlot))
        {
            return false;
        }
        Open(FreeRewardType.viewkeys, 2, "2 Gems Rewarded Successfully", CountProgress);
        return true;
    }

    /// <summary>The not-enough-currency popup's offer of the currency it lacks.</summary>
    public static void NotEnoughCurrency(bool coins)
    {
        if (coins)
        {
            Open(FreeRewardType.viewcoins, 300, "300 Coins Rewarded Successfully", CloseActivePopup);
        }
        else
        {
            Open(FreeRewardType.viewkeys, 2, "2 Gems Rewarded Successfully", CloseActivePopup);
        }
    }

    /// <summary>The upgrade shop's daily video for one upgrade; <paramref name="freePurchase"/> is the shop's free purchase of it.</summary>
    public static void UpgradeDailyVideo(FreeRewardType upgrade, Action freePurchase)
    {
        string message = upgrade switch
        {
            FreeRewardType.doubleMult => "2x Multiplier Upgraded Successfully",
            FreeRewardType.ChargeEnergy => "Power Meter Upgraded Successfully",
            FreeRewardType.coinMagnet => "Coin Magnet Upgraded Successfully",
            FreeRewardType.sprint => "Sprint Upgraded Successfully",
            FreeRewardType.shield => "Shield Upgraded Successfully",
            _ => throw new ArgumentOutOfRangeException(nameof(upgrade), upgrade, "Not an upgrade offered by video."),
        };
        Open(upgrade, 0, message, freePurchase);
    }

    /// <summary>
    /// Progress for watching a video: the achievements Audience and Fans and the three free-reward
    /// weekly tasks, each by one. Counted when the reward is granted, so an offer opened and left
    /// counts nothing.
    /// </summary>
    public static void CountProgress()
    {
        var reports = EngineContext.Current.TryGetSingleton<ITaskReports>();
        if (reports == null)
        {
            return;
        }
        reports.DidAchivements(AchieveType.Audience, 1);
        reports.DidAchivements(AchieveType.Fans, 1);
        reports.DidWeeklyTasks(AchieveType.GetFreeReward1, 1);
        reports.DidWeeklyTasks(AchieveType.GetFreeReward2, 1);
        reports.DidWeeklyTasks(AchieveType.GetFreeReward3, 1);
    }

    private static void CountedThenClose()
    {
        CountProgress();
        CloseActivePopup();
    }

    private static void CloseActivePopup()
    {
        if (UIScreenController.isInstanced)
        {
            UIScreenController.Instance.ClosePopup();
        }
    }

    private static void Open(FreeRewardType type, int amount, string successMsg, Action? getCallback) =>
        FreeRewardManager.Instance.SetFreeRewardType(type, amount, false, false, true, getCallback, null, successMsg);
}
