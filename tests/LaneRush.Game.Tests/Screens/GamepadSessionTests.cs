using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Screens;

[Collection(WholeSessionCollection.Name)]
public class GamepadSessionTests
{
    [Fact]
    public void The_bot_with_only_a_gamepad_plays_runs_through_the_screens()
    {
        using var f = new SessionFixture(seed: 5, autoplay: true, options: o => o.AutoplayWithGamepad = true);
        // Enough to shop with: the bot walks the shops' lists with the ring too.
        LaneRush.Gameplay.Profile.PlayerInfo.Instance.amountOfCoins = 200_000;
        for (int frame = 0; frame < 60 * 600 && (f.Session.Report.runs < 3 || f.Session.Report.jumps + f.Session.Report.rolls == 0); frame++)
        {
            f.Step();
            // Nothing but the pad: no touch, no key, no click ever reaches the game.
            var input = f.Context.Input;
            Assert.Equal(0, input.TouchCount);
            Assert.True(input.KeysPressedThisFrame.IsEmpty, "a key was pressed at frame " + frame);
            Assert.False(input.GetMouseButtonDown(LaneRush.Engine.Input.MouseButton.Left));
        }
        var report = f.Session.Report;
        Assert.True(report.runs >= 3, $"runs {report.runs}");
        Assert.True(report.laneChanges > 0 && report.jumps + report.rolls > 0, $"lanes {report.laneChanges}, jumps {report.jumps}, rolls {report.rolls}");
        Assert.Contains(ScreenNames.GameoverUI, report.screensVisited);
        Assert.Contains(ScreenNames.SaveMePopup, report.screensVisited);
        // The ranking is a visit through the front screen's row of buttons, reached by moving the ring.
        Assert.Contains(RankScreen.TemplateName, report.screensVisited);
        Assert.Contains(UIFooterHandler.UpgradeScreenName, report.screensVisited);
        Assert.Contains(UIFooterHandler.HelmScreenName, report.screensVisited);
        Assert.Contains(UIFooterHandler.CharacterScreenName, report.screensVisited);
        Assert.Contains(ChoicPowerUpPopUp.PopupName, report.screensVisited);
        Assert.Contains(SettingsScreen.TemplateName, report.screensVisited);
        Assert.True(report.purchases > 0, "nothing was bought");
        Assert.True(f.Context.Input.GamepadUsedLast);
        var log = Assert.IsType<LaneRush.Engine.Core.MemoryLog>(f.Context.Log);
        Assert.Equal(0, log.ErrorCount);
        Assert.False(log.Contains("focus ring"), "the ring could not reach a button the bot wanted");
    }
}
