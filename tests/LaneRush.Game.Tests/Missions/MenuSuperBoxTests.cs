/*
 * Follows one super box through restarts that share a single data folder. The first fixture saves
 * a finished repeatable set, the second starts from that save and must complete the set and keep
 * the box pending, and a third reads the folder to prove the result was written. The second then
 * plays to game over, where the celebration must offer that same box.
 */
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Tests.ScreensRun;
using LaneRush.Gameplay.Tests.Storage;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Missions;

/// <summary>A super box earned at the menu waits, saved, for the next celebration.</summary>
public sealed class MenuSuperBoxTests
{
    [Fact]
    public void A_repeatable_set_found_complete_at_start_is_completed_and_its_box_opens_at_the_next_game_over()
    {
        using var folder = new TempFolder();
        int story;
        using (var first = new RunScreensFixture(seed: 61, dataFolder: folder.Path))
        {
            // An older save left the first repeatable set complete without moving on.
            story = TasksManager.Of(first.Context)!.taskSetStoryCount;
            var profile = first.Profile;
            profile.InitCurrentTaskSet(story, TasksData.TasksPerSet, true);
            for (int i = 0; i < TasksData.TasksPerSet; i++)
            {
                // Progress goes straight into the profile and not through
                // TasksManager.PlayerDidThis, so the set is full but still the current one when it
                // is saved.
                profile.SetCurrentTaskProgress(i, TasksData.repeatableTasks[0][i].aim);
            }
            profile.Save();
        }

        using var again = new RunScreensFixture(seed: 62, dataFolder: folder.Path);
        var player = again.Profile;
        Assert.Equal(story + 1, player.currentTaskSet);
        Assert.Equal(1, player.taskCompletedSum);
        var box = Assert.Single(player.pendingRewards);
        Assert.Equal(CelebrationRewardOrigin.SuperChest, box.CelebrationRewardOrigin);
        // Nothing opens it over the menu.
        again.Frames(30);
        Assert.Equal(string.Empty, again.Controller.GetCurrentPopupName());

        // The box and the move reached the disk together.
        using (var reader = new RunScreensFixture(seed: 63, dataFolder: folder.Path))
        {
            // The second fixture is still open here, so these values cannot come from a save made
            // while it closes.
            Assert.Equal(story + 1, reader.Profile.currentTaskSet);
            Assert.Single(reader.Profile.pendingRewards, r => r.CelebrationRewardOrigin == CelebrationRewardOrigin.SuperChest);
        }

        again.StartRunning();
        again.CrashToGameOver();
        Assert.True(again.Until(() => again.Controller.GetCurrentPopupName() == UIScreenController.CelebrationPopupName, 60 * 5));
        var celebration = again.Controller.GetScreenFromCache<CelebrationPopup>(UIScreenController.CelebrationPopupName)!;
        // Matched by Uid, because another super box of the same origin would not prove that the
        // saved one was opened.
        Assert.Contains(celebration.rewardsToUnlock, r => r.Uid == box.Uid);
    }
}
