/*
 * Drives free-reward offers end to end through the run-screens fixture: a click or a direct call
 * to FreeRewardManager opens the popup, the popup's button requests a video, and the fixture's
 * fake video then grants or fails it. The profile is read before and after, so each test checks
 * differences rather than absolute balances. Offer is how the tests see whether the popup is still
 * the front layer.
 */
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Services;
using LaneRush.Gameplay.Tests.ScreensRun;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Ads;

public class FreeRewardTests
{
    /// <summary>
    /// The cast yields null when another layer, or none, is on top, so Assert.Null(Offer(f)) means
    /// the popup no longer fronts the screen.
    /// </summary>
    private static GetFreeRewardPopup? Offer(RunScreensFixture f) => f.Controller.TopmostLayer() as GetFreeRewardPopup;

    [Fact]
    public void The_front_screen_free_video_books_its_reward_and_counts_progress_only_when_granted()
    {
        using var f = new RunScreensFixture();
        int coins = f.Profile.amountOfCoins, gems = f.Profile.amountOfKeys;
        Assert.True(f.Canvas.ClickByName(MainScreen.FreeVideoButtonName));
        var popup = Offer(f);
        Assert.NotNull(popup);
        Assert.StartsWith("Watch Video Ad To Get ", popup.FreeMessageLabel.Text);

        // Declined through the failed video: nothing booked, nothing counted, the offer gone.
        Assert.True(f.Canvas.ClickByName(GetFreeRewardPopup.GetButtonName));
        f.Video.Fail();
        Assert.Null(Offer(f));
        Assert.Equal((coins, gems), (f.Profile.amountOfCoins, f.Profile.amountOfKeys));
        Assert.Equal(0, f.Log.Count("achieve.Audience(1)"));

        Assert.True(f.Canvas.ClickByName(MainScreen.FreeVideoButtonName));
        // A double click asks for one video.
        Assert.True(f.Canvas.ClickByName(GetFreeRewardPopup.GetButtonName));
        f.Canvas.ClickByName(GetFreeRewardPopup.GetButtonName);
        // The count runs over the whole test: one request from the failed offer and one from this
        // offer, so the second click added none.
        Assert.Equal(2, f.Video.Requests);
        f.Video.Grant();
        Assert.Null(Offer(f));
        // Equality binds tighter than ^, so this demands exactly one of the two: 300 more coins or
        // 2 more gems. Both together would fail.
        Assert.True(f.Profile.amountOfCoins == coins + 300 ^ f.Profile.amountOfKeys == gems + 2);
        Assert.Equal(1, f.Log.Count("achieve.Audience(1)"));
        Assert.Equal(1, f.Log.Count("weekly.GetFreeReward3(1)"));
    }

    [Theory]
    [InlineData(FreeRewardType.coins, 40, 40, 0, 0)]
    [InlineData(FreeRewardType.viewkeys, 5, 0, 5, 0)]
    [InlineData(FreeRewardType.headstart2000, 2, 0, 0, 2)]
    [InlineData(FreeRewardType.shield, 0, 0, 0, 0)]
    public void Each_offer_type_books_its_own_reward(FreeRewardType type, int amount, int coins, int gems, int headstarts)
    {
        using var f = new RunScreensFixture();
        var before = (f.Profile.amountOfCoins, f.Profile.amountOfKeys, f.Profile.GetUpgradeAmount(PropType.headstart2000));
        int callbacks = 0;
        // Opens the popup without the front screen's button. The shield row books nothing in these
        // three balances, yet its callback must still run once.
        FreeRewardManager.Instance.SetFreeRewardType(type, amount, false, false, true, () => callbacks++, null, "done");
        Assert.Equal("done", f.Video.toastSuccessMsg);
        Assert.True(f.Canvas.ClickByName(GetFreeRewardPopup.GetButtonName));
        f.Video.Grant();
        Assert.Equal(1, callbacks);
        // Item3 is used because a tuple element taken from a method call gets no inferred name.
        Assert.Equal((before.amountOfCoins + coins, before.amountOfKeys + gems, before.Item3 + headstarts),
            (f.Profile.amountOfCoins, f.Profile.amountOfKeys, f.Profile.GetUpgradeAmount(PropType.headstart2000)));
        Assert.Null(Offer(f));
    }

    [Fact]
    public void Close_runs_the_close_callback_and_books_nothing()
    {
        using var f = new RunScreensFixture();
        int closed = 0, coins = f.Profile.amountOfCoins;
        FreeRewardManager.Instance.SetFreeRewardType(FreeRewardType.viewcoins, 300, false, false, true, null, () => closed++, "x");
        Assert.True(f.Canvas.ClickByName(GetFreeRewardPopup.CloseButtonName));
        Assert.Equal(1, closed);
        Assert.Equal(coins, f.Profile.amountOfCoins);
        Assert.Null(Offer(f));
        Assert.Equal(0, f.Video.Requests);
    }
}
