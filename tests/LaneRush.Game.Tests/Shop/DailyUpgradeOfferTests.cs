/*
 * Drives the daily free upgrade through the ShopFixture handler and a clock the test moves by
 * hand. Refresh settles canWatch and currentWatchType, GrantFreeUpgrade accepts that type and
 * raises its tier by one, and the clock must then pass the rest time before another Refresh can
 * offer the next. Results are read from the tiers and coins in the profile.
 */
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Harness;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Shop;

/// <summary>The free upgrade for a video: three a day, resting between them, and never past an upgrade's tiers.</summary>
public class DailyUpgradeOfferTests
{
    [Fact]
    public void Three_free_upgrades_a_day_then_none_until_the_date_changes()
    {
        using var f = new ShopFixture();
        var offer = f.Handler.DailyOffer;
        for (int day = 0; day < 3; day++)
        {
            for (int free = 0; free < DailyUpgradeOffer.FreePerDay; free++)
            {
                offer.Refresh();
                var type = offer.currentWatchType;
                Assert.True(offer.canWatch, "day " + day + ", free upgrade " + free);
                int tier = f.Profile.GetCurrentTier(type);
                Assert.True(f.Handler.GrantFreeUpgrade(type));
                Assert.Equal(tier + 1, f.Profile.GetCurrentTier(type));
                // Right after one, the offer rests; a second grant of the same is refused.
                Assert.False(f.Handler.GrantFreeUpgrade(type));
                f.Clock.Advance(TimeSpan.FromSeconds(DailyUpgradeOffer.RestSeconds + 1));
            }
            offer.Refresh();
            // The rest time has already passed here, so it is the day's limit that closes the
            // offer.
            Assert.False(offer.canWatch);
            Assert.Equal(PropType._notset, offer.currentWatchType);
            Assert.Equal(0, f.Profile.amountOfCoins);
            f.Clock.Advance(TimeSpan.FromDays(1));
        }
        // Nine upgrades were granted over the three days, yet none counts as a purchase.
        Assert.Equal(0, f.Handler.Purchases);
    }

    [Fact]
    public void The_day_is_kept_as_a_date_so_the_same_weekday_a_week_later_opens_the_offer_again()
    {
        using var f = new ShopFixture();
        var offer = f.Handler.DailyOffer;
        for (int free = 0; free < DailyUpgradeOffer.FreePerDay; free++)
        {
            offer.Refresh();
            Assert.True(f.Handler.GrantFreeUpgrade(offer.currentWatchType));
            f.Clock.Advance(TimeSpan.FromSeconds(DailyUpgradeOffer.RestSeconds + 1));
        }
        Assert.Equal("2040-03-14", f.Context.Settings.GetString(DailyUpgradeOffer.DayKey));
        // Seven days on is the same weekday, so a stored weekday would look unchanged and keep the
        // offer shut.
        f.Clock.Advance(TimeSpan.FromDays(7));
        offer.Refresh();
        Assert.True(offer.canWatch);
        Assert.Equal(0, offer.UsedToday);
    }

    [Fact]
    public void With_every_upgrade_past_the_offered_tiers_there_is_no_offer()
    {
        using var f = new ShopFixture();
        foreach (var type in DailyUpgradeOffer.Permanent)
        {
            // Runs once more than the highest offered tier, which takes an upgrade from tier 0 to
            // the first tier beyond the offer.
            for (int i = 0; i <= DailyUpgradeOffer.HighestOfferedTier; i++)
            {
                f.Profile.IncreasePowerupTier(type);
            }
        }
        var offer = f.Handler.DailyOffer;
        offer.Refresh();
        Assert.False(offer.canWatch);
        foreach (var type in DailyUpgradeOffer.Permanent)
        {
            Assert.False(f.Handler.GrantFreeUpgrade(type));
            Assert.Equal(DailyUpgradeOffer.HighestOfferedTier + 1, f.Profile.GetCurrentTier(type));
        }
    }

    [Fact]
    public void Only_the_offered_upgrade_is_free()
    {
        using var f = new ShopFixture();
        var offer = f.Handler.DailyOffer;
        offer.Refresh();
        foreach (var type in DailyUpgradeOffer.Permanent)
        {
            // Types before the offered one are refused because they do not match. Once the match
            // is granted the offer rests, so types after it are refused on that ground too.
            Assert.Equal(type == offer.currentWatchType, f.Handler.GrantFreeUpgrade(type));
        }
        Assert.False(f.Handler.GrantFreeUpgrade(PropType.headstart2000));
    }
}
