/*
 * Drives PurchaseHandler against a real profile and the loaded tables, one rule of buying per
 * test. Each test sets the balance relative to a price it reads from the handler or the tables,
 * buys, and then checks the return value, the balance, what is owned and the popups asked for.
 * Tests that call Reload afterwards read the result from a second profile loaded from the same
 * folder, so they also prove that the purchase was saved without a separate save call.
 */
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Harness;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Shop;

/// <summary>Buying with coins and gems: the balance rule, what is booked, and that it is saved at once.</summary>
public class PurchaseTests
{
    [Fact]
    public void Paying_the_exact_balance_succeeds_leaves_nothing_and_is_on_disk_at_once()
    {
        using var f = new ShopFixture();
        int price = f.Handler.UpgradePrice(PropType.coinmagnet);
        // A zero price would let the test pass without any coins being taken.
        Assert.True(price > 0);
        f.Profile.amountOfCoins = price;

        Assert.True(f.Handler.PurchaseUpgrade(PropType.coinmagnet));
        Assert.Equal(0, f.Profile.amountOfCoins);
        Assert.Empty(f.Popups);

        // No save is requested here, so what the new profile shows was written by the purchase
        // itself.
        var reloaded = f.Reload();
        Assert.Equal(0, reloaded.amountOfCoins);
        Assert.Equal(1, reloaded.GetCurrentTier(PropType.coinmagnet));
    }

    [Fact]
    public void One_coin_short_books_nothing_and_asks_for_more()
    {
        using var f = new ShopFixture();
        int price = f.Handler.UpgradePrice(PropType.shield);
        // One below the price is the closest refusal; together with the exact-balance test it
        // fixes the rule as balance >= price.
        f.Profile.amountOfCoins = price - 1;

        Assert.False(f.Handler.PurchaseUpgrade(PropType.shield));
        Assert.Equal(price - 1, f.Profile.amountOfCoins);
        Assert.Equal(0, f.Profile.GetCurrentTier(PropType.shield));
        // A refusal for lack of money leaves three traces: one popup request, the currency that
        // was short, and a purchase count that stays at 0.
        Assert.Equal([PurchaseHandler.NotEnoughCurrencyPopupName], f.Popups);
        Assert.Equal(ShopCurrency.Coins, f.Handler.LastShortCurrency);
        Assert.Equal(0, f.Handler.Purchases);
    }

    [Fact]
    public void A_maxed_upgrade_has_no_price_and_cannot_be_bought()
    {
        using var f = new ShopFixture();
        var upgrade = Upgrades.TryGet(PropType.sprint)!;
        // The tiers are raised directly on the profile, without paying, until the upgrade has no
        // next tier.
        for (int i = 0; i < upgrade.numberOfTiers; i++)
        {
            f.Profile.IncreasePowerupTier(PropType.sprint);
        }
        f.Profile.amountOfCoins = 1_000_000;
        // -1 is the answer for "no next tier", not an amount. The purchase has to stop on it
        // before comparing balances, since 1,000,000 coins would cover it.
        Assert.Equal(-1, f.Handler.UpgradePrice(PropType.sprint));
        Assert.False(f.Handler.PurchaseUpgrade(PropType.sprint));
        Assert.Equal(1_000_000, f.Profile.amountOfCoins);
        // No popup is expected, because more coins would not help here.
        Assert.Empty(f.Popups);
    }

    [Fact]
    public void A_board_pack_costs_the_unit_price_per_board()
    {
        using var f = new ShopFixture();
        int unit = f.Handler.UpgradePrice(PropType.helmet);
        // The balance is checked against the whole pack. With a unit price of 300, for example,
        // five boards need 1500 and a balance of 1499 is refused.
        f.Profile.amountOfCoins = unit * 5 - 1;
        Assert.False(f.Handler.PurchaseHelmet(5));
        f.Profile.amountOfCoins = unit * 5;
        // The amount owned is compared with the count before the purchase, so the test does not
        // depend on how many boards a new profile starts with.
        int before = f.Profile.GetUpgradeAmount(PropType.helmet);
        Assert.True(f.Handler.PurchaseHelmet(5));
        Assert.Equal(before + 5, f.Profile.GetUpgradeAmount(PropType.helmet));
        Assert.Equal(0, f.Profile.amountOfCoins);
    }

