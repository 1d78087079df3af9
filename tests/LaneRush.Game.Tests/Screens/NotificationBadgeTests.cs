/*
 * Changes the profile, the missions, the achievements or a run's score, steps some frames, and
 * then looks for the badge element on the screen. The steps matter, because the badges are read
 * from the screen after it has had a frame to follow the change. Where a flag is meant to outlast
 * the session, the tests also read its stored value from the settings. Lit does the looking for
 * the front screen, while the weekly best test reads the game-over badge from that screen's own
 * root.
 */
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.ScreensRun;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Screens;

/// <summary>The badges of the front and game-over screens follow what they count as it changes.</summary>
public class NotificationBadgeTests
{
    /// <summary>
    /// The front screen must already be in the cache. A hidden badge and an absent one both give
    /// false, so a false answer means something because the tests also see the same badge lit.
    /// </summary>
    private static bool Lit(SessionFixture f, string badge) =>
        f.Controller.GetScreenFromCache<MainScreen>(ScreenNames.FrontUI)!.Root.FindVisible(badge) != null;

    /// <summary>
    /// Hands in as many symbols as the price of every other character, which leaves the kept one as
    /// the character still to be bought.
    /// </summary>
    private static void OwnEveryCharacterBut(PlayerInfo profile, Characters.CharacterType kept)
    {
        foreach (var (type, model) in Characters.characterData)
        {
            if (type != kept)
            {
                profile.CollectSymbol(type, model.Price);
            }
        }
    }

    [Fact]
    public void The_purchasable_badges_light_for_any_character_of_the_table_and_any_shop_upgrade_and_go_with_the_purchase()
    {
        using var f = new SessionFixture();
        var profile = PlayerInfo.Instance;
        var shop = f.Context.TryGetSingleton<PurchaseHandler>()!;
        var notifications = NotificationSystem.Of(f.Context)!;
        // With neither coins nor keys nothing can be afforded, so a badge that lights later is due
        // to what the test grants.
        profile.amountOfCoins = 0;
        profile.amountOfKeys = 0;
        f.Step();
        Assert.False(Lit(f, "FooterCharacterBadge"));
        Assert.False(Lit(f, "FooterUpgradeBadge"));

        // A character late in the table (beyond the first eight) counts like any other.
        var late = Characters.CharacterType.osprey;
        OwnEveryCharacterBut(profile, late);
        // Keys pay for this character: coins are still zero when the purchase succeeds.
        profile.amountOfKeys = Characters.TryGet(late)!.Price;
        f.Step();
        Assert.True(Lit(f, "FooterCharacterBadge"));
        Assert.Equal([0], notifications.characterPurchasable[late]);
        Assert.True(shop.PurchaseCharacter(late, 0));
        f.Step();
        Assert.False(Lit(f, "FooterCharacterBadge"));

        // The cheapest next tier of the shop's upgrades, exactly covered.
        int price = int.MaxValue;
        PropType cheapest = default;
        foreach (var type in UpgradeScreen.powerupPermanent)
        {
            int p = shop.UpgradePrice(type);
            // A negative price has to be skipped, or it would win as the lowest. Prices of 500, -1
            // and 300 give 300, and of two equal prices the first is kept.
            if (p >= 0 && p < price)
            {
                (price, cheapest) = (p, type);
            }
        }
        // Exactly the price, so that the purchase leaves nothing over for another upgrade and the
        // badge has to go out.
        profile.amountOfCoins = price;
        f.Step();
        Assert.True(Lit(f, "FooterUpgradeBadge"));
        Assert.Contains(cheapest, notifications.upgradesPurchasable);
        Assert.True(shop.PurchaseUpgrade(cheapest));
        f.Step();
        Assert.False(Lit(f, "FooterUpgradeBadge"), "nothing else is affordable with the coins left");
        Assert.False(notifications.AnythingPurchasable);
    }

