/*
 * Checks the calls made when a run ends, with screens that append to one shared list, f.Calls.
 * Fixture makes the in-game screen the current one, and the probe adds its two chest steps to that
 * same list, so their order against Init, Hide and Show can be compared exactly. With no reward
 * waiting, or no celebration to show it, both chest steps follow at once; otherwise the second one
 * waits until the celebration popup is closed.
 */
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Screens;

public class GameOverHandOffTests
{
    private sealed class GameOverProbe(List<string> calls) : RecordingScreen(calls), IGameOverScreen
    {
        public void SetupBeforeChest() => Calls.Add("before chest");

        public void SetupAfterChest() => Calls.Add("after chest");
    }

    private static ScreenFixture Fixture(bool withCelebration)
    {
        var f = new ScreenFixture();
        f.Register(ScreenNames.IngameUI);
        f.Controller.RegisterTemplate(ScreenNames.GameoverUI, () => new GameOverProbe(f.Calls));
        if (withCelebration)
        {
            f.Register(UIScreenController.CelebrationPopupName);
        }
        f.Controller.PushScreen(ScreenNames.IngameUI);
        // Pushing the in-game screen has recorded calls as well; clearing them leaves just what
        // game over causes.
        f.Calls.Clear();
        return f;
    }

    [Fact]
    public void Entering_game_over_sets_up_before_and_after_the_chest_at_once_when_no_reward_waits()
    {
        using var f = Fixture(withCelebration: true);
        f.Controller.GameOverTriggered();
        // The repeated trigger must add nothing, which the exact list below would reveal.
        f.Controller.GameOverTriggered();
        Assert.Equal(["GameoverUI.Init", "IngameUI.Hide", "GameoverUI.Show", "before chest", "after chest"], f.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_waiting_reward_shows_the_celebration_first_when_there_is_one(bool withCelebration)
    {
        using var f = Fixture(withCelebration);
        var profile = new PlayerInfo(f.Context);
        f.Context.SetSingleton<IPlayerProfile>(profile);
        profile.AddPendingReward(new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.Chest, Uid = 7 });

        f.Controller.GameOverTriggered();
        // Asked for while the game-over screen was being shown: the queue moves on the next frame.
        f.Step();

        if (!withCelebration)
        {
            // Nothing could celebrate it: the booking must not wait for a popup that cannot come.
            Assert.Equal(["GameoverUI.Init", "IngameUI.Hide", "GameoverUI.Show", "before chest", "after chest"], f.Calls);
            return;
        }
        Assert.Equal(UIScreenController.CelebrationPopupName, f.Controller.GetCurrentPopupName());
        Assert.DoesNotContain("after chest", f.Calls);
        f.Controller.ClosePopup();
        Assert.Equal("after chest", f.Calls[^1]);
    }
}
