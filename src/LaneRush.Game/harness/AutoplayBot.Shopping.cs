using LaneRush.Engine.UI;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Harness;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Harness;

/// <summary>
/// Between runs the bot spends its coins as a player saving up would: its first upgrade as soon as it
/// can, then saves for a hoverboard and then for a runner, then buys more upgrades. It walks there
/// through the footer, scrolls to what it wants, presses the buy button (a purchase selects what was
/// bought) and leaves; it goes in only when it can pay, so it never loops.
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

    /// <summary>The button that takes the bot on with its shopping on this layer; null when it has nothing to do here.</summary>
    private UiButton? ShoppingChoice(UIBaseScreen layer)
    {
        if (layer.IsPopup || _context.TryGetSingleton<PurchaseHandler>() is not { } handler)
        {
            return null;
        }
        var wish = NextWish(handler, out var upgrade, out int item);
        var footer = layer.FooterHandler;
        switch (layer.ScreenName)
        {
            case ScreenNames.GameoverUI:
                // To the menu, whose footer leads to the shops.
                return wish == Wish.None ? null : layer.BackButton;
            case ScreenNames.FrontUI:
                return wish switch
                {
                    Wish.Upgrade => footer?.upgrade,
                    Wish.Board => footer?.helm,
                    Wish.Character => footer?.character,
                    _ => null,
                };
            case UIFooterHandler.UpgradeScreenName:
                return wish == Wish.Upgrade && layer is UpgradeScreen shop ? shop.RowOf(upgrade)?.Button : footer?.back;
            case UIFooterHandler.HelmScreenName:
            case UIFooterHandler.CharacterScreenName:
                bool here = wish == Wish.Board ? layer.ScreenName == UIFooterHandler.HelmScreenName : wish == Wish.Character && layer.ScreenName == UIFooterHandler.CharacterScreenName;
                return here && layer is SelectionScreen screen ? Towards(screen, item) : footer?.back;
            default:
                return null;
        }
    }

    /// <summary>The buy button once the item is on display; until then the visible cell nearest to it.</summary>
    private UiButton? Towards(SelectionScreen screen, int item)
    {
        if (screen.ShownItem == item)
        {
            // Pressed only at rest, so the button still means the item it was aimed at.
            return screen.IsSettled ? screen.ContextButton : null;
        }
        UiButton? best = null;
        int bestDistance = int.MaxValue;
        for (int i = 0; screen.CellOf(i) is { } cell; i++)
        {
            int distance = Math.Abs(i - item);
            if (distance < bestDistance && i != screen.ShownItem && Pressable(cell))
            {
                (best, bestDistance) = (cell, distance);
            }
        }
        return best;
    }

    /// <summary>What the bot saves for next and can pay for now: first an upgrade, then a board, then a runner, then upgrades.</summary>
    private Wish NextWish(PurchaseHandler handler, out PropType upgrade, out int item)
    {
        var profile = handler.Profile;
        int coins = profile.amountOfCoins;
        upgrade = CheapestUpgrade(handler, out int upgradePrice);
        bool upgradeAffordable = upgradePrice >= 0 && coins >= upgradePrice;
        item = -1;
        if (!AnyUpgradeTier(profile))
        {
            return upgradeAffordable ? Wish.Upgrade : Wish.None;
        }
        int boardPrice = CheapestBoard(out item);
        if (boardPrice >= 0 && OwnedBoards() < 2)
        {
            return coins >= boardPrice ? Wish.Board : Wish.None;
        }
        int characterPrice = CheapestCharacter(profile, out item);
        if (characterPrice >= 0 && OwnedCharacters(profile) < 2)
        {
            return coins >= characterPrice ? Wish.Character : Wish.None;
        }
        return upgradeAffordable ? Wish.Upgrade : Wish.None;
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

    /// <summary>The cheapest board for coins not yet owned, by its place on the board screen; −1 without one.</summary>
    private int CheapestBoard(out int item)
    {
        var boards = HelmetManager.Of(_context);
        int price = -1;
        item = -1;
        int index = 0;
        foreach (var type in Helmets.helmOrder)
        {
            if (!boards.isHelmActive(type) && !boards.isHelmetUnlocked(type))
            {
                continue;
            }
            if (!boards.isHelmetUnlocked(type) && Helmets.TryGet(type, out var helm) && helm.unlockType == Helmets.UnlockType.coins && (price < 0 || helm.price < price))
            {
                (price, item) = (helm.price, index);
            }
            index++;
        }
        return price;
    }

    /// <summary>The cheapest runner for coins not yet owned (not the one a video unlocks); −1 without one.</summary>
    private static int CheapestCharacter(IPlayerProfile profile, out int item)
    {
        int price = -1;
        item = -1;
        var order = Characters.characterOrder;
        for (int i = 0; i < order.Count; i++)
        {
            var model = Characters.TryGet(order[i]);
            if (i != CharacterButtonRules.FreeWatchIndex && model is { unlockType: Characters.UnlockType.coins } && !profile.IsCollectionComplete(order[i]) && (price < 0 || model.Price < price))
            {
                (price, item) = (model.Price, i);
            }
        }
        return price;
    }

    private int OwnedBoards()
    {
        var boards = HelmetManager.Of(_context);
        int owned = 0;
        foreach (var type in Helmets.helmOrder)
        {
            if (boards.isHelmetUnlocked(type))
            {
                owned++;
            }
        }
        return owned;
    }

    private static int OwnedCharacters(IPlayerProfile profile)
    {
        int owned = 0;
        foreach (var type in Characters.characterOrder)
        {
            if (profile.IsCollectionComplete(type))
            {
                owned++;
            }
        }
        return owned;
    }

    private static bool AnyUpgradeTier(IPlayerProfile profile)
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