    [Fact]
    public void The_mission_badge_stays_until_the_missions_are_looked_at_and_outlives_the_session()
    {
        using var f = new SessionFixture();
        var notifications = NotificationSystem.Of(f.Context)!;
        notifications.SetTaskSetCompleted(true);
        f.Step();
        Assert.True(Lit(f, "FrontMissionsBadge"));
        // The flag is stored as 1 or 0 in the settings, and that stored value is what can outlive
        // the session.
        Assert.Equal(1, f.Context.Settings.GetInt(NotificationSystem.TaskSetCompletedKey));

        f.Controller.QueuePopup(UIScreenController.TaskPopupName);
        f.Step(2);
        Assert.False(notifications.taskSetCompleted);
        Assert.Equal(0, f.Context.Settings.GetInt(NotificationSystem.TaskSetCompletedKey));
        Assert.False(Lit(f, "FrontMissionsBadge"));
    }

    [Fact]
    public void An_achievement_waiting_for_its_reward_lights_its_badge_until_it_is_collected()
    {
        using var f = new SessionFixture();
        var achievements = f.Context.TryGetSingleton<LaneRush.Gameplay.Progression.AchievesManager>()!;
        var record = achievements.Records[0];
        // Reporting the full aim in one go completes the record; a complete value of 1 marks it as
        // reached with its reward still to be collected.
        achievements.DidAchivements(record.type, (int)record.aim);
        f.Step();
        Assert.Equal(1, record.complete);
        Assert.True(Lit(f, "FrontAchievementsBadge"));
        // Every record the report reached waits; collect them all.
        foreach (var reached in achievements.Records.Where(r => r.complete == 1).ToList())
        {
            Assert.True(achievements.Collect(reached));
        }
        f.Step();
        Assert.False(Lit(f, "FrontAchievementsBadge"));
    }

    [Fact]
    public void A_new_best_of_the_week_is_badged_on_the_game_over_and_the_ranking_button_until_the_ranking_is_opened()
    {
        using var f = new RunScreensFixture();
        // The all-time record is put far above the coming 4321, so the run can be the best of the
        // week without being a new high score.
        f.Profile.ResetHighestScoreTo(1_000_000);
        f.StartRunning();
        f.Stats.score = 4321;
        f.CrashToGameOver();
        Assert.True(RunResultBooking().Last.IsNewWeeklyBest);
        Assert.False(RunResultBooking().Last.IsNewHighScore);
        f.FinishCountUp();
        Assert.True(f.GameOver.Root.FindVisible(GameOverScreen.MenuButtonName + "Badge") != null);

        f.Session.Click(GameOverScreen.MenuButtonName);
        Assert.True(f.Until(() => f.Controller.GetTopScreenName() == ScreenNames.FrontUI));
        f.Frames(2);
        Assert.True(Lit(f.Session, "FrontRankBadge"));
        // Opening the ranking clears both the flag in memory and its stored copy.
        f.Session.Click(MainScreen.RankButtonName);
        f.Frames(2);
        Assert.False(NotificationSystem.Of(f.Context)!.newHighScore);
        Assert.Equal(0, f.Context.Settings.GetInt(NotificationSystem.NewHighScoreKey));

        // A lower score in the same week is no new best.
        f.Controller.BackToPrevious();
        f.Frames(2);
        Assert.False(Lit(f.Session, "FrontRankBadge"));
        f.StartRunning();
        // 100 is below the 4321 already booked for this week, so neither the result nor the
        // game-over badge may call it a best.
        f.Stats.score = 100;
        f.CrashToGameOver();
        Assert.False(RunResultBooking().Last.IsNewWeeklyBest);
        f.FinishCountUp();
        Assert.Null(f.GameOver.Root.FindVisible(GameOverScreen.MenuButtonName + "Badge"));

        // Fetches the booking anew at each use, so Last is read after the run that was just
        // booked.
        LaneRush.Gameplay.Progression.RunResultBooking RunResultBooking() => LaneRush.Gameplay.Progression.RunResultBooking.For(f.Context);
    }
}
