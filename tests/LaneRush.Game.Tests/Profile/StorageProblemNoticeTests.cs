using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Tests.ScreensRun;
using LaneRush.Gameplay.Tests.Storage;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Profile;

/// <summary>A profile that cannot be saved is said to the player, once per problem, until dismissed.</summary>
public class StorageProblemNoticeTests
{
    /// <summary>Folders where the slot files belong: every write fails, whoever runs the test.</summary>
    private static void BlockSlots(string folder)
    {
        for (int i = 0; i < PlayerInfo.SaveSlots; i++)
        {
            string slot = Path.Combine(folder, PlayerInfo.SaveFileName + "." + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            File.Delete(slot);
            Directory.CreateDirectory(slot);
        }
    }

    [Fact]
    public void A_booking_that_cannot_be_saved_shows_the_problem_once_until_dismissed()
    {
        using var folder = new TempFolder();
        using var f = new RunScreensFixture(dataFolder: folder.Path);
        var notice = f.Controller.StorageNotice;
        Assert.False(notice.Banner.Visible);
        BlockSlots(folder.Path);

        f.StartRunning();
        f.Stats.coins = 10;
        f.CrashToGameOver();
        Assert.True(f.Profile.LastSaveFailed);
        Assert.True(notice.Banner.Visible);
        Assert.StartsWith("Warning: cannot write the profile: ", notice.MessageLabel.Text, StringComparison.Ordinal);
        // Still the player's: the booking stands in memory and the next moment tries again.
        Assert.Equal(10, f.Profile.amountOfCoins);
        Assert.True(f.Profile.dirty);

        Assert.True(f.Canvas.ClickByName(StorageProblemNotice.DismissButtonName));
        Assert.False(notice.Banner.Visible);
        // The same problem again is not said again.
        f.FinishCountUp();
        Assert.True(f.Canvas.ClickByName(GameOverScreen.MenuButtonName));
        f.Frames(2);
        f.Profile.SaveIfDirty();
        Assert.False(notice.Banner.Visible);
    }

    [Fact]
    public void A_problem_raised_before_the_screens_exist_shows_when_they_come_up()
    {
        using var folder = new TempFolder();
        BlockSlots(folder.Path);
        PlayerInfo? profile = null;
        using (new Screens.SessionFixture(seed: 5, dataFolder: folder.Path, newPlayer: true, beforeBoot: _ =>
        {
            // As the profile's first load would: the problem is there before any screen.
            profile = PlayerInfo.Instance;
            profile.amountOfCoins = 1;
            profile.Save();
            Assert.NotNull(profile.StorageProblem);
        }))
        {
            var notice = UIScreenController.Instance.StorageNotice;
            Assert.True(notice.Banner.Visible);
            Assert.Equal("Warning: " + profile!.StorageProblem, notice.MessageLabel.Text);
        }
    }
}
