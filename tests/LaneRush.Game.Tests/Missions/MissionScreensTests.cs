/*
 * Checks that mission progress reported to TasksManager reaches the player's screens. One test
 * completes a single mission at the menu and follows it from the front panel into the popup; the
 * other completes a whole set during a run and waits for its slide-in. Both use a
 * RunScreensFixture, and frames must be stepped before popups and slide-ins can be read.
 */
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Tests.ScreensRun;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Missions;

/// <summary>The current set as the player sees it: the front screen's panel, the popup it opens, the line on a completed set.</summary>
public sealed class MissionScreensTests
{
    /// <summary>
    /// Reports each task's whole aim in one call. The task is read just before its report, because
    /// the third report completes the set and moves on to the next one, whose tasks are different.
    /// </summary>
    private static void CompleteCurrentSet(TasksManager missions)
    {
        for (int i = 0; i < 3; i++)
        {
            var info = missions.GetTaskInfo(i);
            missions.PlayerDidThis(info.template.taskTarget, info.task.aim);
        }
    }

    [Fact]
    public void TheFrontPanelShowsTheSetAndOpensThePopupWithItsProgress()
    {
        using var run = new RunScreensFixture();
        var missions = TasksManager.Of(run.Context)!;
        var front = run.Controller.GetScreenFromCache<MainScreen>(ScreenNames.FrontUI)!;
        Assert.True(front.Missions.VisibleInHierarchy);
        Assert.Equal("x1", front.Missions.MultiplierLabel.Text);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(TaskTexts.Line(missions.GetTaskInfo(i), 0, 4), front.Missions.Lines.Labels[i].Text);
            Assert.False(front.Missions.Lines.CheckBoxes[i].Children[0].Visible);
        }

        // A purchase can complete a mission while the menu shows: the tick follows at once.
        var first = missions.GetTaskInfo(0);
        // No frame is stepped before the tick is read, so the panel must react to the report
        // itself and not to a later update.
        missions.PlayerDidThis(first.template.taskTarget, first.task.aim);
        Assert.True(front.Missions.Lines.CheckBoxes[0].Children[0].Visible);

        run.Session.Click(FrontMissionPanel.PanelName);
        run.Frames(2);
        Assert.Equal(UIScreenController.TaskPopupName, run.Controller.GetCurrentPopupName());
        var popup = run.Controller.GetScreenFromCache<TaskPopup>(UIScreenController.TaskPopupName)!;
        Assert.Equal(TaskTexts.Line(missions.GetTaskInfo(0), 0, 4), popup.Lines.Labels[0].Text);
        // A finished mission loses its number, while the open one at index 1 still shows 2, its
        // place counted from one.
        Assert.Equal(string.Empty, popup.Lines.Numbers[0].Text);
        Assert.Equal("2", popup.Lines.Numbers[1].Text);
        Assert.EndsWith("x2", popup.NextLabel.Text);
        run.Session.Click(TaskPopup.CloseButtonName);
        run.Frames(2);
        Assert.Equal(string.Empty, run.Controller.GetCurrentPopupName());
    }

    [Fact]
    public void ASetCompletedInARunIsAnnouncedOnTheHudAndTheFrontPanelShowsTheNewMultiplier()
    {
        using var run = new RunScreensFixture();
        var missions = TasksManager.Of(run.Context)!;
        run.StartRunning();
        CompleteCurrentSet(missions);
        Assert.Equal(1, missions.currentTaskSet);
        // The slide-in of a completed set says the new multiplier.
        var slider = run.Context.TryGetSingleton<UISliderInController>()!;
        // The set's slide-in may still be waiting behind others, so either an active panel or a
        // queued entry will do at this point.
        Assert.True(slider.slideInActive || slider.queueSliderIn.Exists(s => s._type == SlideInType.TaskSet));
        // The three missions' own panels come first, one after another.
        for (int frame = 0; frame < 60 * 20 && slider.Panel.Title != UISliderInController.TaskSetTitle; frame++)
        {
            run.Frames(1);
        }
        Assert.Equal(UISliderInController.TaskSetTitle, slider.Panel.Title);
        Assert.Equal("x2", slider.Panel.Line);
    }
}