    [Fact]
    public void Characters_are_bought_in_their_own_currency_and_outfits_only_after_them()
    {
        using var f = new ShopFixture();
        var heron = Characters.characterData[Characters.CharacterType.heron];
        var raven = Characters.characterData[Characters.CharacterType.raven];
        // Pins the two unlock types the rest of the test relies on: heron is paid from
        // amountOfCoins and raven from amountOfKeys.
        Assert.Equal((Characters.UnlockType.coins, Characters.UnlockType.keys), (heron.unlockType, raven.unlockType));
        // The coins cover heron and its outfit, so the first refusal below can only come from the
        // missing runner. The keys are one short, so raven fails on its price.
        f.Profile.amountOfCoins = heron.Price + 10_000;
        f.Profile.amountOfKeys = raven.Price - 1;

        // Index 0 buys the runner itself and index 1 its first outfit, which is refused until the
        // runner is owned.
        Assert.False(f.Handler.PurchaseCharacter(Characters.CharacterType.heron, 1));
        Assert.True(f.Handler.PurchaseCharacter(Characters.CharacterType.heron, 0));
        Assert.True(f.Profile.IsCollectionComplete(Characters.CharacterType.heron));
        Assert.True(f.Handler.PurchaseCharacter(Characters.CharacterType.heron, 1));
        Assert.True(f.Profile.IsThemeUnlockedForCharacter(Characters.CharacterType.heron, 1));

        Assert.False(f.Handler.PurchaseCharacter(Characters.CharacterType.raven, 0));
        Assert.Equal(ShopCurrency.Gems, f.Handler.LastShortCurrency);
        Assert.False(f.Profile.IsCollectionComplete(Characters.CharacterType.raven));

        // Tokens are collected on the track, never bought.
        Assert.False(f.Handler.PurchaseCharacter(Characters.CharacterType.wren, 0));
        // The log entry shows that wren was refused for its unlock type and not for a short
        // balance.
        Assert.Contains(f.Log.Entries, e => e.Message.StartsWith("Cannot buy character with unlocktype: symbols", StringComparison.Ordinal));

        var reloaded = f.Reload();
        Assert.True(reloaded.IsCollectionComplete(Characters.CharacterType.heron));
        Assert.True(reloaded.IsThemeUnlockedForCharacter(Characters.CharacterType.heron, 1));
    }

    [Fact]
    public void A_board_theme_needs_its_board_and_the_board_is_bought_first()
    {
        using var f = new ShopFixture();
        var hopper = Helmets.helmData[Helmets.HelmType.hopper];
        // The theme table counts from 0, while the purchase index keeps 0 for the plain board.
        // Theme slot 0 is therefore bought with index 1.
        Assert.True(HelmetThemes.TryGetTheme(Helmets.HelmType.hopper, 0, out var theme));
        // The balance is exactly the two prices together, so ending at 0 proves that each was
        // charged once and the refused first attempt cost nothing.
        f.Profile.amountOfCoins = hopper.price + theme.price;

        Assert.False(f.Handler.PurchaseHelmetTheme(Helmets.HelmType.hopper, 1));
        Assert.True(f.Handler.PurchaseHelmetTheme(Helmets.HelmType.hopper, 0));
        Assert.True(HelmetManager.Of(f.Context).isHelmetUnlocked(Helmets.HelmType.hopper));
        Assert.True(f.Handler.PurchaseHelmetTheme(Helmets.HelmType.hopper, 1));
        Assert.True(f.Profile.HelmetUserData.IsThemeOwned(Helmets.HelmType.hopper, theme.identifier));
        Assert.Equal(0, f.Profile.amountOfCoins);

        var reloaded = f.Reload();
        Assert.True(reloaded.IsHelmetUnlocked(Helmets.HelmType.hopper));
        Assert.True(reloaded.HelmetUserData.IsThemeOwned(Helmets.HelmType.hopper, theme.identifier));
    }

    [Fact]
    public void A_purchase_started_from_inside_another_is_ignored()
    {
        using var f = new ShopFixture();
        f.Profile.amountOfCoins = 100_000;
        // Starts as true so that the test also fails if the event is never raised and the inner
        // purchase never tried.
        bool inner = true;
        // The event is raised while the heron purchase is still running, which makes this call a
        // nested one. It must return false and leave magpie unowned.
        f.Handler.OnCharacterPurchased += (_, _) => inner = f.Handler.PurchaseCharacter(Characters.CharacterType.magpie, 0);
        Assert.True(f.Handler.PurchaseCharacter(Characters.CharacterType.heron, 0));
        Assert.False(inner);
        Assert.False(f.Profile.IsCollectionComplete(Characters.CharacterType.magpie));
    }
}
