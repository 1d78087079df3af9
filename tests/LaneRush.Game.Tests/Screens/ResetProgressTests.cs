/*
 * Walks through the settings to the reset popup and checks what is left of the player's progress
 * afterwards. OpenReset gets there from the front screen, and the tests then either back out or
 * confirm. After a confirmed reset the profile in memory is checked first, and then every save
 * file in the data folder through LoadAlone, which reads one file in a context of its own. The
 * last test does the reset in the middle of a run, by way of the pause screen.
 */
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.Storage;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Screens;

/// <summary>Resetting progress from the settings: asked first, nothing of the old profile survives in any copy, options stay.</summary>
public class ResetProgressTests
{
    /// <summary>
    /// Needs the front screen on top. The two frames after the last click give the popup time to
    /// become the current one.
    /// </summary>
    private static void OpenReset(SessionFixture f)
    {
        f.Click(MainScreen.SettingsButtonName);
        f.Step();
        f.Click(SettingsScreen.ResetButtonName);
        f.Step(2);
        Assert.Equal(ResetProgressPopup.TemplateName, f.Controller.GetCurrentPopupName());
    }

    /// <summary>The profile that this one copy alone would load.</summary>
    private static PlayerInfo LoadAlone(string copy, SessionFixture f)
    {
        // The secrets are taken before the second context is created and put back after it, so
        // that the copy is read with the same ones it was written with.
        var secrets = GameSecrets.Current;
        var alone = Path.Combine(Path.GetTempPath(), "lanerush-copy-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(alone);
        // The copy keeps its file name in an otherwise empty folder, so Load can find it but has
        // no other slot to fall back on.
        File.Copy(copy, Path.Combine(alone, Path.GetFileName(copy)));
        using var context = new EngineContext(new EngineOptions { Seed = 3, Clock = f.Calendar, DataFolder = alone, Resources = f.Context.Resources });
        GameSecrets.Use(secrets);
        var profile = new PlayerInfo(context);
        profile.Load();
        Directory.Delete(alone, recursive: true);
        return profile;
    }

    [Fact]
    public void Esc_or_keep_leaves_everything_as_it_was()
    {
        using var f = new SessionFixture();
        PlayerInfo.Instance.amountOfCoins = 321;
        OpenReset(f);
        f.Press(LaneRush.Engine.Input.Key.Escape);
        f.Step();
        Assert.True(f.Controller.IsPopupQueueEmpty());
        // Escape closed the popup alone and the settings are still open, so their reset button can
        // be clicked directly.
        OpenResetAgainFromSettings(f);
        // Enter must act as the keeping choice, not the confirming one: the 321 coins are still
        // there below.
        f.Press(LaneRush.Engine.Input.Key.Enter);
        f.Step();
        Assert.Equal(321, PlayerInfo.Instance.amountOfCoins);
    }

    private static void OpenResetAgainFromSettings(SessionFixture f)
    {
        f.Click(SettingsScreen.ResetButtonName);
        f.Step(2);
        Assert.Equal(ResetProgressPopup.TemplateName, f.Controller.GetCurrentPopupName());
    }

    [Fact]
    public void A_confirmed_reset_leaves_no_copy_of_the_old_profile_and_keeps_the_options()
    {
        using var folder = new TempFolder();
        using var f = new SessionFixture(dataFolder: folder.Path);
        var profile = PlayerInfo.Instance;
        // Progress in every slot of the ring.
        for (int i = 0; i < PlayerInfo.SaveSlots; i++)
        {
            profile.amountOfCoins = 777 + i;
            profile.numberOfRuns = 40 + i;
            profile.Save();
            f.Calendar.Advance(TimeSpan.FromSeconds(5));
        }
        var achievements = AchievesManager.Of(f.Context);
        achievements.DidAchivements(achievements.Records[0].type, 1_000_000);
        achievements.SaveIfChanged();
        GameOptions.Of(f.Context).MasterVolume = 30;
        KeyBindings.Of(f.Context).Bind(ControlAction.Jump, 0, LaneRush.Engine.Input.Key.X);

        OpenReset(f);
        f.Click(ResetProgressPopup.ConfirmButtonName);
        f.Step(2);

        var popup = f.Controller.GetScreenFromCache<ResetProgressPopup>(ResetProgressPopup.TemplateName)!;
        Assert.Null(popup.LastProblem);
        // The profile fetched before the reset is read here, so it must have been emptied in place
        // rather than replaced.
        Assert.Equal(0, profile.amountOfCoins);
        Assert.Equal(0, profile.numberOfRuns);
        Assert.False(profile.tutorialCompleted);
        Assert.Equal(0, profile.currentTaskSet);
        Assert.All(achievements.Records, r => Assert.Equal(0, r.complete));
        Assert.NotEmpty(achievements.WeeklyTaskList);
        // The wildcard takes in whatever shares the save file's name as a prefix, not just the
        // newest slot. Without the check that something was found, the loop would pass on an empty
        // folder.
        var copies = Directory.GetFiles(folder.Path, PlayerInfo.SaveFileName + "*");
        Assert.NotEmpty(copies);
        foreach (var copy in copies)
        {
            // A normal load could pick a fresh slot and hide an old one behind it, so each file
            // has to prove itself alone.
            var alone = LoadAlone(copy, f);
            Assert.Equal(0, alone.amountOfCoins);
            Assert.Equal(0, alone.numberOfRuns);
        }
        // The player's choices are theirs, not progress.
        Assert.Equal(30, GameOptions.Of(f.Context).MasterVolume);
        Assert.Equal(LaneRush.Engine.Input.Key.X, KeyBindings.Of(f.Context).Get(ControlAction.Jump, 0));
        Assert.Equal("Progress reset: a fresh start.", f.Controller.GetScreenFromCache<SettingsScreen>(SettingsScreen.TemplateName)!.MessageText);
    }

    [Fact]
    public void A_reset_from_the_pause_screen_leaves_the_run_first_and_nothing_of_it_reaches_the_fresh_profile()
    {
        using var f = new SessionFixture();
        f.Click(MainScreen.StartButtonName);
        // The character must really be running and alive before the pause, within 600 frames, so
        // that there is a run to be left.
        Assert.True(f.StepUntil(() => f.Game.CharacterState == f.Game.running && !f.Game.isDead, 600));
        f.Step(120);
        f.Press(LaneRush.Engine.Input.Key.P);
        f.Step();
        f.Click(PauseScreen.SettingsButtonName);
        f.Step();
        f.Click(SettingsScreen.ResetButtonName);
        f.Step(2);
        f.Click(ResetProgressPopup.ConfirmButtonName);
        f.Step(3);
        Assert.Equal(ScreenNames.FrontUI, f.Controller.GetTopScreenName());
        Assert.True(f.Game.IsInTopMenu.Value);
        // Zero coins and a zero high score show that the abandoned run was not booked into the new
        // profile.
        Assert.Equal(0, PlayerInfo.Instance.amountOfCoins);
        Assert.Equal(0, PlayerInfo.Instance.highestScore);
        // The reset was made from the pause, so time must be back at normal speed on the front
        // screen.
        Assert.Equal(1f, f.Context.Time.TimeScale);
    }
}
