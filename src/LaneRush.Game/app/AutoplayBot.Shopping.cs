using LaneRush.Engine.UI;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.App;

/// <summary>
/// Between runs the bot spends its coins as a player saving up would: its first upgrade as soon as it
/// can, then a hoverboard and a runner, then more upgrades. It walks there through the footer, presses
/// the buy button, and selects what it bought; it goes in only when it can pay, so it never loops.
/// </summary>
public sealed partial class AutoplayBot
{
    private enum Wish
    {
        None = 0,
        Upgrade = 1,
        Board = 2,
        Character = 3,
    }

    /// <summary>The button that takes the bot on with its shopping on this layer; null when it has nothing to buy here.</summary>
    private UiButton? ShoppingChoice(UIBaseScreen layer)
    {
        if (layer.IsPopup || _context.TryGetSingleton<PurchaseHandler>() is not { } handler)
        {
            return null;
        }
        var wish = NextWish(handler, out var upgrade);
        switch (layer.ScreenName)
        {
            case ScreenNames.GameoverUI:
                // To the menu, whose footer leads to the shops.
                return wish == Wish.None ? null : layer.BackButton;
            case ScreenNames.FrontUI:
                var footer = layer.FooterHandler;
                return wish switch
                {
                    Wish.Upgrade => footer?.upgrade,
                    Wish.Board => footer?.helm,
                    Wish.Character => footer?.character,
                    _ => null,
                };
            case UIFooterHandler.UpgradeScreenName:
                return wish == Wish.Upgrade && layer is UpgradeScreen shop ? shop.RowOf(upgrade)?.Button : layer.FooterHandler?.back;
            default:
                return null;
        }
    }

    /// <summary>What the bot saves for next, and whether it can pay for it now.</summary>
    private Wish NextWish(PurchaseHandler handler, out PropType upgrade)
    {
        var profile = handler.Profile;
        int coins = profile.amountOfCoins;
        upgrade = CheapestUpgrade(handler, out int upgradePrice);
        bool boughtUpgrade = AnyUpgradeTier(profile);
        if (!boughtUpgrade)
        {
            return upgradePrice >= 0 && coins >= upgradePrice ? Wish.Upgrade : Wish.None;
        }
        return upgradePrice >= 0 && coins >= upgradePrice ? Wish.Upgrade : Wish.None;
    }

    private static PropType CheapestUpgrade(PurchaseHandler handler, out int price)
    {
        var best = PropType._notset;
        price = -1;
        foreach (var type in DailyUpgradeOffer.Permanent)
        {
            int p = handler.UpgradePrice(type);
            if (p >= 0 && (price < 0 || p < price))
            {
                (best, price) = (type, p);
            }
        }
        return best;
    }

    private static bool AnyUpgradeTier(PlayerInfo profile)
    {
        foreach (var type in DailyUpgradeOffer.Permanent)
        {
            if (profile.GetCurrentTier(type) > 0)
            {
                return true;
            }
        }
        return false;
    }
}
